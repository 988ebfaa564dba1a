using System.Collections.Concurrent;
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Where each level starts and has its goal, as its own file says (<see cref="LevelFacts"/>): the level roots' markers
/// and the stand-in content of a level whose file cannot be built stand there. A file that says neither leaves the
/// level at the bell tower, walked or flown to from the village; one that gives a goal but no start starts on dry
/// ground facing it, close by for the levels walked and a short flight away for the others.
/// </summary>
public static class LevelSites
{
    private static readonly ConcurrentDictionary<int, LevelSite> Sites = new();

    public static LevelSite For(int level) => Sites.GetOrAdd(level, Compute);

    /// <summary>A level number no file is read for: its site is the stand-in one.</summary>
    public const int UnreadLevel = 0;

    private static bool Walked(int level) =>
        level <= LevelSetupTable.Count && LevelSetupTable.For(level).Characters == StartCharacters.OnFoot;

    private static LevelSite Compute(int level)
    {
        var grid = TerrainGrid.Shared;
        var goalPlace = level == UnreadLevel ? null : LevelFacts.Goal(level);
        var goal = Resolved(goalPlace) ?? WorldMap.BellTower;
        var from = (level == UnreadLevel ? null : Resolved(LevelFacts.Start(level)))
            ?? (goalPlace == null ? WorldMap.Village : DryGroundNear(grid, goal, Walked(level) ? 40f : 170f, level * 53f));
        from.Y = grid.HeightAt(from.X, from.Z);
        var toGoal = goal - from;
        float heading = MathUtil.HeadingDegrees(new Vector3(toGoal.X, 0, toGoal.Z));
        return new LevelSite(from, heading, goal);
    }

    private static Vector3? Resolved(Place? place) =>
        place != null && PlaceResolver.TryResolve(place, WorldPlaces.Instance, out var p) && float.IsFinite(p.X + p.Y + p.Z) ? p : null;

    /// <summary>A point on land at a distance from a place, trying directions round the compass from a first one.</summary>
    private static Vector3 DryGroundNear(TerrainGrid grid, Vector3 place, float distance, float firstHeading)
    {
        for (int k = 0; k < 24; k++)
        {
            var p = place + MathUtil.DirectionFromHeading(firstHeading + k * 15f) * distance;
            float ground = grid.HeightAt(p.X, p.Z);
            // Dry, not far below the goal (so the dragon does not start in a ravine) and not on a cliff edge.
            if (!grid.IsWater(p.X, p.Z) && ground > WorldMap.SeaLevel + 2f && place.Y - ground < 90f && Flat(grid, p)) return p;
        }
        return place - MathUtil.DirectionFromHeading(firstHeading) * distance;
    }

    private static bool Flat(TerrainGrid grid, Vector3 p)
    {
        var n = grid.NormalAt(p.X, p.Z);
        return n.Y > 0.85f;
    }
}
