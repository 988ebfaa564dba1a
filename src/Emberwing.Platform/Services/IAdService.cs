namespace Emberwing.Platform;

/// <summary>The rewarded-video ad service. Completions are delivered on the main thread, inside a frame.</summary>
public interface IAdService
{
    void Initialize();
    bool IsInitialized { get; }
    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> gets true when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onComplete);

    /// <summary>The video being shown, for the game to draw; null while none is (or while the service draws its own).</summary>
    RewardedVideo? Current { get; }

    /// <summary>Closes the shown video now (its close button): completes with whether it had been watched to the end.</summary>
    void Close();
}
