using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The sea, Crystal Lake, the waterfall and its river, and the volcano's lava: surfaces that scroll their texture.</summary>
internal static class WorldWater
{
    private static readonly Lazy<Mesh> SeaMesh = new(() => Quad("sea", 6000f, 240f));
    private static readonly Lazy<Mesh> LakeMesh = new(() => Disc("lake", 235f, 24, 18f));
    private static readonly Lazy<Mesh> LavaPoolMesh = new(() => HotEdged(Disc("lava pool", 52f, 24, 17f, rim: true)));
    private static readonly Lazy<Mesh> WaterfallMesh = new(() => WaterfallSheet());
    private static readonly Lazy<Mesh> RiverMesh = new(() => Strip("river", RiverPath(), 9f, 0.6f));
    private static readonly Lazy<Mesh> LavaRiverMesh = new(() => HotEdged(Strip("lava river", LavaPath(), 6f, 0.35f, across: 3)));
    private static readonly Lazy<Mesh> PlungeMesh = new(() => Strip("plunge pool", PlungePath(), 17f, 0.3f, across: 2));
    private static readonly Lazy<Mesh> FoamMesh = new(() => Disc("waterfall foam", 9f, 14, 4f));
    private static readonly Lazy<Mesh> LavaPoolGlowMesh = new(() => Disc("lava pool glow", 50f, 24, 23f));
    private static readonly Lazy<Mesh> LavaRiverGlowMesh = new(() => Strip("lava river glow", LavaPath(), 5f, 0.55f));

