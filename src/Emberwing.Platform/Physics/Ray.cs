/*
 * Pairs an origin with a direction scaled to unit length, so GetPoint's parameter is a true
 * distance.
 */
using System.Numerics;

namespace Emberwing.Platform;

public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
