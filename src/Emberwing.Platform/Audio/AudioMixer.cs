using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// The game's whole mix, in managed code so it runs and is tested headless: a fixed set of voices playing clips
/// (looped inside the mixer, so a loop never gaps), two music decks that cross-fade, four buses with their stored
/// volumes, ducking, scene-change fades and pause. The frame loop calls <see cref="Update"/> once per frame (it
/// places every voice for the camera); a host pulls samples with <see cref="Render"/> (the desktop for the sound
/// device, the headless host for a capture). Neither allocates.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int OutputRate = 48000;
    public const int OutputChannels = 2;

    /// <summary>Voices that may sound at once; more requests take the place of a less important voice or are
    /// dropped.</summary>
    public const int MaxVoices = 32;

    /// <summary>Slots beyond the cap for voices fading out after a steal or a stop, so nothing is cut with a click.</summary>
    private const int ReleaseSlots = 16;

    private const int Chunk = 256;
    private const float StopFade = 0.012f;
    private const float SceneFade = 0.5f;
    private const float MusicDuckDb = -8f;
    private const float PauseMusicDb = -6f;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public bool Active;
        public bool Releasing;
        public bool Loop;
        public bool Spatial;
        public bool DucksMusic;
        public AudioBus Bus;
        public int Priority;
        public long Order;
        public double Position;
        public float Volume;
        public float Pitch;
        public float SourceVolume = 1f;
        public float SourcePitch = 1f;
        public float Doppler = 1f;
        public float Fade = 1f;
        public float FadeRate;
        public float GainL, GainR;
        public float TargetL, TargetR;
        public Vector3 Place;
        public float MinDistance, MaxDistance, Spread;
        public float LastDistance = -1f;
        public bool Held;
    }

    private sealed class Deck
    {
        public IMusicStream? Stream;
        public float Fade;
        public float FadeRate;
        public float Gain;
    }

    // The frame loop changes voices while the device thread renders them; both hold this for their work.
    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices + ReleaseSlots];
    private readonly Deck[] _decks = { new(), new() };
    private readonly float[] _mix = new float[Chunk * 2];
    private readonly float[] _music = new float[Chunk * 2];
    private readonly float[] _busVolume = { 1f, 1f, 1f, 1f };
    private long _order;
    private float _master = 1f;
    private float _duck = 1f;
    private bool _paused;
    private bool _rendered;
    private bool _musicMuted;
    private Vector3 _listener;
    private Quaternion _listenerRotation = Quaternion.Identity;
    private float _frameSeconds = 1f / 60f;

    private readonly List<IDisposable> _owned = new();

    /// <summary>Closes <paramref name="resource"/> (a piece's file) with the mixer.</summary>
    public void Own(IDisposable resource)
    {
        lock (_gate) _owned.Add(resource);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            for (int d = 0; d < _decks.Length; d++) _decks[d].Stream = null;
            foreach (var r in _owned) r.Dispose();
            _owned.Clear();
        }
    }

    public AudioMixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    /// <summary>Voices sounding now, not counting those fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active && !_voices[i].Releasing) n++;
            return n;
        }
    }

    /// <summary>Requests the cap turned away since start.</summary>
    public int Dropped { get; private set; }

    public bool Paused => _paused;

    /// <summary>The piece on the deck that is rising or holding, or null.</summary>
    public IMusicStream? CurrentMusic => _decks[_front].Stream is { } s && _decks[_front].FadeRate >= 0f ? s : null;

    private int _front;

    /// <summary>0..1 gain of each deck's fade, front deck first (for tests and the bench's counters).</summary>
    public float MusicFade(IMusicStream stream)
    {
        for (int i = 0; i < _decks.Length; i++) if (ReferenceEquals(_decks[i].Stream, stream)) return _decks[i].Fade;
        return 0f;
    }

    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = Math.Clamp(volume, 0f, 1f);
    public float BusVolume(AudioBus bus) => _busVolume[(int)bus];
    public float Master { get => _master; set => _master = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences the music bus (the stored sound switch) without touching its volume setting.</summary>
    public bool MusicMuted { get => _musicMuted; set => _musicMuted = value; }

    /// <summary>Starts <paramref name="stream"/> from its beginning, fading the piece playing out over the same
    /// time. The same piece asked again keeps playing.</summary>
    public void PlayMusic(IMusicStream stream, float fadeSeconds = 1.5f)
    {
        lock (_gate)
        {
            var front = _decks[_front];
            if (ReferenceEquals(front.Stream, stream) && front.FadeRate >= 0f) return;
            float rate = 1f / MathF.Max(0.01f, fadeSeconds);
            for (int i = 0; i < _decks.Length; i++)
                if (_decks[i].Stream != null && !ReferenceEquals(_decks[i].Stream, stream)) _decks[i].FadeRate = -rate;
            int slot = -1;
            for (int i = 0; i < _decks.Length; i++) if (ReferenceEquals(_decks[i].Stream, stream)) slot = i;
            if (slot < 0)
            {
                // The quieter deck gives way to the new piece.
                slot = _decks[0].Stream == null ? 0 : _decks[1].Stream == null ? 1 : (_decks[0].Fade <= _decks[1].Fade ? 0 : 1);
                var d = _decks[slot];
                d.Stream = stream;
                d.Fade = 0f;
                d.Gain = 0f;
                stream.Restart();
            }
            _decks[slot].FadeRate = rate;
            _front = slot;
        }
    }

    public void StopMusic(float fadeSeconds = 1f)
    {
        lock (_gate)
        {
            float rate = 1f / MathF.Max(0.01f, fadeSeconds);
            for (int i = 0; i < _decks.Length; i++) if (_decks[i].Stream != null) _decks[i].FadeRate = -rate;
        }
    }

    /// <summary>Starts a voice of <paramref name="clip"/> for <paramref name="source"/>; with
    /// <paramref name="restart"/> the source's own voices fade out first, so a replay starts from the beginning.</summary>
    public void Start(AudioSource source, AudioClip clip, float volume, float pitch, bool restart)
    {
        lock (_gate)
        {
            if (restart) StopSource(source);
            var v = Claim(source.Priority);
            if (v == null) { Dropped++; return; }
            Begin(v, clip, source, source.Bus, source.Priority, volume, pitch, source.Loop && restart);
        }
    }

    /// <summary>A sound of the interface (a click, a tick): centred, on its bus, never paused, tied to no source.</summary>
    public void PlayInterface(AudioClip clip, float volume)
    {
        lock (_gate)
        {
            const int priority = 200;
            var v = Claim(priority);
            if (v == null) { Dropped++; return; }
            Begin(v, clip, null, AudioBus.Interface, priority, volume, 1f, loop: false);
        }
    }

    /// <summary>Sets a claimed voice going from the clip's first frame, placed for the listener at once.</summary>
    private void Begin(Voice v, AudioClip clip, AudioSource? source, AudioBus bus, int priority, float volume, float pitch, bool loop)
    {
        v.Active = true;
        v.Releasing = false;
        v.Clip = clip;
        v.Source = source;
        v.Loop = loop;
        v.Bus = bus;
        v.Priority = priority;
        v.DucksMusic = source?.DucksMusic ?? false;
        v.Order = ++_order;
        v.Position = 0;
        v.Volume = volume;
        v.Pitch = pitch;
        v.SourceVolume = source?.Volume ?? 1f;
        v.SourcePitch = source?.Pitch ?? 1f;
        v.Doppler = 1f;
        v.Fade = 1f;
        v.FadeRate = 0f;
        v.Held = false;
        v.Spatial = source != null && source.MaxDistance > 0f;
        v.MinDistance = source?.MinDistance ?? 0f;
        v.MaxDistance = source?.MaxDistance ?? 0f;
        v.Spread = source?.Spread ?? 0f;
        if (source != null) v.Place = source.Object.Position;
        v.LastDistance = -1f;
        Place(v);
        // A fresh voice starts at its gain: the clip itself rises from zero.
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
    }

    /// <summary>Fades out every voice of <paramref name="source"/> within a few milliseconds.</summary>
    public void StopSource(AudioSource source)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                var v = _voices[i];
                if (v.Active && ReferenceEquals(v.Source, source)) Release(v, StopFade);
            }
        }
    }

    /// <summary>The source is gone: its loops fade out within a few milliseconds, its one-shots play out at their
    /// last place.</summary>
    public void LetGo(AudioSource source)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                var v = _voices[i];
                if (!v.Active || !ReferenceEquals(v.Source, source)) continue;
                if (v.Loop) Release(v, StopFade * 3f);
                v.Source = null;
            }
        }
    }

    /// <summary>The scene is being left: its sounds let go of their sources and fade out over half a second, and the
    /// music fades with them; the next scene brings its own.</summary>
    public void LeaveScene()
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                var v = _voices[i];
                if (!v.Active) continue;
                v.Source = null;
                if (!v.Releasing || v.FadeRate < -1f / SceneFade) Release(v, SceneFade);
            }
            StopMusic(SceneFade * 1.6f);
        }
    }

    private static void Release(Voice v, float seconds)
    {
        v.Releasing = true;
        v.FadeRate = -1f / MathF.Max(0.001f, seconds);
    }

    private Voice? Claim(int priority)
    {
        Voice? free = null;
        int sounding = 0;
        Voice? weakest = null;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active) { free ??= v; continue; }
            if (v.Releasing) continue;
            sounding++;
            if (weakest == null || v.Priority < weakest.Priority || (v.Priority == weakest.Priority && v.Order < weakest.Order)) weakest = v;
        }
        if (sounding < MaxVoices && free != null) return free;
        if (weakest == null || weakest.Priority > priority) return null;
        // The least important (oldest among equals) gives way and fades out in a spare slot.
        Release(weakest, StopFade);
        if (free != null) return free;
        // No spare slot either: cut the voice closest to silence.
        Voice? quietest = null;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.Active && v.Releasing && (quietest == null || v.Fade < quietest.Fade || (v.Fade == quietest.Fade && v.Order < quietest.Order))) quietest = v;
        }
        quietest ??= weakest;
        quietest.Active = false;
        quietest.Source = null;
        return quietest;
    }

    /// <summary>Once per frame: follows the sources (place, volume, pitch), the camera, the pause and the buses.</summary>
    public void Update(Engine engine)
    {
        lock (_gate)
        {
            _frameSeconds = MathF.Max(1e-4f, engine.Time.UnscaledDeltaTime);
            _paused = engine.Time.TimeScale == 0f;
            var cam = engine.Cameras.Live;
            if (cam != null)
            {
                _listener = cam.Object.Position;
                _listenerRotation = cam.Object.Rotation;
            }
            // With nobody pulling samples (a headless run without a capture) the voices only keep time, so they end
            // when they would have and the frame pays for no placing.
            bool heard = _rendered;
            _rendered = false;
            for (int i = 0; i < _voices.Length; i++)
            {
                var v = _voices[i];
                if (!v.Active) continue;
                if (!heard && KeepTime(v)) continue;
                var s = v.Source;
                if (s != null)
                {
                    if (!s.IsActiveAndEnabled) LetGo(s);
                    else
                    {
                        v.Place = s.Object.Position;
                        v.SourceVolume = s.Volume;
                        v.SourcePitch = s.Pitch;
                        v.Spatial = s.MaxDistance > 0f;
                        v.MinDistance = s.MinDistance;
                        v.MaxDistance = s.MaxDistance;
                        v.Spread = s.Spread;
                    }
                }
                Place(v);
            }
        }
    }

    /// <summary>Moves an unheard voice on by a frame; true when it is done with (ended, or fading out).</summary>
    private bool KeepTime(Voice v)
    {
        if (v.Releasing) { v.Active = false; v.Source = null; return true; }
        if (_paused && v.Bus is AudioBus.Effects or AudioBus.Ambience) return false;
        var clip = v.Clip!;
        v.Position += _frameSeconds * clip.SampleRate * Math.Clamp(v.Pitch * v.SourcePitch * v.Doppler, 0.1f, 4f);
        if (v.Position < clip.Frames) return false;
        if (v.Loop) { v.Position %= clip.Frames; return false; }
        v.Active = false;
        v.Source = null;
        return true;
    }

    /// <summary>Sets the place of the listener directly (tests and tools without a camera).</summary>
    public void SetListener(Vector3 position, Quaternion rotation)
    {
        lock (_gate)
        {
            _listener = position;
            _listenerRotation = rotation;
        }
    }

    private void Place(Voice v)
    {
        float vol = Math.Clamp(v.Volume * v.SourceVolume, 0f, 4f);
        float l, r;
        if (v.Spatial)
        {
            float d = Vector3.Distance(v.Place, _listener);
            float g = AudioSpatial.Attenuation(d, v.MinDistance, v.MaxDistance);
            AudioSpatial.PanGains(AudioSpatial.Pan(v.Place, _listener, _listenerRotation) * (1f - Math.Clamp(v.Spread, 0f, 1f)), out l, out r);
            l *= g; r *= g;
            if (v.LastDistance >= 0f)
            {
                float approach = (v.LastDistance - d) / _frameSeconds;
                // Eased so a jumping camera does not warble the pitch.
                v.Doppler += (AudioSpatial.Doppler(approach) - v.Doppler) * 0.2f;
            }
            v.LastDistance = d;
        }
        else
        {
            l = r = 0.70710678f;
            v.Doppler = 1f;
        }
        bool held = _paused && (v.Bus is AudioBus.Effects or AudioBus.Ambience);
        v.Held = held;
        float bus = _busVolume[(int)v.Bus] * (held ? 0f : 1f);
        v.TargetL = l * vol * bus;
        v.TargetR = r * vol * bus;
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into 16-bit interleaved stereo.</summary>
    public void Render(Span<short> stereo)
    {
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(Chunk, frames - done);
            RenderChunk(n);
            var outSpan = stereo.Slice(done * 2, n * 2);
            for (int i = 0; i < n * 2; i++) outSpan[i] = ToShort(_mix[i]);
            done += n;
        }
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames as floats (about -1..1), for tests and measures.</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(Chunk, frames - done);
            RenderChunk(n);
            _mix.AsSpan(0, n * 2).CopyTo(stereo.Slice(done * 2, n * 2));
            done += n;
        }
    }

    private static short ToShort(float x) => (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);

    private void RenderChunk(int n)
    {
        lock (_gate)
        {
            _rendered = true;
            Array.Clear(_mix, 0, n * 2);
            float seconds = n / (float)OutputRate;
            bool ducking = false;
            for (int i = 0; i < _voices.Length; i++)
            {
                var v = _voices[i];
                if (!v.Active) continue;
                if (v.DucksMusic && !v.Releasing) ducking = true;
                MixVoice(v, n, seconds);
            }

            float duckTarget = 1f;
            if (ducking) duckTarget *= Db(MusicDuckDb);
            if (_paused) duckTarget *= Db(PauseMusicDb);
            // Ducks in fast (a sting should be heard at once), comes back slowly.
            float k = duckTarget < _duck ? 1f - MathF.Exp(-seconds / 0.08f) : 1f - MathF.Exp(-seconds / 0.6f);
            float duckFrom = _duck;
            _duck += (duckTarget - _duck) * k;
            float musicBus = _musicMuted ? 0f : _busVolume[(int)AudioBus.Music];
            for (int d = 0; d < _decks.Length; d++) MixDeck(_decks[d], n, seconds, musicBus, duckFrom, _duck);

            float master = _master;
            for (int i = 0; i < n * 2; i++) _mix[i] = SoftLimit(_mix[i] * master);
        }
    }

    private static float Db(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Transparent below -2 dBFS, then a smooth knee that never passes full scale.</summary>
    private static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1f - knee);
        float y = knee + (1f - knee) * MathF.Tanh(over);
        return x < 0 ? -y : y;
    }

    private void MixDeck(Deck d, int n, float seconds, float bus, float duckFrom, float duckTo)
    {
        if (d.Stream == null) return;
        float fadeFrom = d.Fade;
        d.Fade = Math.Clamp(d.Fade + d.FadeRate * seconds, 0f, 1f);
        // Equal-power cross-fade: the sum of two decks halfway holds its loudness.
        float g0 = d.Gain;
        float g1 = MathF.Sin(d.Fade * MathF.PI / 2f) * bus * duckTo;
        d.Gain = g1;
        _ = fadeFrom; _ = duckFrom;
        var buf = _music.AsSpan(0, n * 2);
        int got = d.Stream.Read(buf);
        float step = (g1 - g0) / n;
        for (int f = 0; f < got; f++)
        {
            float g = g0 + step * f;
            _mix[2 * f] += buf[2 * f] * g;
            _mix[2 * f + 1] += buf[2 * f + 1] * g;
        }
        if ((d.Fade <= 0f && d.FadeRate < 0f) || got < n)
        {
            d.Stream = null;
            d.FadeRate = 0f;
            d.Fade = 0f;
            d.Gain = 0f;
        }
    }

    private void MixVoice(Voice v, int n, float seconds)
    {
        var clip = v.Clip!;
        float fade0 = v.Fade;
        if (v.FadeRate != 0f) v.Fade = Math.Clamp(v.Fade + v.FadeRate * seconds, 0f, 1f);
        float l0 = v.GainL * fade0, r0 = v.GainR * fade0;
        float l1 = v.TargetL * v.Fade, r1 = v.TargetR * v.Fade;
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
        bool silentHold = v.Held && l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f;
        if (v.Releasing && v.Fade <= 0f) { v.Active = false; v.Source = null; }
        if (silentHold) return;

        var data = clip.Samples;
        int frames = clip.Frames;
        int ch = clip.Channels;
        double step = clip.SampleRate / (double)OutputRate * Math.Clamp(v.Pitch * v.SourcePitch * v.Doppler, 0.1f, 4f);
        double pos = v.Position;
        float dl = (l1 - l0) / n, dr = (r1 - r0) / n;
        const float scale = 1f / 32768f;
        for (int f = 0; f < n; f++)
        {
            if (pos >= frames)
            {
                if (!v.Loop) { v.Active = false; v.Source = null; break; }
                pos -= frames;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= frames) i1 = v.Loop ? 0 : i0;
            float gl = l0 + dl * f, gr = r0 + dr * f;
            if (ch == 1)
            {
                float s = (data[i0] + (data[i1] - data[i0]) * t) * scale;
                _mix[2 * f] += s * gl;
                _mix[2 * f + 1] += s * gr;
            }
            else
            {
                // Stereo clips keep their own image: the pan gains (1/√2 each in the middle) are scaled back up.
                float sl = (data[2 * i0] + (data[2 * i1] - data[2 * i0]) * t) * scale;
                float sr = (data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * t) * scale;
                _mix[2 * f] += sl * gl * 1.41421356f;
                _mix[2 * f + 1] += sr * gr * 1.41421356f;
            }
            pos += step;
        }
        v.Position = pos;
    }
}
