/*
 * An immutable box that answers point, sphere, box and ray queries by projecting onto its three
 * axes, which the constructor derives once from the rotation. Each query works on offsets from the
 * centre, so a coordinate along an axis is compared directly with that axis's half extent. Half
 * extents must not be negative, and the rotation should be a unit quaternion so that the axes keep
 * length 1.
 */
using System.Numerics;

namespace Emberwing.Platform;

/// <summary>A box with a centre, half extents and a rotation, in world space.</summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 Center { get; }
    public Vector3 HalfExtents { get; }
    public Quaternion Rotation { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
        {
            // Clamping each coordinate leaves an inside point where it is and pulls an outside one
            // to the surface. Math.Clamp throws if the half extent is negative.
            float dist = Math.Clamp(Vector3.Dot(d, Axis(i)), -Half(i), Half(i));
            result += Axis(i) * dist;
        }
        return result;
    }

    public bool Contains(Vector3 p)
    {
        var d = p - Center;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(Vector3.Dot(d, Axis(i))) > Half(i)) return false;
        return true;
    }

    public bool IntersectsSphere(Vector3 c, float r) => Vector3.DistanceSquared(ClosestPoint(c), c) <= r * r;

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public bool Intersects(in OrientedBox b)
    {
        // Room for 3 face axes of each box and 9 edge pairs.
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = Axis(i);
        for (int i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(Axis(i), b.Axis(j));
                // Parallel edges give a cross product near zero that cannot be normalised
                // reliably; the face axes already cover that case.
                if (c.LengthSquared() > 1e-6f) axes[n++] = Vector3.Normalize(c);
            }
        var t = b.Center - Center;
        for (int k = 0; k < n; k++)
        {
            var ax = axes[k];
            // The box's half-width as seen along ax; a gap exists when the centres lie further
            // apart than both half-widths together. Touching boxes count as intersecting.
            float ra = MathF.Abs(Vector3.Dot(AxisX, ax)) * HalfExtents.X + MathF.Abs(Vector3.Dot(AxisY, ax)) * HalfExtents.Y
                + MathF.Abs(Vector3.Dot(AxisZ, ax)) * HalfExtents.Z;
            float rb = MathF.Abs(Vector3.Dot(b.AxisX, ax)) * b.HalfExtents.X + MathF.Abs(Vector3.Dot(b.AxisY, ax)) * b.HalfExtents.Y
                + MathF.Abs(Vector3.Dot(b.AxisZ, ax)) * b.HalfExtents.Z;
            if (MathF.Abs(Vector3.Dot(t, ax)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>Slab test in the box's own frame.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // These values also stand on a miss. Distance is in multiples of the ray direction's
        // length.
        distance = 0; normal = Vector3.UnitY;
        var o = ray.Origin - Center;
        float tMin = 0f, tMax = maxDistance;
        int hitAxis = -1; float hitSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float e = Vector3.Dot(axis, o);
            float f = Vector3.Dot(axis, ray.Direction);
            float h = Half(i);
            // A ray parallel to this slab either misses outright or is not limited by it, and
            // dividing by f would blow up.
            if (MathF.Abs(f) < 1e-8f)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            // With h = 1, e = -5 and f = 1, the ray enters at 4 and leaves at 6 through the
            // negative face, hence sign -1. With e = 5 and f = -1 the two swap and the sign
            // becomes 1.
            float t1 = (-h - e) / f, t2 = (h - e) / f;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = sign; }
            if (t2 < tMax) tMax = t2;
            // The latest entry lies past the earliest exit or maxDistance, so the slabs share no
            // stretch of the ray.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // No axis raised tMin when the ray starts inside, so the hit is at distance 0 and the
        // normal faces back along the ray.
        normal = hitAxis < 0 ? -ray.Direction : Axis(hitAxis) * hitSign;
        return true;
    }
}
