namespace Emberwing.Platform;

/// <summary>Records addresses without opening anything (headless runs and tests); answers as a desktop would.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        Opened.Add(address);
        return WebAddress.IsOpenable(address);
    }
}
