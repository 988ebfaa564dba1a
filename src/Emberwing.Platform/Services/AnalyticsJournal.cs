using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Emberwing.Platform;

/// <summary>
/// Appends one JSON object per line to <c>analytics.jsonl</c>:
/// <c>{"t": 8.5, "service": "game", "status": "start", "text": "..."}</c> or <c>{"t": 8.5, "service": "app", "text": "..."}</c>,
/// t being scaled game time. Texts are written exactly as sent.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    private readonly object _lock = new();
    private StreamWriter? _writer;
    private readonly string? _path;

    public AnalyticsJournal(string? path, Func<double> clock)
    {
        Clock = clock;
        _path = path;
        if (path != null)
        {
            try
            {
                FileKinds.RequireFileOrAbsent(path);
                var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Problem = $"analytics: cannot write {path}: {e.Message}; events are kept in memory only";
            }
        }
    }

    /// <summary>Why the journal file is not being written, else null. The records in memory are kept either way.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where a write that fails is reported, once.</summary>
    public GameLog? Log { get; set; }

    /// <summary>Scaled game time of the engine that owns the services.</summary>
    public Func<double> Clock { get; set; }

    /// <summary>Every record, for tests: (service, status or null, text).</summary>
    public List<(string Service, string? Status, string Text)> Records { get; } = new();

    public void Write(string service, string? status, string text)
    {
        lock (_lock)
        {
            Records.Add((service, status, text));
            if (_writer == null) return;
            var sb = new StringBuilder(96);
            sb.Append("{\"t\": ").Append(Math.Round(Clock(), 3).ToString("0.###", CultureInfo.InvariantCulture));
            sb.Append(", \"service\": ");
            AppendJsonString(sb, service);
            if (status != null)
            {
                sb.Append(", \"status\": ");
                AppendJsonString(sb, status);
            }
            sb.Append(", \"text\": ");
            AppendJsonString(sb, text);
            sb.Append('}');
            try
            {
                _writer.WriteLine(sb.ToString());
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
            {
                // A full disk or a lost mount: one line, and the game plays on.
                Problem = $"analytics: cannot write {_path}: {e.Message}; events are kept in memory only";
                Log?.Error(Problem);
                var writer = _writer;
                _writer = null;
                try { writer.BaseStream.Dispose(); } catch (Exception d) when (d is IOException or NotSupportedException) { }
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try { _writer?.Dispose(); } catch (Exception e) when (e is IOException or NotSupportedException) { }
            _writer = null;
        }
    }

    // The serializer's own escaping, without its reflection (which the natively compiled release does not have).
    private static void AppendJsonString(StringBuilder sb, string? value)
    {
        if (value == null) sb.Append("null");
        else sb.Append('"').Append(JsonEncodedText.Encode(value).Value).Append('"');
    }
}
