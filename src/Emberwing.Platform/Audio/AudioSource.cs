namespace Emberwing.Platform;

/// <summary>
/// Plays a clip through the engine's <see cref="AudioMixer"/>. Headless, <see cref="IsPlaying"/> is tracked on the
/// unscaled clock so game logic reads the same answer with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>0 plays centred at full volume wherever the listener is (the player's own creature, the interface);
    /// above 0 the sound is placed at its object: it falls off with distance from the camera, reaching silence here,
    /// pans by direction and takes a little doppler.</summary>
    public float MaxDistance;

    /// <summary>Within this distance a placed sound plays at full volume; beyond it, inverse distance.</summary>
    public float MinDistance = 6f;

    /// <summary>0 pans a placed sound fully by direction; 1 keeps it in the middle (a wide bed around the listener).</summary>
    public float Spread;

    public AudioBus Bus = AudioBus.Effects;

    /// <summary>Higher wins a voice when the mixer is full.</summary>
    public int Priority = 100;

    /// <summary>Playback rate; 1 is the clip's own pitch. Read every frame, so a loop can follow speed.</summary>
    public float Pitch = 1f;

    /// <summary>Each play adds a voice instead of restarting the one playing (wing beats, footsteps).</summary>
    public bool Overlap;

    /// <summary>While this plays the music bus ducks (the whistle, stings).</summary>
    public bool DucksMusic;

    /// <summary>A piece instead of a clip: playing hands it to the mixer's music decks, which cross-fade from
    /// whatever piece was playing over <see cref="MusicFade"/> seconds.</summary>
    public IMusicStream? Music;
    public float MusicFade = 1.5f;

    [NotCopied] public int PlayCount;
    [NotCopied] public int StopCount;
    [NotCopied] private double _startedAt = double.NegativeInfinity;
    [NotCopied] private bool _playing;

    public bool IsPlaying
    {
        get
        {
            if (_playing && Music != null) return true;
            if (!_playing || Clip == null) return false;
            if (Loop) return true;
            return Engine.Time.UnscaledTimeD - _startedAt < Clip.Length / MathF.Max(0.05f, Pitch);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Going away stops the source; its loops fade out at once, but a one-shot already sounding (a chime
    /// from a ring that vanishes as it is passed) plays out where it was.</summary>
    protected internal override void OnDisable()
    {
        if (_playing)
        {
            StopCount++;
            _playing = false;
            if (Music != null) Engine.Audio.StopMusic(MusicFade);
        }
        Engine.Audio.LetGo(this);
    }

    /// <summary>Plays from the beginning, restarting a sound that is already playing (unless <see cref="Overlap"/>).</summary>
    public void Play()
    {
        if (Clip is { Caption.Length: > 0 } clip && Engine.Preferences.SoundCaptions) Engine.Captions.Show(clip.Caption);
        PlayCount++;
        _playing = true;
        _startedAt = Engine.Time.UnscaledTimeD;
        if (Music != null) Engine.Audio.PlayMusic(Music, MusicFade);
        else if (Clip != null) Engine.Audio.Start(this, Clip, 1f, 1f, restart: !Overlap);
    }

    /// <summary>One more voice of another clip from this source's place and bus, at a volume and pitch of its own
    /// (a footstep variant, a chime a step higher); it does not change <see cref="Clip"/> or restart anything.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (clip.Caption.Length > 0 && Engine.Preferences.SoundCaptions) Engine.Captions.Show(clip.Caption);
        Engine.Audio.Start(this, clip, volume, pitch, restart: false);
    }

    public void Stop()
    {
        StopCount++;
        _playing = false;
        if (Music != null) Engine.Audio.StopMusic(MusicFade);
        Engine.Audio.StopSource(this);
    }
}
