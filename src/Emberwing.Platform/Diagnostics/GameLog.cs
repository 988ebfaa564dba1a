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
    private readonly StreamWriter? _writer;
    private readonly object _lock = new();
    private readonly char[] _buffer = new char[512];
    private Engine? _clock;
    private bool _dirty;

    public GameLog(string? filePath, Engine? clock = null)
    {
        FilePath = filePath;
        _clock = clock;
        if (filePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            bool kept = KeepPreviousRun(filePath);
            var stream = new FileStream(filePath, kept ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false), 8192) { AutoFlush = false };
        }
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
            if (_writer != null)
            {
                _writer.Write(head);
                _writer.Write(text);
                _writer.Write(suffix);
                _writer.Write('\n');
                _dirty = true;
                if (error) _writer.Flush();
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
            _writer?.Flush();
            _dirty = false;
        }
    }

    public void Flush()
    {
        lock (_lock) _writer?.Flush();
    }

    public void Dispose()
    {
        lock (_lock) _writer?.Dispose();
    }
}
