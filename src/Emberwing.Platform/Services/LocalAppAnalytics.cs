/*
 * Answers the dependency check with the status fixed at construction and sends events to the
 * journal, whether or not GetDefaultInstance has run.
 */
namespace Emberwing.Platform;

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

    /// <summary>
    /// The first call creates the object, which turns IsUp true; later calls return the same one.
    /// </summary>
    public object GetDefaultInstance() => _instance ??= new object();

    public void LogEvent(string name) => _journal.Write("app", null, name);
}
