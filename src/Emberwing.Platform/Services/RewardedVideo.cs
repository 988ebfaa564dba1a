namespace Emberwing.Platform;

/// <summary>The state of a video being shown.</summary>
public sealed class RewardedVideo
{
    internal RewardedVideo(float length) => Length = length;
    public float Length { get; }
    public float Elapsed { get; internal set; }
    public bool Finished => Elapsed >= Length;
    public float Remaining => MathF.Max(0f, Length - Elapsed);

    /// <summary>The video closes itself at its end (the windowed host may leave it open for the player's close).</summary>
    public bool AutoClose { get; set; } = true;
}
