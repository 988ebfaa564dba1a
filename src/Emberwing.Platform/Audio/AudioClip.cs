namespace Emberwing.Platform;

/// <summary>A sound held in memory: 16-bit samples, mono or interleaved stereo, at any rate (the mixer resamples).</summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, short[] samples, int sampleRate = 48000, int channels = 1)
        : this(name, sampleRate, channels, new Lazy<short[]>(samples))
    {
    }

    /// <summary>A clip whose samples are made on first use (or by whoever touches <see cref="Samples"/> first, such
    /// as a loader on a worker thread), so holding it costs nothing until then.</summary>
    public AudioClip(string name, int sampleRate, int channels, Func<short[]> load)
        : this(name, sampleRate, channels, new Lazy<short[]>(load, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, int channels, Lazy<short[]> samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; _samples = samples; SampleRate = sampleRate; Channels = channels;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public short[] Samples => _samples.Value;
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames => Samples.Length / Channels;
    public float Length => Frames / (float)SampleRate;

    /// <summary>What the sound tells a player who cannot hear it, shown as a caption when captions are on; empty for
    /// sounds whose meaning is already on screen.</summary>
    public string Caption { get; init; } = "";
}
