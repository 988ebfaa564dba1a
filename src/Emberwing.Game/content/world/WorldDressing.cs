/*
 * Fills the scatter list by drawing random spots in circles and keeping those that pass height,
 * slope, region-mask and clearance tests against TerrainGrid, TerrainShape and WorldMap. The list
 * sits in a Lazy: Prepare can fill it ahead of time, otherwise the first Build does. Build then
 * turns each entry into a scene object through World.Prop and leaves the hand-placed props to
 * RegionProps. One seeded generator runs through all the Scatter calls, so their order and counts
 * shape the layout.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Places the island's props: a fixed list of scattered trees, rocks and bushes (computed once per process from the
/// terrain) and the hand-placed buildings and animated props of every region (built per scene).
/// </summary>
internal static class WorldDressing
{
    /// <summary>
    /// Yaw is in degrees. Position is taken from the terrain's coordinates but applied as a local
    /// position, so props meet the ground only while their parents add no offset.
    /// </summary>
    internal readonly record struct Placement(Mesh Mesh, Vector3 Position, float Yaw, float Scale, int Layer, bool RandomTurn);

    /// <summary>
    /// Lazy's default mode lets one thread compute while others wait, and it keeps a thrown
    /// exception, so a failed scatter is not retried.
    /// </summary>
    private static readonly Lazy<Placement[]> Scattered = new(ComputeScatter);

    public static void Prepare() => _ = Scattered.Value;

    internal static IReadOnlyList<Placement> ScatteredProps => Scattered.Value;

    public static void Build(SceneObject root)
    {
        var nature = root.CreateChild("Nature");
        var list = Scattered.Value;
        for (int i = 0; i < list.Length; i++)
        {
            var p = list[i];
            var o = World.Prop(nature, p.Mesh.Name, p.Mesh, p.Position, p.Yaw, p.Scale, p.Layer);
            if (p.RandomTurn) o.AddComponent<rRotate>();
        }
        RegionProps.Build(root.CreateChild("Regions"));
    }

    private static Placement[] ComputeScatter()
    {
        var grid = TerrainGrid.Shared;
        // The counts below add up to 1570, so the list never has to grow.
        var list = new List<Placement>(1600);
        // The fixed seed gives the same island in every run. A rejected spot uses two draws and a
        // placed one five, so changing a count, filter or call order moves everything scattered
        // after it.
        var rng = new Random(20261223);

        // True when the spot lies outside every named ground place widened by margin, and off the
        // canyon's middle. With margin 10 the village's 70 m radius keeps props 80 m away.
        bool Clear(float x, float z, float margin)
        {
            var pts = WorldMap.GroundPoints;
            for (int i = 0; i < pts.Length; i++)
            {
                float dx = pts[i].Point.X - x, dz = pts[i].Point.Z - z, r = pts[i].Radius + margin;
                if (dx * dx + dz * dz < r * r) return false;
            }
            return TerrainShape.DistanceToPath(new Vector2(x, z), TerrainShape.CanyonPath, out _) > 30f;
        }

        void Scatter(Mesh[] meshes, int count, Vector2 centre, float radius, Func<float, float, TerrainMasks, bool> accept,
            float minScale, float maxScale, int layer, bool randomTurn, float margin = 6f)
        {
            int placed = 0;
            // Twelve tries per wanted prop bound the loop when few spots qualify, so count is a
            // ceiling: 430 trees get at most 5160 tries and may end up fewer.
            for (int tries = 0; tries < count * 12 && placed < count; tries++)
            {
                // The square root spreads spots evenly over the disc's area: a draw of 0.25 gives
                // half the radius, which encloses a quarter of the area. Without it props would
                // crowd the centre.
                float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * radius;
                float x = centre.X + MathF.Cos(a) * r, z = centre.Y + MathF.Sin(a) * r;
                if (grid.IsWater(x, z)) continue;
                float h = grid.TerrainHeightAt(x, z);
                if (h < 2.5f) continue;
                // The normal's upward part measures slope: 1 is flat, 0.8 about 37 degrees.
                float up = grid.NormalAt(x, z).Y;
                // Only the masks are used here; the height comes from the grid.
                TerrainShape.Evaluate(x, z, out var m);
                if (!accept(h, up, m) || !Clear(x, z, margin)) continue;
                var mesh = meshes[rng.Next(meshes.Length)];
                float s = minScale + (float)rng.NextDouble() * (maxScale - minScale);
                // Sink a little so slopes show no gap under the foot.
                list.Add(new Placement(mesh, new Vector3(x, h - 0.3f * s, z), (float)rng.NextDouble() * 360f, s, layer, randomTurn));
                placed++;
            }
        }

        // Listing the pine twice makes it two picks in three.
        var forest = new[] { WorldMeshes.PineTree, WorldMeshes.PineTree, WorldMeshes.BroadTree };
        var broad = new[] { WorldMeshes.BroadTree };
        var pines = new[] { WorldMeshes.PineTree };
        var rocks = new[] { WorldMeshes.Rock, WorldMeshes.Boulder };

        // Whisperwood: a dense wood with clearings round its named places.
        Scatter(forest, 430, new Vector2(-560, 40), 400, (h, up, m) => m.Forest > 0.3f && up > 0.8f && m.Ruins < 0.2f, 0.9f, 1.6f, WorldLayers.Trees, false, 8f);
        Scatter(new[] { WorldMeshes.Bush }, 60, new Vector2(-560, 40), 380, (h, up, m) => m.Forest > 0.3f && up > 0.8f, 0.8f, 1.4f, WorldLayers.Rocks, true);
        // Meadowvale and the open middle of the island: scattered broadleaf trees, copses, bushes and flowers.
        Scatter(broad, 150, new Vector2(40, -250), 520, (h, up, m) => m.Forest < 0.3f && m.Plateau < 0.1f && m.Volcano < 0.1f && m.Lake <= 0f && up > 0.85f && h < 60f, 0.8f, 1.4f, WorldLayers.Trees, false, 10f);
        Scatter(new[] { WorldMeshes.Bush }, 90, new Vector2(0, -300), 480, (h, up, m) => m.Plateau < 0.1f && up > 0.85f && h < 60f, 0.7f, 1.3f, WorldLayers.Rocks, true);
        Scatter(new[] { WorldMeshes.Flowers }, 90, new Vector2(0, -380), 320, (h, up, m) => m.Meadow > 0.2f && up > 0.9f, 0.9f, 1.4f, WorldLayers.Details, true, 2f);
        Scatter(new[] { WorldMeshes.HayBale }, 16, new Vector2(120, -300), 200, (h, up, m) => m.Meadow > 0.3f && up > 0.95f, 1f, 1.1f, WorldLayers.MidProps, true);
        // Around the lake and on the mesa.
        Scatter(pines, 60, new Vector2(20, 380), 260, (h, up, m) => m.Lake <= 0f && up > 0.82f && h > 22f && m.Spire < 0.1f, 0.9f, 1.5f, WorldLayers.Trees, false, 8f);
        Scatter(new[] { WorldMeshes.Crystal }, 26, new Vector2(20, 220), 240, (h, up, m) => m.Lake <= 0f && h < WorldMap.LakeLevel + 8f && h > WorldMap.LakeLevel, 0.8f, 1.6f, WorldLayers.MidProps, true, 4f);
        // Frost Peaks: snowy pines low down, icy rocks above.
        Scatter(new[] { WorldMeshes.SnowPine }, 110, new Vector2(-170, 780), 450, (h, up, m) => m.Frost > 0.15f && h < 160f && up > 0.75f, 0.9f, 1.5f, WorldLayers.Trees, false);
        // Rocks accept steeper ground than the snow pines (0.6 against 0.75) and have no height
        // cap, so they reach the summits.
        Scatter(new[] { WorldMeshes.IceRock }, 60, new Vector2(-170, 820), 420, (h, up, m) => m.Frost > 0.2f && up > 0.6f, 0.8f, 2.2f, WorldLayers.Rocks, true);
        // Ashfall: burnt trees and black rocks.
        Scatter(new[] { WorldMeshes.DeadTree }, 50, new Vector2(850, 620), 320, (h, up, m) => m.Volcano > 0.1f && h < 120f && up > 0.8f, 0.9f, 1.5f, WorldLayers.Trees, true);
        Scatter(new[] { WorldMeshes.AshRock }, 60, new Vector2(850, 620), 330, (h, up, m) => m.Volcano > 0.05f && h < 150f, 0.8f, 2.4f, WorldLayers.Rocks, true);
        // Red Canyon: pinnacles on the plateau, boulders on the canyon floor.
        Scatter(new[] { WorldMeshes.RedRock }, 24, new Vector2(660, -10), 400, (h, up, m) => m.Plateau > 0.7f && up > 0.9f, 0.7f, 1.5f, WorldLayers.Buildings, true, 20f);
        // Clear still applies, so these stay more than 30 m from the canyon's centre line.
        Scatter(rocks, 40, new Vector2(660, -10), 420, (h, up, m) => m.Plateau > 0.4f, 0.6f, 1.3f, WorldLayers.Rocks, true);
        // Nest Cliffs and the Old Ruins' edge: wind-bent pines and rocks.
        Scatter(pines, 60, new Vector2(460, 860), 260, (h, up, m) => m.Nest > 0.5f && up > 0.85f, 0.8f, 1.3f, WorldLayers.Trees, false, 10f);
        Scatter(rocks, 40, new Vector2(460, 860), 260, (h, up, m) => m.Nest > 0.3f, 0.6f, 1.6f, WorldLayers.Rocks, true);
        // The ruins' 95 m radius plus the default margin of 6 leaves a ring starting 101 m from
        // the middle.
        Scatter(rocks, 30, new Vector2(-520, 540), 180, (h, up, m) => m.Ruins > 0.2f, 0.6f, 1.4f, WorldLayers.Rocks, true);
        // The Sky Spire's foot.
        Scatter(new[] { WorldMeshes.Boulder }, 24, new Vector2(280, 520), 200, (h, up, m) => m.Spire < 0.6f && h < 120f, 0.8f, 2f, WorldLayers.Rocks, true);
        // Along the coasts.
        Scatter(rocks, 70, new Vector2(60, 80), 1100, (h, up, m) => m.Coast < 60f && m.Coast > 0f, 0.6f, 1.8f, WorldLayers.Rocks, true, 4f);
        Scatter(broad, 80, new Vector2(60, 80), 900, (h, up, m) => m.Coast > 80f && m.Forest < 0.2f && m.Plateau < 0.1f && m.Volcano < 0.05f
            && m.Frost < 0.1f && m.Spire < 0.1f && m.Lake <= 0f && up > 0.85f && h < 80f, 0.8f, 1.3f, WorldLayers.Trees, false, 10f);
        return list.ToArray();
    }
}
