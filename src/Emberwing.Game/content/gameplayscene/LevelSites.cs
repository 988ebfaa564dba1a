using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The goal of each level at its place on the isle, and a start on dry ground facing it: close by for the levels
/// walked, a short flight away for the others. Levels with a natural start (the village, the canyon mouth) use it.
/// </summary>
public static class LevelSites
{
    /// <summary>Goal place and, where the level has one, its start place; index level - 1.</summary>
    private static readonly (Vector3 Goal, Vector3? Start)[] Places =
    {
        (WorldMap.BellTower, WorldMap.Village),                    // 1 the bell tower, walked from the village
        (WorldMap.Pasture + Up(30), WorldMap.Village),             // 2 rings over the meadow
        (WorldMap.Shrine, null),                                   // 3 the forest shrine
        (WorldMap.LighthouseGallery, null),                        // 4 the lighthouse
        (WorldMap.PaddockGate, WorldMap.Village),                  // 5 the paddock gate
        (WorldMap.Village + Up(25), null),                         // 6 the drake over the village
        (WorldMap.RedArch, WorldMap.CanyonStart),                  // 7 the canyon race
        (WorldMap.Fort, WorldMap.CanyonStart),                     // 8 the old fort
        (WorldMap.Waterfall, null),                                // 9 the waterfall
        (WorldMap.LakeShore, null),                                // 10 the mate by the lake
        (WorldMap.IslandRoost, null),                              // 11 the island roost
        (WorldMap.Ruins, null),                                    // 12 the lost hatchling
        (WorldMap.CastleGate, null),                               // 13 the castle gate
        (WorldMap.Spire + Up(40), null),                           // 14 the sky course
        (WorldMap.IceCave, null),                                  // 15 the ice cave
        (WorldMap.Nest, null),                                     // 16 the hidden nest
        (WorldMap.FeedingGround, null),                            // 17 the feeding ground
        (WorldMap.WoodcuttersCamp, null),                          // 18 the woodcutters' camp
        (WorldMap.Pen, null),                                      // 19 the pen
        (WorldMap.HarbourTower, null),                             // 20 the harbour tower
        (WorldMap.GreatOak, null),                                 // 21 the great oak
        (WorldMap.HighPass, WorldMap.HighPassEntry),               // 22 the high pass
        (WorldMap.FireClearing, null),                             // 23 the burning forest
        (WorldMap.Ruins + Up(20), null),                           // 24 the wyvern of the ruins
        (WorldMap.KeepersHouse, null),                             // 25 the keeper's house
        (WorldMap.Spire + Up(20), null),                           // 26 the sky race
        (WorldMap.SaplingHill, null),                              // 27 the sapling's hill
        (WorldMap.CanyonEnd, WorldMap.CanyonStart),                // 28 the canyon floor
        (WorldMap.Nest, null),                                     // 29 home to the nest
        (WorldMap.VolcanoRimEast, null),                           // 30 the signal fires
        (WorldMap.LavaVent, null),                                 // 31 the lava vent
        (WorldMap.IceGate, null),                                  // 32 the ice gate
        (WorldMap.AshVillage, null),                               // 33 the village under the volcano
        (WorldMap.FarShore, WorldMap.Harbour),                     // 34 across the stormy sea
        (WorldMap.Ruins, null),                                    // 35 the stolen egg
        (WorldMap.Thicket, null),                                  // 36 the deer in the thicket
        (WorldMap.IceCave, null),                                  // 37 the race of the peaks
        (WorldMap.Spire + Up(60), null),                           // 38 the champion's rings
        (WorldMap.ThroneHall, null),                               // 39 the throne hall
        (WorldMap.LighthouseGallery, null),                        // 40 home to the lighthouse
    };

    private static readonly LevelSite[] Sites = Compute();

    public static LevelSite For(int level) => Sites[level - 1];

    private static Vector3 Up(float metres) => new(0, metres, 0);

    private static bool Walked(int level) => Gameplay.LevelSetupTable.For(level).Characters == Gameplay.StartCharacters.OnFoot;

    private static LevelSite[] Compute()
    {
        var grid = TerrainGrid.Shared;
        var sites = new LevelSite[Places.Length];
        for (int i = 0; i < Places.Length; i++)
        {
            int level = i + 1;
            var (goal, start) = Places[i];
            var from = start ?? DryGroundNear(grid, goal, Walked(level) ? 40f : 170f, level * 53f);
            from.Y = grid.HeightAt(from.X, from.Z);
            var toGoal = goal - from;
            float heading = MathUtil.HeadingDegrees(new Vector3(toGoal.X, 0, toGoal.Z));
            sites[i] = new LevelSite(from, heading, goal);
        }
        return sites;
    }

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
