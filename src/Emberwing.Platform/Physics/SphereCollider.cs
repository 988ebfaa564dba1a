/*
 * Intersects rays with a sphere that follows its object's centre and scale, by handing both in
 * world units to a static solver usable without a collider.
 */
using System.Numerics;

namespace Emberwing.Platform;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            // The largest absolute axis scale wins, so the sphere stays round: scale (1, 2, -3)
            // turns 0.5 into 1.5.
            var s = Vector3.Abs(Object.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override OrientedBox WorldBox() => new(WorldCenter, new Vector3(WorldRadius), Quaternion.Identity);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        RaySphere(ray, WorldCenter, WorldRadius, maxDistance, out distance, out normal);

    /// <summary>First point along the ray on a sphere's surface (or the way out, from inside).</summary>
    public static bool RaySphere(in Ray ray, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        var oc = ray.Origin - c;
        // The quadratic omits the squared direction length, so the direction must be unit: aimed
        // at a centre 5 away with radius 2, disc is 4 and t is 3.
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        distance = 0; normal = Vector3.UnitY;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // A negative near root means the origin is inside or past the sphere; the exit is tried,
        // its normal still pointing outward.
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }
}
