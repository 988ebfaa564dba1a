namespace Emberwing.Platform;

/// <summary>
/// The game's own rewarded video: an in-house clip of <see cref="VideoSeconds"/> that the desktop host draws
/// from <see cref="Current"/>. It counts unscaled time, so a paused game does not freeze it. Closing early
/// completes with false; watching to the end completes with true. Headless, nobody closes it, so it runs out.
/// </summary>
public sealed class LocalAdService : IAdService, ITickedService
{
    private Action<bool>? _onComplete;

    public float VideoSeconds { get; init; } = 5f;
    public bool IsInitialized { get; private set; }
    public RewardedVideo? Current { get; private set; }

    public void Initialize() => IsInitialized = true;

    public bool IsRewardedVideoAvailable() => IsInitialized && Current == null;

    public void ShowRewardedVideo(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (Current != null) return;
        _onComplete = onComplete;
        Current = new RewardedVideo(VideoSeconds);
    }

    public void Close()
    {
        if (Current == null) return;
        Finish(Current.Finished);
    }

    public void Tick(float unscaledDelta)
    {
        if (Current == null) return;
        Current.Elapsed += unscaledDelta;
        if (Current.Finished && Current.AutoClose) Finish(true);
    }

    private void Finish(bool watched)
    {
        var done = _onComplete;
        _onComplete = null;
        Current = null;
        done?.Invoke(watched);
    }
}
