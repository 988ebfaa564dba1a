using System.Globalization;
using System.Text;

namespace Emberwing.Platform;

/// <summary>
/// The developer log. Every line goes to <c>player.log</c> (when a file is given) as
/// <c>[12.340] message</c>, the time being scaled game time; error lines read <c>[12.340] ERROR message</c>.
/// Writing a line allocates nothing unless lines are captured for tests.
/// </summary>
public sealed class GameLog : IDisposable
{
    private StreamWriter? _writer;
    private readonly object _lock = new();
    private readonly char[] _buffer = new char[512];
    private Engine? _clock;
    private bool _dirty;

    /// <summary>The last lines written, for a crash report: fixed buffers, so keeping them allocates nothing.</summary>
    public const int RecentCount = 50;
    private readonly char[][] _recent = new char[RecentCount][];
    private readonly int[] _recentLength = new int[RecentCount];
    private int _recentNext;
    private int _recentCount;

    public GameLog(string? filePath, Engine? clock = null)
    {
        FilePath = filePath;
        _clock = clock;
        for (int i = 0; i < RecentCount; i++) _recent[i] = new char[_buffer.Length];
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                // A FIFO would block the open until something reads it; a directory cannot be written.
                FileKinds.RequireFileOrAbsent(filePath);
                bool kept = KeepPreviousRun(filePath);
                var stream = new FileStream(filePath, kept ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _writer = new StreamWriter(stream, new UTF8Encoding(false), 8192) { AutoFlush = false };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                FileProblem = $"cannot write the log {filePath}: {e.Message}; the game plays on without it";
                Console.Error.WriteLine("Emberwing: " + FileProblem);
            }
        }
    }

    /// <summary>Why the log file is not being written (it could not be opened, or a write failed), else null.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>A log written to <paramref name="stream"/> (tests that make writes fail).</summary>
    internal GameLog(Stream stream, string name)
    {
        FilePath = name;
        for (int i = 0; i < RecentCount; i++) _recent[i] = new char[_buffer.Length];
        _writer = new StreamWriter(stream, new UTF8Encoding(false), 8192) { AutoFlush = false };
    }

    public string? FilePath { get; }

    /// <summary>Where the last run's log is kept: <c>player.log</c> becomes <c>player-prev.log</c>.</summary>
    public static string PreviousRunPath(string filePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(filePath))!,
            Path.GetFileNameWithoutExtension(filePath) + "-prev" + Path.GetExtension(filePath));

    /// <summary>Moves the last run's log aside so this run's starts empty; false when it could not be moved
    /// (then this run appends rather than destroying it).</summary>
    private static bool KeepPreviousRun(string filePath)
    {
        if (!File.Exists(filePath)) return true;
        try
        {
            File.Move(filePath, PreviousRunPath(filePath), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>When set, every line is also kept in <see cref="Lines"/> (tests).</summary>
    public bool Capture { get; set; }

    /// <summary>Also echo lines to standard error (developer runs).</summary>
    public bool Echo { get; set; }

    public List<string> Lines { get; } = new();
    public int ErrorCount { get; private set; }

    internal void AttachClock(Engine engine) => _clock ??= engine;

    public void Info(string message) => Write(message, ReadOnlySpan<char>.Empty, false);

    public void Error(string message) => Write(message, ReadOnlySpan<char>.Empty, true);

    /// <summary>A line made of a text and a number, with no separator, formatted without allocating.</summary>
    public void Info(string prefix, int value)
    {
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out int n, provider: CultureInfo.InvariantCulture);
        Write(prefix, digits[..n], false);
    }

    public void Info(string prefix, float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int n, provider: CultureInfo.InvariantCulture);
        Write(prefix, digits[..n], false);
    }

    private void Write(string text, ReadOnlySpan<char> suffix, bool error)
    {
        lock (_lock)
        {
            if (error) ErrorCount++;
            double t = _clock?.Time.TimeAsDouble ?? 0;
            var span = _buffer.AsSpan();
            int len = 0;
            span[len++] = '[';
            t.TryFormat(span[len..], out int w, "0.000", CultureInfo.InvariantCulture);
            len += w;
            span[len++] = ']';
            span[len++] = ' ';
            if (error)
            {
                "ERROR ".AsSpan().CopyTo(span[len..]);
                len += 6;
            }
            var head = span[..len];
            Remember(head, text, suffix);
            if (_writer != null)
            {
                try
                {
                    _writer.Write(head);
                    _writer.Write(text);
                    _writer.Write(suffix);
                    _writer.Write('\n');
                    _dirty = true;
                    if (error) _writer.Flush();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
                {
                    StopWriting(e);
                }
            }
            if (Capture) Lines.Add(string.Concat(text, suffix));
            if (Echo || error) Console.Error.WriteLine(string.Concat(head, text, suffix));
        }
    }

    public bool Contains(string line)
    {
        lock (_lock) return Lines.Contains(line);
    }

    public int Count(string line)
    {
        lock (_lock)
        {
            int n = 0;
            foreach (var l in Lines) if (l == line) n++;
            return n;
        }
    }

    internal void EndFrame()
    {
        if (!_dirty) return;
        lock (_lock)
        {
            FlushFile();
            _dirty = false;
        }
    }

    public void Flush()
    {
        lock (_lock) FlushFile();
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
                // The last lines could not reach the disk (full, gone): nothing is left to tell.
            }
            _writer = null;
        }
    }

    /// <summary>The last <see cref="RecentCount"/> lines as written to the file, oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (_lock)
        {
            var lines = new List<string>(_recentCount);
            int first = (_recentNext - _recentCount + RecentCount) % RecentCount;
            for (int i = 0; i < _recentCount; i++)
            {
                int slot = (first + i) % RecentCount;
                lines.Add(new string(_recent[slot], 0, _recentLength[slot]));
            }
            return lines;
        }
    }

    private void Remember(ReadOnlySpan<char> head, string text, ReadOnlySpan<char> suffix)
    {
        var slot = _recent[_recentNext].AsSpan();
        int n = Append(slot, 0, head);
        n = Append(slot, n, text);
        n = Append(slot, n, suffix);
        _recentLength[_recentNext] = n;
        _recentNext = (_recentNext + 1) % RecentCount;
        if (_recentCount < RecentCount) _recentCount++;
    }

    private static int Append(Span<char> to, int at, ReadOnlySpan<char> part)
    {
        int take = Math.Min(part.Length, to.Length - at);
        part[..take].CopyTo(to[at..]);
        return at + take;
    }

    private void FlushFile()
    {
        if (_writer == null) return;
        try
        {
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            StopWriting(e);
        }
    }

    /// <summary>
    /// A write to the log file failed (a full disk, a lost mount): one line says so and the log goes on in memory
    /// only. The game plays on: a log must never stop a level.
    /// </summary>
    private void StopWriting(Exception e)
    {
        var writer = _writer;
        _writer = null;
        _dirty = false;
        FileProblem = $"cannot write the log {FilePath}: {e.Message}; the game plays on without it";
        Console.Error.WriteLine("Emberwing: " + FileProblem);
        try
        {
            writer?.BaseStream.Dispose();
        }
        catch (Exception d) when (d is IOException or NotSupportedException)
        {
        }
    }
}
