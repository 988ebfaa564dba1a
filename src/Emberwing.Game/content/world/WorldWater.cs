/*
 * Builds the island's moving liquid surfaces from generated meshes and puts spray at the foot of
 * the waterfall. Build is the entry point: it takes each mesh from a lazy static field, and
 * Scrolling turns it into a prop with a UVScroll that moves the texture while the geometry stays
 * still. Sea, lake and lava pool are flat shapes centred on their object, so Build positions them;
 * the river, lava stream and waterfall carry world coordinates in their vertices and sit at zero.
 * FollowGround samples the terrain along a few control points, and Strip turns the resulting path
 * into a ribbon.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The sea, Crystal Lake, the waterfall and its river, and the volcano's lava: surfaces that scroll their texture.</summary>
internal static class WorldWater
{
    /// <summary>
    /// The 12,000 m square repeats its texture 240 times, so one tile covers 50 m. These meshes are
    /// made on first use and the same instance serves later worlds, so changing one at run time
    /// affects them too.
    /// </summary>
    private static readonly Lazy<Mesh> SeaMesh = new(() => Quad("sea", 6000f, 240f));
    private static readonly Lazy<Mesh> LakeMesh = new(() => Disc("lake", 235f, 24, 18f));
    private static readonly Lazy<Mesh> LavaPoolMesh = new(() => Disc("lava pool", 52f, 16, 5f));
    private static readonly Lazy<Mesh> WaterfallMesh = new(() => WaterfallSheet());
    /// <summary>
    /// The two ribbons sample TerrainGrid.Shared when first requested and keep the result, so later
    /// changes to the terrain do not move them.
    /// </summary>
    private static readonly Lazy<Mesh> RiverMesh = new(() => Strip("river", RiverPath(), 9f, 0.6f));
    private static readonly Lazy<Mesh> LavaRiverMesh = new(() => Strip("lava river", LavaPath(), 6f, 0.35f));

    public static void Build(SceneObject root)
    {
        var water = root.CreateChild("Water");
        Scrolling(water, "Sea", SeaMesh.Value, WorldMaterials.Sea, new Vector3(0, WorldMap.SeaLevel, 0), 0.012f, 0.007f);
        // With a radius of 235 around z 220 the disc reaches z 455, so the waterfall's foot at z
        // 400 and the mist at z 394 both lie over it.
        Scrolling(water, "Lake", LakeMesh.Value, WorldMaterials.LakeWater, new Vector3(20, WorldMap.LakeLevel, 220), 0.01f, -0.006f);
        Scrolling(water, "Waterfall", WaterfallMesh.Value, WorldMaterials.Waterfall, Vector3.Zero, 0f, 1.3f);
        // The flowing surfaces pass 0 for u, so they scroll only along their length. The sign of
        // the v speed works together with the falling v in Strip and WaterfallSheet: flipping just
        // one of them reverses the flow.
        Scrolling(water, "River", RiverMesh.Value, WorldMaterials.LakeWater, Vector3.Zero, 0f, 0.35f);
        Scrolling(water, "LavaPool", LavaPoolMesh.Value, WorldMaterials.Lava, new Vector3(850, WorldMap.LavaLevel, 620), 0.02f, 0.012f);
        Scrolling(water, "LavaRiver", LavaRiverMesh.Value, WorldMaterials.Lava, Vector3.Zero, 0f, 0.12f);

        // Spray where the waterfall meets the lake.
        var mist = water.CreateChild("WaterfallMist");
        mist.LocalPosition = new Vector3(20, WorldMap.LakeLevel + 1f, 394);
        ParticleRecipes.WaterfallMist.AddTo(mist);
    }

    private static void Scrolling(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, float u, float v)
    {
        var o = World.Prop(parent, name, mesh, position, material: material);
        var scroll = o.AddComponent<UVScroll>();
        scroll.SpeedX = u;
        scroll.SpeedY = v;
        scroll.Direction = 1f;
    }

    /// <summary>
    /// The index order makes both triangles face up, in agreement with the normals; reversing it
    /// would turn the surface over.
    /// </summary>
    private static Mesh Quad(string name, float half, float tiles)
    {
        var mesh = new Mesh(name)
        {
            Positions = new[] { new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { new Vector2(0, 0), new Vector2(0, tiles), new Vector2(tiles, tiles), new Vector2(tiles, 0) },
            Colors = new[] { Color.White, Color.White, Color.White, Color.White },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Builds a triangle fan: vertex 0 is the centre and the rim follows from +z. Uvs come from the
    /// position in metres, so the tile size does not depend on the radius.
    /// </summary>
    private static Mesh Disc(string name, float radius, int segments, float metresPerTile)
    {
        var pos = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            pos.Add(new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius));
        }
        var idx = new List<int>();
        // The modulo closes the fan: with 24 segments the last triangle is 0, 24, 1.
        for (int i = 0; i < segments; i++) { idx.Add(0); idx.Add(1 + i); idx.Add(1 + (i + 1) % segments); }
        var mesh = new Mesh(name)
        {
            Positions = pos.ToArray(),
            Normals = pos.Select(_ => Vector3.UnitY).ToArray(),
            Uvs = pos.Select(p => new Vector2(p.X / metresPerTile, p.Z / metresPerTile)).ToArray(),
            Colors = pos.Select(_ => Color.White).ToArray(),
            Indices = idx.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A ribbon along a path of world points, <paramref name="width"/> wide, v counting metres along it.</summary>
    private static Mesh Strip(string name, Vector3[] path, float width, float lift)
    {
        var pos = new List<Vector3>(); var uvs = new List<Vector2>();
        float run = 0f;
        for (int i = 0; i < path.Length; i++)
        {
            // The last point has no successor and reuses the direction of the segment before it,
            // so a path needs at least two points. Neighbours must also differ in x or z, or the
            // side vector has no direction to normalise.
            var dir = i + 1 < path.Length ? path[i + 1] - path[i] : path[i] - path[i - 1];
            var side = Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X)) * (width * 0.5f);
            if (i > 0) run += Vector3.Distance(path[i], path[i - 1]);
            var p = path[i] + new Vector3(0, lift, 0);
            pos.Add(p - side); pos.Add(p + side);
            // v drops by 1 for every ribbon width travelled, which keeps the tiles square: 18 m
            // along the 9 m wide river gives v = -2.
            uvs.Add(new Vector2(0, -run / width)); uvs.Add(new Vector2(1, -run / width));
        }
        var idx = new List<int>();
        for (int i = 0; i + 1 < path.Length; i++)
        {
            int a = i * 2;
            idx.AddRange(new[] { a, a + 2, a + 3, a, a + 3, a + 1 });
        }
        var mesh = new Mesh(name)
        {
            Positions = pos.ToArray(), Uvs = uvs.ToArray(), Indices = idx.ToArray(),
            Normals = pos.Select(_ => Vector3.UnitY).ToArray(), Colors = pos.Select(_ => Color.White).ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The sheet of falling water from the mesa's lip down to the lake, curving out as it falls.</summary>
    private static Mesh WaterfallSheet()
    {
        var pos = new List<Vector3>(); var uvs = new List<Vector2>();
        const int rows = 8;
        // The bottom edge ends half a metre below the lake's level, so no gap shows between sheet
        // and surface.
        float top = 73f, bottom = WorldMap.LakeLevel - 0.5f;
        for (int r = 0; r <= rows; r++)
        {
            float t = r / (float)rows;
            float y = MathUtil.Lerp(top, bottom, t);
            // The square root gives the arc of water leaving the lip horizontally: z is 414 at the
            // top, already 407 a quarter of the way down, and 400 at the bottom.
            float z = 416f - 14f * MathF.Sqrt(t) - 2f;
            float w = 7f + t * 3f;
            pos.Add(new Vector3(20 - w, y, z)); pos.Add(new Vector3(20 + w, y, z));
            uvs.Add(new Vector2(0, -t * 6f)); uvs.Add(new Vector2(1.5f, -t * 6f));
        }
        var idx = new List<int>();
        for (int r = 0; r < rows; r++)
        {
            int a = r * 2;
            // This winding faces -z, towards the lake, as the normals do.
            idx.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        var mesh = new Mesh("waterfall")
        {
            Positions = pos.ToArray(), Uvs = uvs.ToArray(), Indices = idx.ToArray(),
            Normals = pos.Select(_ => -Vector3.UnitZ).ToArray(), Colors = pos.Select(_ => Color.White).ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The river across the mesa to the waterfall's lip, on the ground.</summary>
    internal static Vector3[] RiverPath() => FollowGround(new Vector2[] { new(-10, 590), new(5, 540), new(25, 480), new(18, 440), new(20, 416) }, 10f);

    /// <summary>The lava stream from the vent down the south-western flank.</summary>
    internal static Vector3[] LavaPath() => FollowGround(new Vector2[] { new(775, 536), new(748, 505), new(722, 470), new(705, 430), new(690, 410) }, 8f);

    /// <summary>
    /// Turns control points (x, z) into ground points at least a step apart, unless a leg is
    /// shorter than the step. The first river leg is 52.2 m, so a step of 10 cuts it into 5 pieces
    /// of about 10.4 m.
    /// </summary>
    private static Vector3[] FollowGround(Vector2[] control, float step)
    {
        var grid = TerrainGrid.Shared;
        var pts = new List<Vector3>();
        for (int i = 0; i + 1 < control.Length; i++)
        {
            float len = Vector2.Distance(control[i], control[i + 1]);
            int n = Math.Max(1, (int)(len / step));
            for (int k = 0; k < n; k++)
            {
                var p = Vector2.Lerp(control[i], control[i + 1], k / (float)n);
                pts.Add(new Vector3(p.X, grid.TerrainHeightAt(p.X, p.Y), p.Y));
            }
        }
        // Each leg leaves out its own end because the next leg starts there; only the final
        // control point has to be added here, and no point appears twice.
        var last = control[^1];
        pts.Add(new Vector3(last.X, grid.TerrainHeightAt(last.X, last.Y), last.Y));
        return pts.ToArray();
    }
}
