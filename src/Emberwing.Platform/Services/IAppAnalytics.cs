namespace Emberwing.Platform;

public interface IAppAnalytics
{
    /// <summary>Checks (and repairs what it can of) the service's dependencies; completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Brings the service up (its default app instance).</summary>
    object GetDefaultInstance();

    void LogEvent(string name);
}
