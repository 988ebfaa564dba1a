using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The game's music: pieces rendered from our own scores (tools/music) and shipped as Ogg files in music/, streamed
/// while they play, plus the win and fail stings read whole. A missing file plays as silence (stings fall back to
/// the synthesised fanfares), so a broken install still runs.
/// </summary>
public static class MusicLibrary
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "music");

    /// <summary>File name of each mood's piece, indexed by <see cref="MusicMood"/>.</summary>
    private static readonly string[] Files = { "menus", "calm", "skies", "race", "danger", "night" };

    // A decoder reads one place in its file, so each engine (the game has one; tests run many side by side) streams
    // from readers of its own, closed when the engine is.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AudioMixer, OggMusicStream?[]> Streams = new();
    private static readonly AudioClip _win = Sting("WinSting", "win", () => SoundBank.CompleteFanfare);
    private static readonly AudioClip _fail = Sting("FailSting", "fail", () => SoundBank.Fail);

    public static IReadOnlyList<string> PieceNames => Files;

    public static string PathOf(string name) => Path.Combine(Directory, name + ".ogg");

    public static OggMusicStream For(Engine engine, MusicMood mood)
    {
        var mixer = engine.Audio;
        var set = Streams.GetValue(mixer, static _ => new OggMusicStream?[Files.Length]);
        lock (set)
        {
            if (set[(int)mood] is { } s) return s;
            var stream = new OggMusicStream(Files[(int)mood], PathOf(Files[(int)mood]), loop: true, engine.Log);
            mixer.Own(stream);
            return set[(int)mood] = stream;
        }
    }

    private static int _prefetched;

    /// <summary>Decodes the stings on a worker thread (some 50-80 ms with the decoder's first compile), so the
    /// gameplay scene's build finds them ready instead of paying for them on the game's thread.</summary>
    public static void Prefetch()
    {
        if (Interlocked.Exchange(ref _prefetched, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { GC.KeepAlive(_win.Samples); GC.KeepAlive(_fail.Samples); }, null);
    }

    /// <summary>A short brass fanfare on winning a level.</summary>
    public static AudioClip WinSting => _win;

    /// <summary>A falling oboe phrase over strings on losing one.</summary>
    public static AudioClip FailSting => _fail;

    /// <summary>A sting read from its file when first needed (the launch's worker reads it ahead); without the file,
    /// the synthesised stand-in in both channels.</summary>
    private static AudioClip Sting(string name, string file, Func<AudioClip> fallback) =>
        new(name, AudioMixer.OutputRate, 2, () =>
        {
            if (OggMusicStream.ReadClip(name, PathOf(file)) is { SampleRate: AudioMixer.OutputRate } clip) return clip.Samples;
            var mono = fallback().Samples;
            var both = new short[mono.Length * 2];
            for (int i = 0; i < mono.Length; i++) both[2 * i] = both[2 * i + 1] = mono[i];
            return both;
        });
}
