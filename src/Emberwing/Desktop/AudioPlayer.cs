using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Plays the scene's audio sources through the sound device: one sound per clip, an alias of it per source so
/// sources overlap, started when a source's play count changes and stopped when its stop count changes or the
/// source goes away. Loops restart when they finish; volume falls off with distance from the live camera.
/// Without a sound device everything is skipped.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public int LastPlay;
        public int LastStop;
        public bool Playing;
        public float Volume = -1f;
        public long Seen;
    }

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    public AudioPlayer(GameLog log)
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (_ready) return;
        log.Info("Audio: no sound device; the game plays silently");
        // The one console line about sound: the sound library's own reasons are in player.log.
        Console.Error.WriteLine("Emberwing: no sound device found; playing without sound.");
    }

    private float _master = -1f;

    public void Update(Engine engine)
    {
        if (!_ready) return;
        var prefs = engine.Preferences;
        float master = prefs.Muted ? 0f : prefs.MasterVolume;
        if (master != _master)
        {
            _master = master;
            Raylib.SetMasterVolume(master);
        }
        _frame++;
        var scene = engine.Scenes.Current;
        if (scene != null)
        {
            var cam = engine.Cameras.Live;
            var listener = cam != null ? cam.Object.Position : Vector3.Zero;
            var all = scene.AllObjects;
            for (int i = 0; i < all.Count; i++)
            {
                var o = all[i];
                if (!o.ActiveInHierarchy) continue;
                var comps = o.Components;
                for (int c = 0; c < comps.Count; c++)
                    if (comps[c] is AudioSource src && src.IsActiveAndEnabled) Serve(src, cam != null, listener);
            }
        }
        // Sources that are gone, disabled or in a scene that was left fall silent.
        _gone.Clear();
        foreach (var pair in _voices)
            if (pair.Value.Seen != _frame) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var v = _voices[_gone[i]];
            Release(v);
            _voices.Remove(_gone[i]);
        }
    }

    private void Serve(AudioSource src, bool hasListener, Vector3 listener)
    {
        if (!_voices.TryGetValue(src, out var v))
        {
            // A source met for the first time plays if it was asked to before we saw it (play on awake).
            v = new Voice { LastPlay = 0, LastStop = src.StopCount };
            _voices[src] = v;
        }
        v.Seen = _frame;
        if (src.StopCount != v.LastStop)
        {
            v.LastStop = src.StopCount;
            if (v.Playing) Raylib.StopSound(v.Alias);
            v.Playing = false;
        }
        if (src.PlayCount != v.LastPlay)
        {
            v.LastPlay = src.PlayCount;
            if (src.Clip != null && src.IsPlaying)
            {
                if (!ReferenceEquals(v.Clip, src.Clip)) Bind(v, src.Clip);
                Raylib.StopSound(v.Alias);
                SetVolume(v, src, hasListener, listener);
                Raylib.PlaySound(v.Alias);
                v.Playing = true;
            }
        }
        if (!v.Playing) return;
        SetVolume(v, src, hasListener, listener);
        if (!Raylib.IsSoundPlaying(v.Alias))
        {
            if (src.Loop) Raylib.PlaySound(v.Alias);
            else v.Playing = false;
        }
    }

    private void SetVolume(Voice v, AudioSource src, bool hasListener, Vector3 listener)
    {
        float vol = Math.Clamp(src.Volume, 0f, 1f);
        if (src.MaxDistance > 0f && hasListener)
        {
            float d = Vector3.Distance(src.Object.Position, listener);
            float k = Math.Clamp(1f - d / src.MaxDistance, 0f, 1f);
            vol *= k * k;
        }
        if (MathF.Abs(vol - v.Volume) < 0.004f) return;
        v.Volume = vol;
        Raylib.SetSoundVolume(v.Alias, vol);
    }

    private void Bind(Voice v, AudioClip clip)
    {
        if (v.Clip != null) Raylib.UnloadSoundAlias(v.Alias);
        v.Clip = clip;
        v.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
        v.Volume = -1f;
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Copies the samples; the managed array stays ours.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private static void Release(Voice v)
    {
        if (v.Clip == null) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        v.Clip = null;
        v.Playing = false;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
