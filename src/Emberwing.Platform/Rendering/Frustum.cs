using System.Numerics;

namespace Emberwing.Platform;

/// <summary>The six planes of a view-projection, for culling bounding spheres and boxes.</summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1), _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2), _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3), _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }

    private static bool Outside(in Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r;

    /// <summary>Whether a box (world centre and half sizes along the world axes) reaches into view: tighter than a
    /// sphere for long flat things such as the ground's chunks.</summary>
    public readonly bool BoxVisible(Vector3 center, Vector3 half) =>
        !(OutsideBox(_left, center, half) || OutsideBox(_right, center, half) || OutsideBox(_bottom, center, half)
          || OutsideBox(_top, center, half) || OutsideBox(_near, center, half) || OutsideBox(_far, center, half));

    private static bool OutsideBox(in Vector4 p, Vector3 c, Vector3 h) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -(MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z);

    public readonly bool SphereVisible(Vector3 center, float radius) =>
        !(Outside(_left, center, radius) || Outside(_right, center, radius) || Outside(_bottom, center, radius)
          || Outside(_top, center, radius) || Outside(_near, center, radius) || Outside(_far, center, radius));
}
