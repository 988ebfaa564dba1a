using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>Starts the app-analytics service: checks its dependencies and brings it up when they are all there.</summary>
public sealed class AdManager : Component
{
    protected override void Start()
    {
        var analytics = Engine.Services.AppAnalytics;
        var log = Log;
        // The completion runs on a worker thread and touches no game state: only the service and the log.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Status == TaskStatus.RanToCompletion ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) analytics.GetDefaultInstance();
            else log.Error("Could not resolve all app-analytics dependencies: " + status);
        }, TaskScheduler.Default);
    }
}
