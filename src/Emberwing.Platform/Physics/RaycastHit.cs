using System.Numerics;

namespace Emberwing.Platform;

public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>True when the ground (terrain) was hit rather than a collider.</summary>
    public bool HitGround;

    /// <summary>True when a static solid (a building, a rock, a trunk) was hit rather than a collider.</summary>
    public bool HitSolid;
}
