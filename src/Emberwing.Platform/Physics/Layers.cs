namespace Emberwing.Platform;

public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer except the one that ignores ray casts.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
}
