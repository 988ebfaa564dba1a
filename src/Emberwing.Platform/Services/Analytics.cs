using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Emberwing.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Status of the app-analytics dependency check; 0 means every dependency is available.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

public interface IGameAnalytics
{
    void Initialize();
    void Progression(ProgressionStatus status, string text);
}

public interface IAppAnalytics
{
    /// <summary>Checks (and repairs what it can of) the service's dependencies; completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Brings the service up (its default app instance).</summary>
    object GetDefaultInstance();

    void LogEvent(string name);
}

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
            sb.Append(", \"service\": ").Append(JsonSerializer.Serialize(service));
            if (status != null) sb.Append(", \"status\": ").Append(JsonSerializer.Serialize(status));
            sb.Append(", \"text\": ").Append(JsonSerializer.Serialize(text)).Append('}');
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
}

public sealed class LocalGameAnalytics : IGameAnalytics
{
    private readonly AnalyticsJournal _journal;
    public LocalGameAnalytics(AnalyticsJournal journal) => _journal = journal;
    public int InitializeCount { get; private set; }
    public void Initialize() => InitializeCount++;

    public void Progression(ProgressionStatus status, string text) =>
        _journal.Write("game", status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            _ => "fail",
        }, text);
}

public sealed class LocalAppAnalytics : IAppAnalytics
{
    private readonly AnalyticsJournal _journal;
    private readonly DependencyStatus _status;
    private object? _instance;

    public LocalAppAnalytics(AnalyticsJournal journal, DependencyStatus status = DependencyStatus.Available)
    {
        _journal = journal;
        _status = status;
    }

    public bool IsUp => _instance != null;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => _status);

    public object GetDefaultInstance() => _instance ??= new object();

    public void LogEvent(string name) => _journal.Write("app", null, name);
}
