namespace Emberwing.Platform;

/// <summary>A wait of some seconds of scaled game time. Instances are shared per value: yielding one costs nothing.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
