namespace Emberwing.Platform;

/// <summary>A sound made in code: 16-bit mono samples.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>What the sound tells a player who cannot hear it, shown as a caption when captions are on; empty for
    /// sounds whose meaning is already on screen.</summary>
    public string Caption { get; init; } = "";
}