    public static void Build(SceneObject root)
    {
        var water = root.CreateChild("Water");
        Scrolling(water, "Sea", SeaMesh.Value, WorldMaterials.Sea, new Vector3(0, WorldMap.SeaLevel, 0), 0.012f, 0.007f);
        Scrolling(water, "Lake", LakeMesh.Value, WorldMaterials.LakeWater, new Vector3(20, WorldMap.LakeLevel, 220), 0.01f, -0.006f);
        Scrolling(water, "Waterfall", WaterfallMesh.Value, WorldMaterials.Waterfall, Vector3.Zero, 0f, 1.3f);
        Scrolling(water, "River", RiverMesh.Value, WorldMaterials.LakeWater, Vector3.Zero, 0f, 0.35f);
        // The falls land in water: a pool at their foot running out over the beach into the lake, white where they strike.
        Scrolling(water, "PlungePool", PlungeMesh.Value, WorldMaterials.LakeWater, Vector3.Zero, 0f, -0.25f);
        var foot = PlungePath()[0];
        Scrolling(water, "WaterfallFoam", FoamMesh.Value, WorldMaterials.Waterfall, foot + new Vector3(0, 0.45f, 0), 0.05f, 0.4f);
        // The crust creeps one way, the heat over it shimmers the other.
        Scrolling(water, "LavaPool", LavaPoolMesh.Value, WorldMaterials.Lava, new Vector3(850, WorldMap.LavaLevel, 620), 0.006f, 0.004f);
        Scrolling(water, "LavaPoolGlow", LavaPoolGlowMesh.Value, WorldMaterials.LavaGlow, new Vector3(850, WorldMap.LavaLevel + 0.25f, 620), -0.012f, 0.02f);
        Scrolling(water, "LavaRiver", LavaRiverMesh.Value, WorldMaterials.Lava, Vector3.Zero, 0f, 0.05f);
        Scrolling(water, "LavaRiverGlow", LavaRiverGlowMesh.Value, WorldMaterials.LavaGlow, Vector3.Zero, 0.03f, 0.16f);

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

    /// <summary>A flat disc; with <paramref name="rim"/> a second ring just inside the edge, so the edge can be coloured apart.</summary>
    private static Mesh Disc(string name, float radius, int segments, float metresPerTile, bool rim = false)
    {
        var pos = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            pos.Add(new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius));
        }
        var idx = new List<int>();
        if (!rim) for (int i = 0; i < segments; i++) { idx.Add(0); idx.Add(1 + i); idx.Add(1 + (i + 1) % segments); }
        else
        {
            for (int i = 0; i < segments; i++)
            {
                float a = (i + 0.5f) * MathF.Tau / segments;
                pos.Add(new Vector3(MathF.Sin(a) * radius * 0.82f, 0, MathF.Cos(a) * radius * 0.82f));
            }
            int inner = 1 + segments;
            for (int i = 0; i < segments; i++)
            {
                int n = (i + 1) % segments;
                idx.Add(0); idx.Add(inner + i); idx.Add(inner + n);
                idx.Add(inner + i); idx.Add(1 + n); idx.Add(inner + n);
                idx.Add(inner + i); idx.Add(1 + i); idx.Add(1 + n);
            }
        }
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
    /// <summary>A ribbon along a path of world points, <paramref name="width"/> wide in <paramref name="across"/> strips, v counting metres along it.</summary>
    private static Mesh Strip(string name, Vector3[] path, float width, float lift, int across = 1)
    {
        var pos = new List<Vector3>(); var uvs = new List<Vector2>();
        float run = 0f;
        int cols = across + 1;
        for (int i = 0; i < path.Length; i++)
        {
            var dir = i + 1 < path.Length ? path[i + 1] - path[i] : path[i] - path[i - 1];
            var side = Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X)) * (width * 0.5f);
            if (i > 0) run += Vector3.Distance(path[i], path[i - 1]);
            var p = path[i] + new Vector3(0, lift, 0);
            for (int k = 0; k < cols; k++)
            {
                float t = k / (float)across;
                pos.Add(p + side * (t * 2f - 1f));
                uvs.Add(new Vector2(t, -run / width));
            }
        }
        var idx = new List<int>();
        for (int i = 0; i + 1 < path.Length; i++)
            for (int k = 0; k < across; k++)
            {
                int a = i * cols + k, c = a + cols;
                idx.AddRange(new[] { a, c, c + 1, a, c + 1, a + 1 });
            }
        var mesh = new Mesh(name)
        {
            Positions = pos.ToArray(), Uvs = uvs.ToArray(), Indices = idx.ToArray(),
            Normals = pos.Select(_ => Vector3.UnitY).ToArray(), Colors = pos.Select(_ => Color.White).ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Colours a lava surface hotter at its edge, where the flow meets the rock, and cooler crust inwards.</summary>
    private static Mesh HotEdged(Mesh m)
    {
        float far = 0f;
        var centre = Vector3.Zero;
        foreach (var p in m.Positions) centre += p;
        centre /= m.Positions.Length;
        var colors = new Color[m.Positions.Length];
        var hot = new Color(1f, 0.95f, 0.8f);
        var cool = new Color(0.62f, 0.5f, 0.45f);
        for (int i = 0; i < colors.Length; i++) colors[i] = cool;
        // A ribbon's edge vertices are its first and last across; a disc's are its outer ring (the farthest out).
        foreach (var p in m.Positions) far = MathF.Max(far, Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(centre.X, 0, centre.Z)));
        bool ribbon = m.Name.Contains("river", StringComparison.Ordinal);
        for (int i = 0; i < colors.Length; i++)
        {
            bool edge = ribbon ? m.Uvs[i].X is 0f or 1f : Vector3.Distance(new Vector3(m.Positions[i].X, 0, m.Positions[i].Z), new Vector3(centre.X, 0, centre.Z)) > far * 0.95f;
            if (edge) colors[i] = hot;
        }
        m.Colors = colors;
        m.MarkChanged();
        return m;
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

    /// <summary>From the foot of the falls over the beach to open lake water, never below the lake.</summary>
    internal static Vector3[] PlungePath()
    {
        var pts = FollowGround(new Vector2[] { new(20, 397), new(21, 378), new(20, 352) }, 5f);
        // Over the beach, not up the cliff behind the foot.
        for (int i = 0; i < pts.Length; i++) pts[i].Y = Math.Clamp(pts[i].Y, WorldMap.LakeLevel, WorldMap.LakeLevel + 3f) + 0.1f;
        return pts;
    }

    /// <summary>The lava stream's course from the vent down the south-western flank, on the map; the ground beside it glows.</summary>
    internal static readonly Vector2[] LavaCourse = { new(775, 536), new(748, 505), new(722, 470), new(705, 430), new(690, 410) };

    /// <summary>The lava stream on the ground.</summary>
    internal static Vector3[] LavaPath() => FollowGround(LavaCourse, 8f);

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
