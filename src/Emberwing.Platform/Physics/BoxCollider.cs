/*
 * A box-shaped collider that rebuilds its world box from the object's transform on each query, so
 * it holds no cached state.
 */
using System.Numerics;

namespace Emberwing.Platform;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override OrientedBox WorldBox()
    {
        var scale = Object.LossyScale;
        // Abs keeps half extents non-negative under mirroring: size 2 at scale -3 gives 3.
        return new OrientedBox(WorldCenter, Vector3.Abs(Size * scale) * 0.5f, Object.Rotation);
    }

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        WorldBox().Raycast(ray, maxDistance, out distance, out normal);
}
