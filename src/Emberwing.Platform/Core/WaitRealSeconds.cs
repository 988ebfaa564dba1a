namespace Emberwing.Platform;

/// <summary>A wait of some seconds of unscaled time (runs while paused).</summary>
public sealed class WaitRealSeconds
{
    internal WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
