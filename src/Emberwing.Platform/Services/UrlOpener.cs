using System.Diagnostics;

namespace Emberwing.Platform;

public interface IUrlOpener
{
    void Open(string address);
}

/// <summary>Hands an address to the desktop's opener as one argument, never through a shell; failures are logged and ignored.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog _log;
    private readonly string _opener;

    public DesktopUrlOpener(GameLog log, string? opener = null)
    {
        _log = log;
        _opener = opener ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public List<string> Opened { get; } = new();

    public void Open(string address)
    {
        Opened.Add(address);
        try
        {
            var psi = new ProcessStartInfo(_opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            _log.Info($"Could not open {address}: {e.Message}");
        }
    }
}

/// <summary>Records addresses without opening anything (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string address) => Opened.Add(address);
}
