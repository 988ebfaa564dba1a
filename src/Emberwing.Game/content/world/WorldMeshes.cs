using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The island's shared prop meshes, each built once per process on first use. Every renderer of a kind uses the
/// same mesh with <see cref="WorldMaterials.Props"/>, so the host can draw them together. Origins sit on the ground
/// at the foot of the prop; sizes are in metres.
/// </summary>
public static class WorldMeshes
{
    /// <summary>
    /// Threads that race for the first read wait while one of them builds, and all get the same
    /// mesh. In this mode an exception from the factory is kept too and thrown again on each later
    /// read, so a failed build is not retried. The factory does not run during type initialisation,
    /// so it may use fields declared further down.
    /// </summary>
    private static Lazy<Mesh> Make(Func<Mesh> build) => new(build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The palette is filled when the type initialises, before any factory can run. Several props
    /// share each of these, so changing one recolours them all; tones used by a single prop are
    /// written inside its factory.
    /// </summary>
    internal static readonly Color Bark = Color.FromHex("6b4a2f");
    internal static readonly Color Pine = Color.FromHex("2f6b3f");
    internal static readonly Color PineLight = Color.FromHex("3f8a4a");
    internal static readonly Color Leaf = Color.FromHex("5d9c3a");
    internal static readonly Color LeafWarm = Color.FromHex("8fae3c");
    internal static readonly Color Stone = Color.FromHex("b8ad9a");
    internal static readonly Color StoneDark = Color.FromHex("8d8374");
    internal static readonly Color Plaster = Color.FromHex("efe3c8");
    internal static readonly Color Timber = Color.FromHex("7a5334");
    internal static readonly Color RoofRed = Color.FromHex("b5523b");
    internal static readonly Color RoofBlue = Color.FromHex("4f6d8f");
    internal static readonly Color Thatch = Color.FromHex("c9a45a");
    internal static readonly Color Snow = Color.FromHex("f2f6fb");
    internal static readonly Color Ember = Color.FromHex("ff8a2a");
    internal static readonly Color Gold = Color.FromHex("e8b64a");

    /// <summary>
    /// Each cone starts below the tip of the one under it, so no gap shows between tiers: they span
    /// 1.6 to 5.2, 3.4 to 6.6 and 5.2 to 8.0 m. The trunk ends at 2.2 m, inside the lowest cone.
    /// </summary>
    private static readonly Lazy<Mesh> _pineTree = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.35f, 0.25f, 2.2f, 5, Bark);
        b.Cylinder(new Vector3(0, 1.6f, 0), 2.6f, 0f, 3.6f, 7, Pine);
        b.Cylinder(new Vector3(0, 3.4f, 0), 2.0f, 0f, 3.2f, 7, PineLight, twistDegrees: 0f);
        b.Cylinder(new Vector3(0, 5.2f, 0), 1.3f, 0f, 2.8f, 6, PineLight);
        return b.Build("pine tree", PineStandIn("pine tree", PineLight), TreeStandInPixels);
    });

    private static readonly Lazy<Mesh> _snowPine = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.35f, 0.25f, 2.2f, 5, Bark);
        b.Cylinder(new Vector3(0, 1.6f, 0), 2.6f, 0f, 3.6f, 7, Pine);
        b.Cylinder(new Vector3(0, 3.4f, 0), 2.0f, 0f, 3.2f, 7, Snow);
        b.Cylinder(new Vector3(0, 5.2f, 0), 1.3f, 0f, 2.8f, 6, Snow);
        return b.Build("snowy pine", PineStandIn("snowy pine", Snow), TreeStandInPixels);
    });

    private static readonly Lazy<Mesh> _broadTree = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.45f, 0.3f, 3.2f, 6, Bark);
        // The main crown reaches down to 4.6 - 2.3 = 2.3 m, which buries the trunk's top at 3.2 m.
        // The last number of each sphere is a seed, different for each so that the three lumps are
        // not the same shape.
        b.Sphere(new Vector3(0, 4.6f, 0), new Vector3(2.8f, 2.3f, 2.8f), 4, 7, Leaf, 0.16f, 3);
        b.Sphere(new Vector3(1.2f, 5.6f, 0.6f), new Vector3(1.7f, 1.5f, 1.7f), 3, 6, LeafWarm, 0.15f, 5);
        b.Sphere(new Vector3(-1.1f, 5.3f, -0.7f), new Vector3(1.6f, 1.4f, 1.6f), 3, 6, Leaf, 0.15f, 7);
        var tiny = new MeshBuilder();
        // One crown without a trunk, for a tree only a few pixels across. Its radii of about 3 m
        // wrap all three lumps of the full crown, so the outline keeps roughly its size when the
        // meshes swap.
        tiny.Sphere(new Vector3(0, 4.9f, 0), new Vector3(3.2f, 2.9f, 3.2f), 2, 4, Leaf);
        var far = new MeshBuilder();
        far.Cylinder(Vector3.Zero, 0.45f, 0.3f, 3.2f, 4, Bark);
        far.Sphere(new Vector3(0.1f, 4.9f, 0f), new Vector3(3.2f, 2.8f, 3.2f), 3, 6, Leaf, 0.12f, 3);
        // Arguments are evaluated from the inside out: the very far mesh is built first, then the
        // far mesh that refers to it, then the full tree that refers to both.
        return b.Build("broadleaf tree", far.Build("broadleaf tree, far", tiny.Build("broadleaf tree, very far"), TinyStandInPixels), TreeStandInPixels);
    });

    // Trees are the most numerous meshes on screen: under these on-screen radii they are drawn with fewer faces.
    private const float TreeStandInPixels = 55f, TinyStandInPixels = 10f;

    /// <summary>A pine of two tiers and, farther still, a single cone.</summary>
    private static Mesh PineStandIn(string name, Color upper)
    {
        var tiny = new MeshBuilder();
        // Ends at 1.0 + 7.0 = 8.0 m, the height of the full tree, so the top does not jump at the
        // swap. It is Pine green whatever the upper colour is.
        tiny.Cylinder(new Vector3(0, 1.0f, 0), 2.4f, 0f, 7.0f, 4, Pine);
        var far = new MeshBuilder();
        // Undersides and the trunk's ends are not seen from this far.
        far.Cylinder(Vector3.Zero, 0.35f, 0.25f, 2.2f, 3, Bark, capBottom: false, capTop: false);
        far.Cylinder(new Vector3(0, 1.6f, 0), 2.6f, 0f, 3.8f, 6, Pine, capBottom: false);
        // The single upper tier replaces two and again tops out at 3.6 + 4.4 = 8.0 m. It starts
        // below the lower cone's tip at 5.4 m, so the two overlap.
        far.Cylinder(new Vector3(0, 3.6f, 0), 1.9f, 0f, 4.4f, 5, upper, capBottom: false);
        return far.Build(name + ", far", tiny.Build(name + ", very far"), TinyStandInPixels);
    }

    private static readonly Lazy<Mesh> _greatOak = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 1.6f, 1.0f, 7f, 8, Bark);
        // A branch is modelled upright at the origin and then moved to 6 m up the trunk and leaned
        // 40 degrees. The next Place replaces this frame and does not add to it, so the second
        // branch needs no Reset in between.
        b.Place(new Vector3(0, 6f, 0), Vector3.One, 0, 0, 40);
        b.Cylinder(Vector3.Zero, 0.6f, 0.35f, 6f, 6, Bark);
        b.Place(new Vector3(0, 6.5f, 0), Vector3.One, 90, 0, -35);
        b.Cylinder(Vector3.Zero, 0.6f, 0.35f, 6f, 6, Bark);
        // Back to the mesh's own frame; without this the crowns below would be moved and tilted
        // along with the second branch.
        b.Reset();
        // The lowest point, 12 - 5.5 = 6.5 m, lies under the trunk's top at 7 m, so the trunk runs
        // into the leaves.
        b.Sphere(new Vector3(0, 12f, 0), new Vector3(8f, 5.5f, 8f), 5, 9, Leaf, 0.14f, 11);
        b.Sphere(new Vector3(4.5f, 10.5f, 1f), new Vector3(4.5f, 3.5f, 4.5f), 4, 7, LeafWarm, 0.14f, 12);
        b.Sphere(new Vector3(-4f, 11f, -2f), new Vector3(4.5f, 3.5f, 4.5f), 4, 7, Leaf, 0.14f, 13);
        return b.Build("great oak");
    });

    private static readonly Lazy<Mesh> _deadTree = Make(() =>
    {
        var b = new MeshBuilder();
        var charred = Color.FromHex("3b3330");
        b.Cylinder(Vector3.Zero, 0.4f, 0.15f, 5f, 5, charred);
        // Two bare branches, each in its own frame, leave the trunk on nearly opposite sides,
        // turned 20 and 200 degrees. Nothing is added after them, so the frame is not reset.
        b.Place(new Vector3(0, 2.8f, 0), Vector3.One, 20, 0, 45);
        b.Cylinder(Vector3.Zero, 0.18f, 0.05f, 2.2f, 4, charred);
        b.Place(new Vector3(0, 3.4f, 0), Vector3.One, 200, 0, 40);
        b.Cylinder(Vector3.Zero, 0.15f, 0.05f, 1.8f, 4, charred);
        return b.Build("dead tree");
    });

    private static readonly Lazy<Mesh> _bush = Make(() =>
    {
        var b = new MeshBuilder();
        // The centre is lower than the vertical radius, 0.6 against 0.9 m, so the bush dips about
        // 0.3 m into the ground and shows no gap on a slight slope.
        b.Sphere(new Vector3(0, 0.6f, 0), new Vector3(1.3f, 0.9f, 1.3f), 3, 6, Leaf, 0.2f, 21);
        b.Sphere(new Vector3(0.8f, 0.5f, 0.3f), new Vector3(0.8f, 0.6f, 0.8f), 3, 5, LeafWarm, 0.2f, 22);
        return b.Build("bush");
    });

    /// <summary>
    /// Rock, boulder and ash rock share one recipe and differ in colour, radii and seed. Give a new
    /// rock its own seed, or it repeats the lumps of another.
    /// </summary>
    private static readonly Lazy<Mesh> _rock = Make(() => RockMesh("rock", StoneDark, 31, new Vector3(2.2f, 1.5f, 1.8f)));
    private static readonly Lazy<Mesh> _boulder = Make(() => RockMesh("boulder", Color.FromHex("7f776c"), 32, new Vector3(5f, 3.6f, 4.2f)));
    private static readonly Lazy<Mesh> _redRock = Make(() =>
    {
        var b = new MeshBuilder();
        // The two blocks twist in opposite directions and stack to 16 + 6 = 22 m. The upper one
        // starts at radius 3.2 on a top of 2.6, which leaves an overhanging ledge at the joint.
        b.Cylinder(Vector3.Zero, 4.5f, 2.6f, 16f, 6, Color.FromHex("b85a34"), twistDegrees: 12f);
        b.Cylinder(new Vector3(0, 16f, 0), 3.2f, 1.8f, 6f, 6, Color.FromHex("d48a55"), twistDegrees: -10f);
        return b.Build("red rock pinnacle");
    });
    private static readonly Lazy<Mesh> _ashRock = Make(() => RockMesh("ash rock", Color.FromHex("514844"), 33, new Vector3(2.6f, 1.8f, 2.2f)));
    private static readonly Lazy<Mesh> _iceRock = Make(() =>
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 0.8f, 0), new Vector3(2.4f, 1.8f, 2f), 3, 5, Color.FromHex("9fb4c8"), 0.2f, 34, Color.FromHex("7d8fa3"));
        // The snow cap spans about 1.6 to 2.8 m while the ice under it tops out near 2.6, so the
        // cap is sunk into the ice and only its upper part shows.
        b.Sphere(new Vector3(0, 2.2f, 0), new Vector3(1.6f, 0.6f, 1.4f), 2, 5, Snow, 0.1f, 35);
        return b.Build("icy rock");
    });

    private static readonly Lazy<Mesh> _crystal = Make(() =>
    {
        var b = new MeshBuilder();
        var cyan = Color.FromHex("7fe3f0");
        // A top radius of 0 turns the cylinder into a spike. Each of the three spikes gets its own
        // frame with a lean of 8, 25 or 20 degrees, so they spread from a common foot.
        b.Place(Vector3.Zero, Vector3.One, 0, 0, 8); b.Cylinder(Vector3.Zero, 0.6f, 0f, 3.5f, 5, cyan);
        b.Place(new Vector3(0.8f, 0, 0.2f), Vector3.One, 40, 0, -25); b.Cylinder(Vector3.Zero, 0.4f, 0f, 2.4f, 5, Color.FromHex("a8f0ff"));
        b.Place(new Vector3(-0.6f, 0, -0.5f), Vector3.One, 10, 20, 0); b.Cylinder(Vector3.Zero, 0.35f, 0f, 2f, 5, cyan);
        return b.Build("crystal cluster");
    });

    private static readonly Lazy<Mesh> _house = Make(() =>
    {
        var b = new MeshBuilder();
        // The front faces -z, as it does for the cottage, the windmill and the castle. The footing
        // reaches 0.8 m and the plaster starts at 0.7, so the two overlap and leave no seam.
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(7.4f, 0.8f, 5.4f), StoneDark);
        b.Box(new Vector3(0, 2.4f, 0), new Vector3(7f, 3.4f, 5f), Plaster);
        // The wall's front face is at z = -2.5, and timber, door and windows are centred close to
        // it so that they stand 5 to 13 cm proud. Set flush with the wall, their faces would share
        // its plane and flicker.
        foreach (float x in new[] { -3.4f, 3.4f }) b.Box(new Vector3(x, 2.4f, -2.45f), new Vector3(0.3f, 3.4f, 0.2f), Timber);
        b.Box(new Vector3(0, 4.05f, -2.45f), new Vector3(7f, 0.3f, 0.2f), Timber);
        b.Box(new Vector3(0, 1.6f, -2.55f), new Vector3(1.2f, 2.2f, 0.15f), Timber);
        b.Box(new Vector3(-2f, 2.6f, -2.55f), new Vector3(1f, 1f, 0.12f), Color.FromHex("f5d37a"));
        b.Box(new Vector3(2f, 2.6f, -2.55f), new Vector3(1f, 1f, 0.12f), Color.FromHex("f5d37a"));
        b.Roof(new Vector3(0, 4.1f, 0), 7f, 5f, 2.6f, RoofRed);
        // The chimney spans 5.2 to 7.2 m: its foot is hidden under the slope and its top clears
        // the ridge at 4.1 + 2.6 = 6.7 m.
        b.Box(new Vector3(2f, 6.2f, 1f), new Vector3(0.8f, 2f, 0.8f), StoneDark);
        return b.Build("house");
    });

    private static readonly Lazy<Mesh> _cottage = Make(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.8f, 0), new Vector3(5f, 3.6f, 4.4f), Stone);
        // The stone wall ends at z = -2.2, so the door stands out 12.5 cm and the window 11 cm,
        // for the same reason as on the house.
        b.Box(new Vector3(0, 1.3f, -2.25f), new Vector3(1f, 2f, 0.15f), Timber);
        b.Box(new Vector3(1.5f, 2.2f, -2.25f), new Vector3(0.8f, 0.8f, 0.12f), Color.FromHex("f5d37a"));
        b.Roof(new Vector3(0, 3.6f, 0), 5f, 4.4f, 2.4f, Thatch, 0.5f);
        return b.Build("cottage");
    });

    private static readonly Lazy<Mesh> _windmillTower = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 3.2f, 2.2f, 10f, 8, Plaster);
        b.Cylinder(new Vector3(0, 10f, 0), 2.6f, 0f, 3.4f, 8, RoofRed);
        b.Box(new Vector3(0, 1.2f, -3.0f), new Vector3(1.2f, 2.4f, 0.4f), Timber);
        // The stub of the sail shaft, from z = -1.7 to -3.1. The tower's radius is about 2.25 m at
        // this height, so some 0.85 m sticks out. The sails are a separate mesh because they turn
        // while the tower stands still.
        b.Box(new Vector3(0, 9.5f, -2.4f), new Vector3(0.8f, 0.8f, 1.4f), Timber);
        return b.Build("windmill tower");
    });

    /// <summary>Four sails round the hub at the local origin, turning about local z.</summary>
    private static readonly Lazy<Mesh> _windmillSails = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.02f };
        var cloth = Color.FromHex("f3ead6");
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.6f), Timber);
        // Four equal arms a quarter turn apart. An arm runs from 0.2 to 8.2 m, so its inner end is
        // hidden in the hub and, with the hub at the shaft's 9.5 m, its tip clears the ground by
        // 1.3 m. The cloth lies on one side of the arm only, from x = 0.1 to 1.6, which gives the
        // pinwheel look.
        for (int i = 0; i < 4; i++)
        {
            b.Place(Vector3.Zero, Vector3.One, 0, 0, i * 90f);
            b.Box(new Vector3(0, 4.2f, 0), new Vector3(0.25f, 8f, 0.2f), Timber);
            b.Box(new Vector3(0.85f, 4.8f, 0.05f), new Vector3(1.5f, 6.2f, 0.08f), cloth);
        }
        return b.Build("windmill sails");
    });

    private static readonly Lazy<Mesh> _bellTower = Make(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(7.5f, 1f, 7.5f), StoneDark);
        b.Box(new Vector3(0, 8f, 0), new Vector3(6f, 14f, 6f), Stone);
        // Corner posts from 15 to 19 m, sunk a little into the slabs below and above, leave an
        // opening 4 m wide on each side through which the bell, at 16.2 to 18.4 m, can be seen.
        foreach (var (x, z) in new[] { (-2.5f, -2.5f), (2.5f, -2.5f), (-2.5f, 2.5f), (2.5f, 2.5f) })
            b.Box(new Vector3(x, 17f, z), new Vector3(1f, 4f, 1f), Stone);
        b.Box(new Vector3(0, 15.2f, 0), new Vector3(6.4f, 0.5f, 6.4f), StoneDark);
        b.Box(new Vector3(0, 19.2f, 0), new Vector3(6.6f, 0.6f, 6.6f), StoneDark);
        b.Cylinder(new Vector3(0, 16.2f, 0), 1.3f, 0.7f, 2.2f, 8, Gold);
        // Four sides and a top radius of 0 make a pyramid. It starts at 19.5 m, exactly where the
        // upper slab ends.
        b.Cylinder(new Vector3(0, 19.5f, 0), 4.6f, 0f, 6.5f, 4, RoofBlue);
        b.Box(new Vector3(0, 1.8f, -3.05f), new Vector3(1.6f, 3f, 0.2f), Timber);
        b.Box(new Vector3(0, 10f, -3.05f), new Vector3(0.8f, 1.6f, 0.2f), Color.FromHex("3b3b48"));
        return b.Build("bell tower");
    });

    private static readonly Lazy<Mesh> _fence = Make(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-2f, 0.6f, 0), new Vector3(0.22f, 1.2f, 0.22f), Timber);
        b.Box(new Vector3(2f, 0.6f, 0), new Vector3(0.22f, 1.2f, 0.22f), Timber);
        // The rails run to x = 2.1 and end inside the posts, whose outer faces are at 2.11. Post
        // centres are 4 m apart, so panels set 4 m apart bring their end posts together.
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(4.2f, 0.14f, 0.1f), Color.FromHex("9a7048"));
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(4.2f, 0.14f, 0.1f), Color.FromHex("9a7048"));
        return b.Build("fence");
    });

    private static readonly Lazy<Mesh> _lighthouse = Make(() =>
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("c23b32");
        b.Cylinder(Vector3.Zero, 5f, 4.6f, 2f, 10, StoneDark);
        // Five striped bands of 4.4 m. A band's top radius uses (i + 1) and so equals the next
        // one's bottom radius: 4.2 to 3.85, 3.85 to 3.5 and so on to 2.45 at 24 m. Because the
        // ends meet, both caps are left out.
        for (int i = 0; i < 5; i++)
            b.Cylinder(new Vector3(0, 2f + i * 4.4f, 0), 4.2f - i * 0.35f, 4.2f - (i + 1) * 0.35f, 4.4f, 10, i % 2 == 0 ? Plaster : red, false, false);
        b.Cylinder(new Vector3(0, 24f, 0), 3.6f, 3.6f, 0.6f, 12, StoneDark);
        b.Cylinder(new Vector3(0, 24.6f, 0), 2f, 2f, 3f, 8, Color.FromHex("fff1b0"));
        b.Cylinder(new Vector3(0, 27.6f, 0), 2.6f, 0f, 2.4f, 8, red);
        for (int i = 0; i < 12; i++)
        {
            // Railing posts every 30 degrees. They stand from 24.6 m, the top of the gallery
            // floor, at radius 3.4, just inside its edge at 3.6. The boxes keep the mesh's axes
            // and are not turned to face the centre.
            float a = i * MathF.Tau / 12f;
            b.Box(new Vector3(MathF.Sin(a) * 3.4f, 25.2f, MathF.Cos(a) * 3.4f), new Vector3(0.12f, 1.2f, 0.12f), Color.FromHex("2c2c30"));
        }
        b.Box(new Vector3(0, 1.4f, -4.6f), new Vector3(1.4f, 2.6f, 0.4f), Timber);
        return b.Build("lighthouse");
    });

    private static readonly Lazy<Mesh> _harbourTower = Make(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 6f, 5.2f, 3f, 10, StoneDark);
        b.Cylinder(new Vector3(0, 3f, 0), 4.5f, 3.6f, 20f, 10, Stone);
        b.Cylinder(new Vector3(0, 23f, 0), 4.6f, 4.6f, 1.2f, 10, StoneDark);
        foreach (var i in Enumerable.Range(0, 8))
        {
            // Eight battlement blocks 45 degrees apart. Each starts at 24.1 m, 10 cm inside the
            // platform that ends at 24.2, so no gap shows beneath it.
            float a = i * MathF.Tau / 8f;
            b.Box(new Vector3(MathF.Sin(a) * 4.1f, 24.8f, MathF.Cos(a) * 4.1f), new Vector3(1.2f, 1.4f, 1.2f), Stone);
        }
        b.Cylinder(new Vector3(0, 24.2f, 0), 1.8f, 1.8f, 2.4f, 8, Color.FromHex("ffd27a"));
        b.Cylinder(new Vector3(0, 26.6f, 0), 2.4f, 0f, 2.6f, 8, RoofBlue);
        return b.Build("harbour tower");
    });

    private static readonly Lazy<Mesh> _fortWall = Make(() =>
    {
        var b = new MeshBuilder();
        var sand = Color.FromHex("c9a77a");
        b.Box(new Vector3(0, 3f, 0), new Vector3(20f, 6f, 2.4f), sand);
        // Battlements at x = -9, -6 and so on to 9, each 1.6 m wide with 1.4 m between them. The
        // outer ones end at 9.8, just inside the wall's end at 10, and all start at 6 m, right on
        // its top.
        for (int i = 0; i < 7; i++) b.Box(new Vector3(-9f + i * 3f, 6.6f, 0), new Vector3(1.6f, 1.2f, 2.4f), sand);
        return b.Build("fort wall");
    });

    private static readonly Lazy<Mesh> _fortTower = Make(() =>
    {
        var b = new MeshBuilder();
        var sand = Color.FromHex("c9a77a");
        b.Box(new Vector3(0, 5f, 0), new Vector3(6f, 10f, 6f), sand);
        b.Box(new Vector3(0, 10.4f, 0), new Vector3(7f, 0.8f, 7f), Color.FromHex("a8865e"));
        // Corners and side middles, which makes eight blocks. With a centre at 2.9 and a half
        // width of 0.6 they end at 3.5, flush with the edge of the 7 m platform; change the two
        // sizes together.
        foreach (var (x, z) in new[] { (-2.9f, -2.9f), (2.9f, -2.9f), (-2.9f, 2.9f), (2.9f, 2.9f), (0f, -2.9f), (0f, 2.9f), (-2.9f, 0f), (2.9f, 0f) })
            b.Box(new Vector3(x, 11.5f, z), new Vector3(1.2f, 1.4f, 1.2f), sand);
        b.Box(new Vector3(0, 6f, -3.05f), new Vector3(0.8f, 1.6f, 0.2f), Color.FromHex("3b3029"));
        return b.Build("fort tower");
    });

    private static readonly Lazy<Mesh> _redArch = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.08f };
        // A natural stone bridge over the canyon, spanning along x, 70 m wide and 40 m high.
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            // Walks half an ellipse with radii of 34 and 38 m in 14 equal steps of angle, from the
            // left foot over the crown to the right foot. Each step becomes one straight box.
            float t0 = i / (float)n, t1 = (i + 1) / (float)n;
            float a0 = MathF.PI * t0, a1 = MathF.PI * t1;
            var p0 = new Vector3(-MathF.Cos(a0) * 34f, MathF.Sin(a0) * 38f, 0);
            var p1 = new Vector3(-MathF.Cos(a1) * 34f, MathF.Sin(a1) * 38f, 0);
            var mid = (p0 + p1) * 0.5f;
            // Taken at the segment's start: 7 m at the left foot, thinning to 4.5 m at the crown.
            float thick = 7f - MathF.Sin(a0) * 2.5f;
            // The slope of the chord between the two points. For i = 0 they are (-34, 0) and about
            // (-33.1, 8.5), which gives some 84 degrees; past the crown the angle is negative.
            // Place takes degrees, hence the conversion.
            float angle = MathF.Atan2(p1.Y - p0.Y, p1.X - p0.X) * MathUtil.Rad2Deg;
            b.Place(mid, Vector3.One, 0, 0, angle);
            var col = i % 3 == 0 ? Color.FromHex("c0643a") : i % 3 == 1 ? Color.FromHex("a94f2e") : Color.FromHex("d48a55");
            // The box is longer than the chord by 0.75 m at each end. Neighbours are turned
            // against each other, and without the overlap wedge-shaped gaps would open on the
            // outside of the bend.
            b.Box(Vector3.Zero, new Vector3(Vector3.Distance(p0, p1) + 1.5f, thick, 9f), col);
        }
        return b.Build("red arch");
    });

    private static readonly Lazy<Mesh> _ruinPillar = Make(() =>
    {
        var b = new MeshBuilder();
        var ruin = Color.FromHex("c8c0ad");
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(2.2f, 0.8f, 2.2f), StoneDark);
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.8f, 0.75f, 6.5f, 8, ruin);
        // The capital has slipped: 10 cm off the axis and tilted 9 degrees. Its centre at 7.5 m is
        // only 0.2 above the shaft's end, so it still bites into the shaft and does not float.
        b.Place(new Vector3(0.1f, 7.5f, 0), Vector3.One, 15, 0, 9);
        b.Box(Vector3.Zero, new Vector3(2f, 0.7f, 2f), ruin);
        return b.Build("ruined pillar");
    });

    private static readonly Lazy<Mesh> _ruinWall = Make(() =>
    {
        var b = new MeshBuilder();
        var ruin = Color.FromHex("bdb39e");
        for (int i = 0; i < 6; i++)
        {
            // A broken top edge that is the same on each run, because it comes from a sine and not
            // from random numbers. Heights stay between 2 and 7 m: about 2.0, 7.0, 3.3 and 6.6 for
            // the first four blocks.
            float h = 2f + MathF.Abs(MathF.Sin(i * 1.7f)) * 5f;
            // A centre at half the height keeps each foot on the ground. Blocks are 2 m wide and 2
            // m apart, so they touch and together run from x = -6 to 6.
            b.Box(new Vector3(-5f + i * 2f, h * 0.5f, 0), new Vector3(2f, h, 1.4f), i % 2 == 0 ? ruin : Color.FromHex("a99f8a"));
        }
        b.Box(new Vector3(2.5f, 0.4f, 1.8f), new Vector3(1.6f, 0.8f, 1.2f), ruin);
        return b.Build("ruined wall");
    });

    private static readonly Lazy<Mesh> _ruinArch = Make(() =>
    {
        var b = new MeshBuilder();
        var ruin = Color.FromHex("c8c0ad");
        b.Box(new Vector3(-3f, 4f, 0), new Vector3(1.8f, 8f, 1.8f), ruin);
        b.Box(new Vector3(3f, 4f, 0), new Vector3(1.8f, 8f, 1.8f), ruin);
        // The lintel starts at 7.9 m, 10 cm inside the pillars, and reaches 0.3 m past them on
        // both sides. The way through is 4.2 m wide.
        b.Box(new Vector3(0, 8.6f, 0), new Vector3(8.4f, 1.4f, 2f), Color.FromHex("b0a692"));
        b.Box(new Vector3(0, 9.8f, 0), new Vector3(3f, 1f, 2f), ruin);
        return b.Build("ruined arch");
    });

    private static readonly Lazy<Mesh> _castle = Make(() =>
    {
        var b = new MeshBuilder();
        var wall = Color.FromHex("d9d2c3");
        var dark = Color.FromHex("a89f90");
        // Curtain wall round a 50 x 50 m court, gate in the south (-z) wall.
        b.Box(new Vector3(0, 5f, 22f), new Vector3(44f, 10f, 3f), wall);
        // Wall centres lie 22 m from the middle and the walls are 3 m thick, so the clear space
        // inside is 41 m across. The round towers stand on the corners and cover the places where
        // the walls meet.
        b.Box(new Vector3(-22f, 5f, 0), new Vector3(3f, 10f, 44f), wall);
        b.Box(new Vector3(22f, 5f, 0), new Vector3(3f, 10f, 44f), wall);
        // The two front pieces end at x = -6 and 6 and leave a gate 12 m wide. The dark beam above
        // it starts at 9 m, which is the clear height, and is slightly deeper than the wall so
        // that their faces do not coincide.
        b.Box(new Vector3(-14f, 5f, -22f), new Vector3(16f, 10f, 3f), wall);
        b.Box(new Vector3(14f, 5f, -22f), new Vector3(16f, 10f, 3f), wall);
        b.Box(new Vector3(0, 10.5f, -22f), new Vector3(12f, 3f, 3.4f), dark);
        foreach (var (x, z) in new[] { (-22f, -22f), (22f, -22f), (-22f, 22f), (22f, 22f) })
        {
            b.Cylinder(new Vector3(x, 0, z), 4.2f, 3.8f, 16f, 10, wall);
            b.Cylinder(new Vector3(x, 16f, z), 4.8f, 0f, 8f, 10, RoofBlue);
        }
        // The keep with the throne hall.
        b.Box(new Vector3(0, 9f, 10f), new Vector3(20f, 18f, 16f), wall);
        b.Roof(new Vector3(0, 18f, 10f), 20f, 16f, 7f, RoofBlue, 0.6f);
        // Starts at the foot of the roof and rises through it. The ridge is at 18 + 7 = 25 m, so
        // only the upper 5 m of this shaft show above it.
        b.Cylinder(new Vector3(0, 18f, 10f), 3f, 2.6f, 12f, 8, wall);
        b.Cylinder(new Vector3(0, 30f, 10f), 3.6f, 0f, 7f, 8, RoofBlue);
        b.Box(new Vector3(0, 3.5f, 1.9f), new Vector3(5f, 7f, 0.3f), Timber);
        // Five lit windows at x = -7.2 to 7.2, from 9.4 m up and so clear of the door's top at 7
        // m. Like the door they are centred at z = 1.9, just in front of the keep's face at z = 2.
        for (int i = -2; i <= 2; i++) b.Box(new Vector3(i * 3.6f, 11f, 1.9f), new Vector3(1.2f, 3.2f, 0.25f), Color.FromHex("f5d37a"));
        return b.Build("castle");
    });

    private static readonly Lazy<Mesh> _shrine = Make(() =>
    {
        var b = new MeshBuilder();
        var moss = Color.FromHex("9aa58a");
        b.Cylinder(Vector3.Zero, 7f, 6.5f, 0.8f, 12, StoneDark);
        b.Cylinder(new Vector3(0, 0.8f, 0), 5.5f, 5f, 0.6f, 12, Stone);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Stones alternate between 4.5 and 6 m but share a centre at 3 m, so they differ at
            // both ends: the short ones start at 0.75 and the tall ones at 0. Both starts lie
            // under the top of the lower step at 0.8.
            b.Box(new Vector3(MathF.Sin(a) * 5.6f, 3f, MathF.Cos(a) * 5.6f), new Vector3(0.9f, 4.5f + (i % 2) * 1.5f, 0.9f), moss);
        }
        b.Cylinder(new Vector3(0, 1.4f, 0), 1f, 0.8f, 2.4f, 8, Stone);
        b.Cylinder(new Vector3(0, 3.8f, 0), 0.8f, 1.6f, 0.9f, 8, StoneDark);
        return b.Build("shrine");
    });

    // The ice cave's mouth, opening towards -z: an arched tunnel running back into the slope (+z), pale ice at the lip
    // darkening to the black of its far end, framed by a chunky rim of ice hung with icicles and capped with snow.
    private static readonly Lazy<Mesh> _iceCave = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.06f };
        var ice = Color.FromHex("b8dcef");
        var pale = Color.FromHex("e2f2fb");
        var snow = Color.FromHex("f4f8fb");
        // Both faces of every piece: the mouth is seen from outside and, in the closing, from within.
        void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 t, Color c) { b.Quad(p, q, r, t, c); b.Quad(p, t, r, q, c); }
        const int arc = 12;
        // The arch springs from 3 m and its crown is at 11 m, so the curved part is 8 m high over
        // a width of 14.
        const float halfWidth = 7f, height = 11f, wall = 3f;
        // A point on the arch outline at depth z: t = 0 is the left springing point (-7, 3), t =
        // 0.5 the crown (0, 11) and t = 1 the right one (7, 3). The scale works from the middle of
        // the floor, so a scale of 0.76 gives a crown at 8.36 m while the floor stays at 0.
        Vector3 Arch(float t, float scale, float z)
        {
            // Straight walls to the springing line, then a round arch over.
            float a = t * MathF.PI;
            float x = -MathF.Cos(a) * halfWidth * scale;
            float y = wall * scale + MathF.Sin(a) * (height - wall) * scale;
            return new Vector3(x, y, z);
        }
        // One shade per depth: the loop below reads both arrays at d and d + 1, so they must keep
        // the same length. Five entries give four tunnel sections.
        float[] depths = { 0f, 3f, 7f, 12f, 18f };
        var shades = new[] { ice, Color.FromHex("6f9bb8"), Color.FromHex("34506a"), Color.FromHex("16222f"), Color.FromHex("0a1018") };
        for (int d = 0; d + 1 < depths.Length; d++)
        {
            // The tunnel narrows by 6 percent of the mouth's size per ring. The s1 of one section
            // is the s0 of the next, so the sections share their edges; the last ring has a scale
            // of 0.76.
            float s0 = 1f - 0.06f * d, s1 = 1f - 0.06f * (d + 1);
            for (int i = 0; i < arc; i++)
            {
                float t0 = i / (float)arc, t1 = (i + 1) / (float)arc;
                var a0 = Arch(t0, s0, depths[d]); var a1 = Arch(t1, s0, depths[d]);
                var b0 = Arch(t0, s1, depths[d + 1]); var b1 = Arch(t1, s1, depths[d + 1]);
                // Faces turned inwards: seen from inside the tunnel.
                Quad(a0, b0, b1, a1, Color.Lerp(shades[d], shades[d + 1], 0.5f));
            }
            // The walls below the springing line, down to the floor.
            for (int side = -1; side <= 1; side += 2)
            {
                // Picks the left or right springing point, which is also the end of the vault, and
                // drops it straight down to y = 0. Vault and wall therefore join without a step.
                var top0 = Arch(side < 0 ? 0f : 1f, s0, depths[d]); var top1 = Arch(side < 0 ? 0f : 1f, s1, depths[d + 1]);
                var bot0 = new Vector3(top0.X, 0, top0.Z); var bot1 = new Vector3(top1.X, 0, top1.Z);
                if (side < 0) Quad(bot0, bot1, top1, top0, shades[d + 1]);
                else Quad(top0, top1, bot1, bot0, shades[d + 1]);
            }
            // The floor lies 2 cm up, so it does not share a plane with ground at the mesh's y = 0
            // and flicker.
            var f0 = new Vector3(-halfWidth * s0, 0.02f, depths[d]); var f1 = new Vector3(halfWidth * s0, 0.02f, depths[d]);
            var f2 = new Vector3(halfWidth * s1, 0.02f, depths[d + 1]); var f3 = new Vector3(-halfWidth * s1, 0.02f, depths[d + 1]);
            Quad(f0, f3, f2, f1, Color.Lerp(shades[d], shades[d + 1], 0.6f).Scaled(0.8f));
        }
        // The far end, in the dark.
        float last = 1f - 0.06f * (depths.Length - 1);
        // The hub of a fan that closes the last ring, about 3.3 m up. Each step of the arc gives
        // one triangle to the hub, added in both windings because Triangle is called directly here
        // and not through the local Quad.
        var back = new Vector3(0, height * 0.4f * last, depths[^1]);
        for (int i = 0; i < arc; i++)
        {
            b.Triangle(Arch(i / (float)arc, last, depths[^1]), back, Arch((i + 1) / (float)arc, last, depths[^1]), shades[^1]);
            b.Triangle(Arch((i + 1) / (float)arc, last, depths[^1]), back, Arch(i / (float)arc, last, depths[^1]), shades[^1]);
        }

        // The slope the mouth is cut into rises through the tunnel: a dark veil a metre in, black at its heart and lit
        // blue towards the arch, keeps the rock out of the opening and reads as depth.
        var heart = new Vector3(0, height * 0.38f, 1.2f);
        var veil = Color.FromHex("1d3346");
        for (int i = 0; i < arc; i++)
        {
            // At z = 1 the tunnel has shrunk to a scale of 0.98, so 0.99 lets the veil's edge
            // reach a few centimetres through the wall and leaves no slit. The heart lies 0.2 m
            // deeper, which makes the veil a shallow cone.
            var p0 = Arch(i / (float)arc, 0.99f, 1f); var p1 = Arch((i + 1) / (float)arc, 0.99f, 1f);
            b.Triangle(p0, heart, p1, veil); b.Triangle(p1, heart, p0, veil);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var top = Arch(side < 0 ? 0f : 1f, 0.99f, 1f);
            // The arch fan stops at the springing line, so the part below is closed separately: a
            // piece down each side and a darker one along the floor. Left and right meet at mid,
            // where x = 0.
            var foot = new Vector3(top.X, 0f, 1f);
            var mid = new Vector3(0, 0f, 1.2f);
            b.Triangle(top, heart, foot, veil); b.Triangle(foot, heart, top, veil);
            b.Triangle(foot, heart, mid, Color.FromHex("0b1219")); b.Triangle(mid, heart, foot, Color.FromHex("0b1219"));
        }

        // The rim: a thick arch of ice round the opening, its outer edge broken up.
        for (int i = 0; i < arc; i++)
        {
            float t0 = i / (float)arc, t1 = (i + 1) / (float)arc;
            // The outer scale wavers between 1.20 and 1.36. Since j1 is the same formula at i + 1,
            // each piece ends where the next begins; change both together or the rim splits.
            float j0 = 1.28f + 0.08f * MathF.Sin(i * 2.3f), j1 = 1.28f + 0.08f * MathF.Sin((i + 1) * 2.3f);
            var in0 = Arch(t0, 1f, 0f); var in1 = Arch(t1, 1f, 0f);
            var out0 = Arch(t0, j0, -1.2f); var out1 = Arch(t1, j1, -1.2f);
            var back0 = Arch(t0, j0 + 0.1f, 3f); var back1 = Arch(t1, j1 + 0.1f, 3f);
            var c = (i & 1) == 0 ? ice : pale;
            Quad(in0, in1, out1, out0, c);
            // With 12 steps the snow covers pieces 4 to 8, those round the crown, and the rest
            // keep their alternating ice colours. This strip runs from 1.2 m in front of the mouth
            // to 3 m behind it, into the slope.
            Quad(out0, out1, back1, back0, i > arc / 4 && i < arc * 3 / 4 ? snow : c);
        }
        // Icicles hanging from the lip.
        for (int i = 1; i < 10; i++)
        {
            float t = i / 10f;
            var at = Arch(t, 1.02f, -0.4f);
            // Lengths vary between 1.2 and 2.6 m in a fixed pattern; i = 1 gives about 2.59. The
            // roll of 180 degrees below turns the cone over so that its tip hangs down.
            float len = 1.2f + 1.4f * MathF.Abs(MathF.Sin(i * 1.7f));
            b.Place(at, Vector3.One, i * 31f, 0, 180f);
            b.Cylinder(Vector3.Zero, 0.35f, 0f, len, 4, i % 2 == 0 ? pale : ice);
        }
        b.Reset();
        return b.Build("ice cave");
    });

    private static readonly Lazy<Mesh> _nest = Make(() => WovenNest(3f, "nest"));

    /// <summary>
    /// A woven nest of the given outer radius on the ground: twig strands wound round a thick ring, over and under
    /// each other, a few ends sticking out at the rim, round a hollow of straw. Reads as woven rather than stacked.
    /// </summary>
    public static Mesh WovenNest(float radius, string name)
    {
        // Nothing is cached here: each call builds a new mesh, so a caller that needs one
        // repeatedly should keep it, as the Nest property does. The radius must be above zero, or
        // the directions normalised below have no length.
        var b = new MeshBuilder { FaceJitter = 0.04f };
        // The strands wind round a ring-shaped tube. For a radius of 3 the ring is 2.16 and the
        // tube 0.78, so the ring reaches 2.94 and only the loose twig ends go beyond the given
        // radius by much.
        float ring = radius * 0.72f, tube = radius * 0.26f;
        var twigs = new[] { Color.FromHex("7d5a33"), Color.FromHex("a07a48"), Color.FromHex("6a4a2a"), Color.FromHex("b89058") };
        const int strands = 8, samples = 40, sides = 3;
        float thick = tube * 0.28f;
        // Theta runs round the nest and phi round the tube's cross-section, while lift scales the
        // tube's radius. The tube's centre is at 0.9 of its radius, so the nest sits slightly in
        // the ground.
        Vector3 Around(float theta, float phi, float lift) =>
            new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta)) * (ring + MathF.Cos(phi) * tube * lift) + new Vector3(0, tube * 0.9f + MathF.Sin(phi) * tube * lift, 0);
        for (int k = 0; k < strands; k++)
        {
            float phase = k * MathF.Tau / strands;
            // Must be a whole number: over one round theta grows by a full circle and phi by
            // three, so the strand ends where it began and closes on itself.
            int turns = (k & 1) == 0 ? 3 : -3;   // half the strands wind one way, half the other: over and under
            var prev = new Vector3[sides];
            for (int i = 0; i <= samples; i++)
            {
                float t = i / (float)samples;
                float theta = t * MathF.Tau + phase * 0.3f;
                float phi = phase + turns * theta;
                var c = Around(theta, phi, 0.85f);
                // A point slightly further on gives the direction of travel. The step in phi must
                // be turns times the step in theta, as in the formula for phi, or the strand's
                // cross-section would be skewed.
                var ahead = Around(theta + 0.01f, phi + turns * 0.01f, 0.85f);
                var along = Vector3.Normalize(ahead - c);
                // Two axes across the strand. The cross product with the vertical would vanish for
                // a strand going straight up, but this one keeps moving round the ring, so it has
                // a horizontal part. The second axis needs no normalising, as both its factors are
                // perpendicular and of length one.
                var u = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
                var v = Vector3.Cross(u, along);
                var ringPts = new Vector3[sides];
                for (int j = 0; j < sides; j++)
                {
                    float a = j * MathF.Tau / sides;
                    ringPts[j] = c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * thick;
                }
                // The first sample only supplies the starting ring, so 41 samples give 40 pieces.
                // The last ring falls on the first, which is why the tube needs no end caps.
                if (i > 0)
                    for (int j = 0; j < sides; j++)
                    {
                        int n = (j + 1) % sides;
                        // The colour changes every ten samples, and n wraps from the last corner
                        // to the first. At i = 40 the index has moved by four, the number of twig
                        // colours, and is back at the strand's first colour.
                        b.Quad(prev[j], ringPts[j], ringPts[n], prev[n], twigs[(k + i / 10) % twigs.Length]);
                    }
                // Keeps this ring for the next piece. That works because ringPts is a new array
                // for each sample; one reused buffer would make both ends of a piece the same.
                prev = ringPts;
            }
        }
        // Ends sticking out of the rim, so its edge is rough.
        for (int i = 0; i < 9; i++)
        {
            // Nine twigs 40 degrees apart. The remainder of i by 3 varies their height and tips
            // them by -25, 0 or 25 degrees, and the extra 70 degrees of turn keeps them from lying
            // like spokes.
            float a = i * MathF.Tau / 9f + 0.3f;
            b.Place(new Vector3(MathF.Sin(a) * (ring + tube * 0.7f), tube * (1.2f + 0.25f * (i % 3)), MathF.Cos(a) * (ring + tube * 0.7f)),
                Vector3.One, a * MathUtil.Rad2Deg + 70f, 0, 25f * (i % 3 - 1));
            b.Box(Vector3.Zero, new Vector3(radius * 0.5f, 0.08f * radius / 3f, 0.08f * radius / 3f), twigs[i % twigs.Length]);
        }
        // Without this the straw would be built in the frame of the last twig.
        b.Reset();
        // The hollow: a shallow bowl of straw, darker at the middle.
        int seg = 12;
        var centre = new Vector3(0, 0.12f * radius / 3f, 0);
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var p0 = new Vector3(MathF.Sin(a0) * ring, tube * 0.6f, MathF.Cos(a0) * ring);
            var p1 = new Vector3(MathF.Sin(a1) * ring, tube * 0.6f, MathF.Cos(a1) * ring);
            // A middle ring, a little over half way out and lowered to form the bowl. For a radius
            // of 3 the heights are 0.12 at the centre, about 0.19 here and 0.47 at the edge, so
            // the bowl steepens outwards.
            var m0 = Vector3.Lerp(centre, p0, 0.55f) - new Vector3(0, tube * 0.15f, 0);
            var m1 = Vector3.Lerp(centre, p1, 0.55f) - new Vector3(0, tube * 0.15f, 0);
            b.Triangle(centre, m1, m0, Color.FromHex("8f7444"));
            b.Quad(m0, m1, p1, p0, Color.FromHex("c4a768"));
        }
        return b.Build(name);
    }

    private static readonly Lazy<Mesh> _boat = Make(() =>
    {
        var b = new MeshBuilder();
        var hull = Color.FromHex("8b5a34");
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 6f), hull, Color.FromHex("b58655"));
        // The bow is a square block turned 45 degrees. Its diagonal, 1.7 times the root of 2, is
        // about 2.4 m and matches the hull's width, so its side corners meet the hull's sides and
        // one corner points along +z.
        b.Place(new Vector3(0, 0.5f, 3.4f), Vector3.One, 45); b.Box(Vector3.Zero, new Vector3(1.7f, 1f, 1.7f), hull);
        // Mast and sail belong to the hull's frame; without this they would stand turned on the
        // bow.
        b.Reset();
        b.Box(new Vector3(0, 3.2f, 0.4f), new Vector3(0.2f, 5f, 0.2f), Timber);
        b.Box(new Vector3(0.05f, 3.6f, -0.6f), new Vector3(0.06f, 3.4f, 2f), Color.FromHex("f1e6cf"));
        return b.Build("boat");
    });

    private static readonly Lazy<Mesh> _pier = Make(() =>
    {
        var b = new MeshBuilder();
        var plank = Color.FromHex("9a7048");
        // The deck starts at the origin and runs 20 m along +z, so the origin is the pier's near
        // end. Its planks lie 1.3 to 1.7 m above y = 0.
        b.Box(new Vector3(0, 1.5f, 10f), new Vector3(4f, 0.4f, 20f), plank);
        for (int i = 0; i < 6; i++)
        {
            // Piles every 4 m from 0 to 20, flush with the deck's edges. They run from 1.5 m,
            // inside the deck, down to 3.5 m below the origin, so they can stand in water.
            b.Box(new Vector3(-1.8f, -1f, i * 4f), new Vector3(0.4f, 5f, 0.4f), Timber);
            b.Box(new Vector3(1.8f, -1f, i * 4f), new Vector3(0.4f, 5f, 0.4f), Timber);
        }
        return b.Build("pier");
    });

    private static readonly Lazy<Mesh> _lantern = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0f };
        // Widens from 0.35 to 0.5 over 0.9 m, and the lid starts at the same 0.5, so the two parts
        // join without a ledge.
        b.Cylinder(Vector3.Zero, 0.35f, 0.5f, 0.9f, 6, Color.FromHex("ffb347"));
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.5f, 0.3f, 0.3f, 6, Color.FromHex("ffcf70"));
        return b.Build("floating lantern");
    });

    private static readonly Lazy<Mesh> _torch = Make(() =>
    {
        var b = new MeshBuilder();
        // Post and cup only, 2.5 m tall together. The flame is a mesh of its own, so it can use
        // another material and be moved separately.
        b.Cylinder(Vector3.Zero, 0.12f, 0.1f, 2.2f, 5, Timber);
        b.Cylinder(new Vector3(0, 2.2f, 0), 0.22f, 0.3f, 0.3f, 6, Color.FromHex("3a3a3a"));
        return b.Build("torch post");
    });

    // A torch's flame core: a red-orange teardrop licking up into three tongues round a yellow heart; the flames
    // around it are particles.
    private static readonly Lazy<Mesh> _flame = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.05f };
        b.Sphere(new Vector3(0, 0.22f, 0), new Vector3(0.22f, 0.3f, 0.22f), 3, 6, Color.FromHex("e8531c"));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var at = new Vector3(MathF.Sin(a) * 0.08f, 0.38f, MathF.Cos(a) * 0.08f);
            // Tongues 120 degrees apart, rolled by -12, 0 and 12 degrees and 0.42, 0.34 and 0.26 m
            // long, so the flame is uneven from any side.
            b.Place(at, Vector3.One, a * MathUtil.Rad2Deg, 0, 12f * (i - 1));
            b.Cylinder(Vector3.Zero, 0.1f, 0f, 0.42f - 0.08f * i, 4, i == 0 ? Ember : Color.FromHex("ff8a2a"));
        }
        b.Reset();
        b.Sphere(new Vector3(0, 0.2f, 0), new Vector3(0.12f, 0.2f, 0.12f), 3, 5, Color.FromHex("ffe27a"));
        return b.Build("flame");
    });

    private static readonly Lazy<Mesh> _campFire = Make(() =>
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            b.Place(new Vector3(0, 0.25f, 0), Vector3.One, i * 72f, 0, 0);
            // The frame is turned by 72 degrees per log and the log is pushed 0.7 m out along the
            // turned z. Each runs from -0.1 to 1.5 m, so the inner ends cross at the centre.
            b.Box(new Vector3(0, 0, 0.7f), new Vector3(0.3f, 0.3f, 1.6f), Bark);
        }
        // The ring of stones is laid out in the mesh's frame; without this it would be raised 0.25
        // m and turned with the last log.
        b.Reset();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Seeds 40 to 47, one per stone, so the eight do not look alike.
            b.Sphere(new Vector3(MathF.Sin(a) * 1.3f, 0.2f, MathF.Cos(a) * 1.3f), new Vector3(0.35f), 2, 4, StoneDark, 0.2f, 40 + i);
        }
        return b.Build("camp fire");
    });

    private static readonly Lazy<Mesh> _haybale = Make(() =>
    {
        var b = new MeshBuilder();
        // The roll lays the cylinder on its side. It is built from -0.8 to 0.8 along its axis, so
        // it turns about its middle, and the frame's height equals its radius, which rests it on
        // the ground.
        b.Place(new Vector3(0, 0.8f, 0), Vector3.One, 0, 0, 90);
        b.Cylinder(new Vector3(0, -0.8f, 0), 0.8f, 0.8f, 1.6f, 8, Thatch);
        return b.Build("hay bale");
    });

    private static readonly Lazy<Mesh> _flowers = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0f };
        var colors = new[] { Color.FromHex("f26d6d"), Color.FromHex("f7d046"), Color.FromHex("ffffff"), Color.FromHex("b48cf2") };
        for (int i = 0; i < 7; i++)
        {
            // A spiral: each flower is 2.4 radians, about 137.5 degrees, on from the one before
            // and 0.22 m further out, from 0.3 to 1.62 m. This spreads them evenly without random
            // numbers and without lining them up.
            float a = i * 2.4f, r = 0.3f + i * 0.22f;
            b.Sphere(new Vector3(MathF.Sin(a) * r, 0.35f, MathF.Cos(a) * r), new Vector3(0.16f), 2, 4, colors[i % 4]);
        }
        return b.Build("flowers");
    });

    private static readonly Lazy<Mesh> _cloud = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.03f };
        var white = Color.FromHex("ffffff");
        b.Sphere(Vector3.Zero, new Vector3(22f, 9f, 14f), 4, 8, white, 0.12f, 50, Color.FromHex("dfe6ef"));
        b.Sphere(new Vector3(16f, -2f, 3f), new Vector3(14f, 7f, 10f), 3, 7, white, 0.12f, 51, Color.FromHex("dfe6ef"));
        b.Sphere(new Vector3(-15f, -3f, -2f), new Vector3(13f, 6f, 9f), 3, 7, white, 0.12f, 52, Color.FromHex("dfe6ef"));
        // One lump in place of three. Its half length of 28 m nearly covers the side lumps, which
        // end at about x = 30 and -28, so the cloud keeps its width when it swaps below 40 pixels.
        // The origin is the cloud's middle and not its foot.
        var far = new MeshBuilder { FaceJitter = 0.03f };
        far.Sphere(new Vector3(0, -1f, 0), new Vector3(28f, 9f, 15f), 3, 6, white, 0.12f, 50, Color.FromHex("dfe6ef"));
        return b.Build("cloud", far.Build("cloud, far"), 40f);
    });

    /// <summary>
    /// The first read of a property builds the mesh on the calling thread, and later reads return
    /// that same object. A change made to it would show on every renderer that uses it.
    /// </summary>
    public static Mesh PineTree => _pineTree.Value;
    public static Mesh SnowPine => _snowPine.Value;
    public static Mesh BroadTree => _broadTree.Value;
    public static Mesh GreatOak => _greatOak.Value;
    public static Mesh DeadTree => _deadTree.Value;
    public static Mesh Bush => _bush.Value;
    public static Mesh Rock => _rock.Value;
    public static Mesh Boulder => _boulder.Value;
    public static Mesh RedRock => _redRock.Value;
    public static Mesh AshRock => _ashRock.Value;
    public static Mesh IceRock => _iceRock.Value;
    public static Mesh Crystal => _crystal.Value;
    public static Mesh House => _house.Value;
    public static Mesh Cottage => _cottage.Value;
    public static Mesh WindmillTower => _windmillTower.Value;
    public static Mesh WindmillSails => _windmillSails.Value;
    public static Mesh BellTower => _bellTower.Value;
    public static Mesh Fence => _fence.Value;
    public static Mesh Lighthouse => _lighthouse.Value;
    public static Mesh HarbourTower => _harbourTower.Value;
    public static Mesh FortWall => _fortWall.Value;
    public static Mesh FortTower => _fortTower.Value;
    public static Mesh RedArch => _redArch.Value;
    public static Mesh RuinPillar => _ruinPillar.Value;
    public static Mesh RuinWall => _ruinWall.Value;
    public static Mesh RuinArch => _ruinArch.Value;
    public static Mesh Castle => _castle.Value;
    public static Mesh Shrine => _shrine.Value;
    public static Mesh IceCave => _iceCave.Value;
    public static Mesh Nest => _nest.Value;
    public static Mesh Boat => _boat.Value;
    public static Mesh Pier => _pier.Value;
    public static Mesh Lantern => _lantern.Value;
    public static Mesh Torch => _torch.Value;
    public static Mesh Flame => _flame.Value;
    public static Mesh CampFire => _campFire.Value;
    public static Mesh HayBale => _haybale.Value;
    public static Mesh Flowers => _flowers.Value;
    public static Mesh Cloud => _cloud.Value;

    private static Mesh RockMesh(string name, Color color, int seed, Vector3 size)
    {
        var b = new MeshBuilder { FaceJitter = 0.1f };
        // The size holds radii, not full extents. The centre is at 0.35 of the vertical radius, so
        // for the rock, with 1.5, it is at about 0.53 m, the top near 2.0 and the rest sunk about
        // 1 m into the ground. The second colour is the same tone darkened to 85 percent.
        b.Sphere(new Vector3(0, size.Y * 0.35f, 0), size, 3, 6, color, 0.25f, seed, color.Scaled(0.85f));
        return b.Build(name);
    }
}
