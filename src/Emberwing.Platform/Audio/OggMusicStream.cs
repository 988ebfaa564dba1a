using NVorbis;

namespace Emberwing.Platform;

/// <summary>
/// A piece streamed from an Ogg Vorbis file a block at a time, looping sample-exactly when asked (the file's own
/// length is the loop). The file opens on first use, so owning a stream costs nothing at start-up. A file that
/// cannot be read plays as silence and says so once in the log.
/// </summary>
public sealed class OggMusicStream : IMusicStream, IDisposable
{
    private readonly string _path;
    private readonly bool _loop;
    private readonly GameLog? _log;
    private VorbisReader? _reader;
    private bool _failed;
    private bool _ended;
    private bool _disposed;
    private long _sinceWrap;

    // Still at the first frame: nothing read since the file opened or rewound (the decoder cannot seek before it has
    // read a page, and need not).
    private bool _atStart = true;

    public OggMusicStream(string name, string path, bool loop, GameLog? log = null)
    {
        Name = name; _path = path; _loop = loop; _log = log;
    }

    public string Name { get; }
    public bool Loops => _loop;

    /// <summary>Length of the piece (one time round a loop); 0 when the file cannot be read.</summary>
    public double Seconds => Reader() is { } r ? r.TotalSamples / (double)r.SampleRate : 0;

    /// <summary>Opens the file now (a loading screen can pay this instead of the first frame of the piece).</summary>
    public void Open() => Reader();

    private VorbisReader? Reader()
    {
        if (_reader != null || _failed || _disposed) return _reader;
        try
        {
            var r = new VorbisReader(_path);
            if (r.Channels != 2 || r.SampleRate != AudioMixer.OutputRate)
                throw new InvalidDataException($"{r.Channels} channels at {r.SampleRate} Hz, wanted 2 at {AudioMixer.OutputRate}");
            _reader = r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            _failed = true;
            _log?.Info($"Audio: music '{Name}' cannot be played ({_path}: {e.Message})");
        }
        return _reader;
    }

    public int Read(Span<float> stereo)
    {
        var r = Reader();
        if (r == null || _ended)
        {
            stereo.Clear();
            return _loop && !_ended ? stereo.Length / 2 : 0;
        }
        int filled = 0;
        int wraps = 0;
        while (filled < stereo.Length)
        {
            int got;
            try
            {
                got = r.ReadSamples(stereo.Slice(filled));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A damaged file: the decoder can fail in any of its own ways.
                return Fail(stereo, filled, e.GetType().Name);
            }
            filled += got;
            _sinceWrap += got / 2;
            if (got > 0) continue;
            if (!_loop || ++wraps > 2) { _ended = !_loop; break; }
            // Every piece is longer than a second: one that comes round sooner is cut short or unreadable past its
            // start, and rewinding it every block would cost a seek each time.
            if (_sinceWrap < AudioMixer.OutputRate) return Fail(stereo, filled, "it ends almost at once");
            _sinceWrap = 0;
            Rewind(r);
            r = _reader;
            if (r == null) break;
        }
        _atStart = false;
        if (filled < stereo.Length && _loop) stereo.Slice(filled).Clear();
        return _loop ? stereo.Length / 2 : filled / 2;
    }

    /// <summary>The piece falls silent for good, with one line in the log.</summary>
    private int Fail(Span<float> stereo, int filled, string why)
    {
        _failed = true;
        _log?.Info($"Audio: music '{Name}' stopped: its file is damaged ({why})");
        _reader?.Dispose();
        _reader = null;
        stereo.Slice(filled).Clear();
        return _loop ? stereo.Length / 2 : filled / 2;
    }

    /// <summary>Back to the first frame; a file not yet open stays shut until the first read (on the device's
    /// thread), so starting a piece costs the game's thread nothing.</summary>
    public void Restart()
    {
        _ended = false;
        if (_reader != null && !_atStart) Rewind(_reader);
    }

    private void Rewind(VorbisReader r)
    {
        _sinceWrap = 0;
        try
        {
            r.SamplePosition = 0;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException or IOException)
        {
            // Opening afresh is the sure way back to the start.
            r.Dispose();
            _reader = null;
            Reader();
        }
        _atStart = true;
    }

    /// <summary>A whole short Ogg file (a sting) as a stereo clip, or null when it cannot be read.</summary>
    public static AudioClip? ReadClip(string name, string path, GameLog? log = null)
    {
        try
        {
            using var r = new VorbisReader(path);
            if (r.Channels != 2) throw new InvalidDataException($"{r.Channels} channels");
            var all = new List<short>((int)Math.Min(r.TotalSamples * 2, 1 << 22));
            var buf = new float[4096];
            int got;
            while ((got = r.ReadSamples(buf, 0, buf.Length)) > 0)
                for (int i = 0; i < got; i++) all.Add((short)Math.Clamp(MathF.Round(buf[i] * 32767f), -32767f, 32767f));
            return new AudioClip(name, all.ToArray(), r.SampleRate, 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log?.Info($"Audio: '{name}' cannot be read ({path}: {e.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _reader?.Dispose();
        _reader = null;
    }
}
