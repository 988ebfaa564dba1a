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

/// <summary>
/// Plays a clip. The host watches <see cref="PlayCount"/> and <see cref="StopCount"/> and plays or stops the real
/// sound when they change; headless, playback is tracked on the unscaled clock.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>0 plays everywhere at full volume; above 0 the sound fades out with distance from the camera up to this.</summary>
    public float MaxDistance;

    [NotCopied] public int PlayCount;
    [NotCopied] public int StopCount;
    [NotCopied] private double _startedAt = double.NegativeInfinity;
    [NotCopied] private bool _playing;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip == null) return false;
            if (Loop) return true;
            return Engine.Time.UnscaledTimeD - _startedAt < Clip.Length;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (_playing) Stop();
    }

    /// <summary>Plays from the beginning, restarting a sound that is already playing.</summary>
    public void Play()
    {
        if (Clip is { Caption.Length: > 0 } clip && Engine.Preferences.SoundCaptions) Engine.Captions.Show(clip.Caption);
        PlayCount++;
        _playing = true;
        _startedAt = Engine.Time.UnscaledTimeD;
    }

    public void Stop()
    {
        StopCount++;
        _playing = false;
    }
}
