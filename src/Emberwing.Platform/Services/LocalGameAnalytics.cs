/*
 * Turns progression calls into journal records under the service "game"; Initialize only counts
 * its calls, and Progression does not depend on it.
 */
namespace Emberwing.Platform;

public sealed class LocalGameAnalytics : IGameAnalytics
{
    private readonly AnalyticsJournal _journal;
    public LocalGameAnalytics(AnalyticsJournal journal) => _journal = journal;
    public int InitializeCount { get; private set; }
    public void Initialize() => InitializeCount++;

    /// <summary>
    /// A status other than Start or Complete is written as "fail".
    /// </summary>
    public void Progression(ProgressionStatus status, string text) =>
        _journal.Write("game", status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            _ => "fail",
        }, text);
}
