namespace Emberwing.Platform;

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
