namespace Emberwing.Platform;

/// <summary>What a static solid stops: creatures (and the camera), or only the camera (tree foliage).</summary>
[Flags]
public enum SolidUse
{
    Camera = 1,
    Creatures = 2,
    All = Camera | Creatures,
}
