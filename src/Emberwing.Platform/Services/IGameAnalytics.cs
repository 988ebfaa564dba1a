/*
 * Lets callers report progression events without knowing where they are recorded.
 */
namespace Emberwing.Platform;

public interface IGameAnalytics
{
    void Initialize();
    void Progression(ProgressionStatus status, string text);
}
