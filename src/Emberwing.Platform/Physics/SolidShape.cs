using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// One static solid in the local space of its object: an upright box turned about the vertical, an upright
/// cylinder standing on its base, or a capsule (a sphere when both ends meet). Made once per kind of prop and shared.
/// Only the object's position, heading and uniform scale are applied, so props must stand upright.
/// </summary>
public readonly struct SolidShape
{
    internal enum ShapeKind : byte { Box, Cylinder, Capsule }

    internal readonly ShapeKind Kind;
    internal readonly Vector3 A;
    internal readonly Vector3 B;
    internal readonly float Radius;
    internal readonly float Yaw;

    public SolidUse Use { get; }

    private SolidShape(ShapeKind kind, Vector3 a, Vector3 b, float radius, float yaw, SolidUse use)
    {
        Kind = kind; A = a; B = b; Radius = radius; Yaw = yaw; Use = use;
    }

    /// <summary>A box of <paramref name="size"/> metres round <paramref name="center"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public static SolidShape Box(Vector3 center, Vector3 size, float yawDegrees = 0f, SolidUse use = SolidUse.All) =>
        new(ShapeKind.Box, center, size * 0.5f, 0f, yawDegrees, use);

    /// <summary>An upright cylinder whose base centre is <paramref name="foot"/>.</summary>
    public static SolidShape Cylinder(Vector3 foot, float radius, float height, SolidUse use = SolidUse.All) =>
        new(ShapeKind.Cylinder, foot, new Vector3(0, height, 0), radius, 0f, use);

    public static SolidShape Capsule(Vector3 a, Vector3 b, float radius, SolidUse use = SolidUse.All) =>
        new(ShapeKind.Capsule, a, b, radius, 0f, use);

    public static SolidShape Sphere(Vector3 center, float radius, SolidUse use = SolidUse.All) =>
        new(ShapeKind.Capsule, center, center, radius, 0f, use);
}
