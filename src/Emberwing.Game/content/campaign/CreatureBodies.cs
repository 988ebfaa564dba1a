using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The room a standing creature's body takes, as a box in its own frame (facing +z, feet at the origin): what two
/// creatures on their marks, or a creature and a wall, must not share. Dragon-kind boxes hold the wings as they rest,
/// half spread; legs and wing tips are left out, as a touch there does not read as one inside the other.
/// </summary>
public static class CreatureBodies
{
    /// <summary>Half extents and the box centre's height above the feet.</summary>
    public static (Vector3 Half, float Lift) For(CreatureModel model, float scale = 1f)
    {
        float h = Prefabs.CreatureHeight(model) * scale;
        return model switch
        {
            CreatureModel.Rider or CreatureModel.Child => (new Vector3(0.3f, 0.85f, 0.3f) * h, 0.9f * h),
            CreatureModel.Foal or CreatureModel.Deer or CreatureModel.Sheep => (new Vector3(0.3f, 0.4f, 0.7f) * h, 0.7f * h),
            _ => (new Vector3(1.2f, 0.5f, 1.45f) * h, h),
        };
    }

    /// <summary>The box of a creature standing at <paramref name="feet"/> turned to <paramref name="rotation"/>.</summary>
    public static OrientedBox Box(Vector3 feet, Quaternion rotation, Vector3 half, float lift) =>
        new(feet + new Vector3(0, lift, 0), half, rotation);

    /// <summary>
    /// True when any of a lattice of points through the box (five a side, drawn in a little so a touch is not a
    /// clash) lies inside a solid that stops creatures.
    /// </summary>
    public static bool InSolid(StaticSolids solids, in OrientedBox box)
    {
        for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
                for (int z = -2; z <= 2; z++)
                {
                    var q = box.Center + (box.AxisX * (x * box.HalfExtents.X) + box.AxisY * (y * box.HalfExtents.Y) + box.AxisZ * (z * box.HalfExtents.Z)) * 0.425f;
                    if (solids.Contains(q, SolidUse.Creatures)) return true;
                }
        return false;
    }
}
