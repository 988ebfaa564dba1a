/*
 * Adds a place's offset to its named or absolute point; Resolve throws where TryResolve returns
 * false.
 */
using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Turns a <see cref="Place"/> into a world point.</summary>
public static class PlaceResolver
{
    public static bool TryResolve(Place place, IPlaceMap map, out Vector3 point)
    {
        point = default;
        Vector3 basis;
        if (place.At != null)
        {
            if (!map.TryGet(place.At, out basis)) return false;
        }
        else if (place.Pos is { } p) basis = p;
        else return false;
        point = basis + place.Offset;
        // The ground is sampled after the offset has moved x and z, and y is replaced: ground 12
        // and above 3 give 15.
        if (place.Above is { } above) point.Y = map.GroundHeight(point.X, point.Z) + above;
        return true;
    }

    public static Vector3 Resolve(Place place, IPlaceMap map) =>
        TryResolve(place, map, out var p) ? p : throw new InvalidOperationException($"unresolved place {place}");
}
