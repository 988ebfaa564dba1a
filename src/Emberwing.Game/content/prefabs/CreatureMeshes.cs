using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Meshes of the island's creatures, built once per process. Bodies face +z; legs and wings are separate meshes
/// hinged at their top (legs) or root (wings), so they can swing and flap about their own origin.
/// </summary>
internal static class CreatureMeshes
{
    private static Lazy<Mesh> Make(Func<Mesh> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    public static readonly Lazy<Mesh> FoalBody = Make(() => Quadruped("foal", Color.FromHex("a8743f"), Color.FromHex("4a3020"), 1f, mane: true));
    public static readonly Lazy<Mesh> DeerBody = Make(() => Quadruped("deer", Color.FromHex("b07a48"), Color.FromHex("f1e4cf"), 0.95f, antlers: true));
    public static readonly Lazy<Mesh> SheepBody = Make(() => Sheep());
    public static readonly Lazy<Mesh> FoalLeg = Make(() => Leg("foal leg", Color.FromHex("8d5f33"), 1.05f, 0.12f));
    public static readonly Lazy<Mesh> DeerLeg = Make(() => Leg("deer leg", Color.FromHex("9b6a3e"), 1.0f, 0.09f));
    public static readonly Lazy<Mesh> SheepLeg = Make(() => Leg("sheep leg", Color.FromHex("3a3330"), 0.55f, 0.1f));
    public static readonly Lazy<Mesh> Egg = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.03f };
        b.Sphere(new Vector3(0, 0.55f, 0), new Vector3(0.42f, 0.58f, 0.42f), 5, 8, Color.FromHex("e9dcc0"));
        b.Sphere(new Vector3(0.18f, 0.75f, -0.3f), new Vector3(0.1f, 0.12f, 0.06f), 2, 4, Color.FromHex("6fa0c9"));
        b.Sphere(new Vector3(-0.25f, 0.45f, -0.28f), new Vector3(0.09f, 0.1f, 0.06f), 2, 4, Color.FromHex("6fa0c9"));
        return b.Build("dragon egg");
    });

    public static Mesh DragonBody(string name, Color skin, Color belly, Color horn, float bulk)
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 1.4f, 0), new Vector3(0.85f * bulk, 0.8f * bulk, 1.7f), 4, 8, skin, 0.04f, 3, belly);
        b.Place(new Vector3(0, 1.9f, 1.3f), Vector3.One, 0, -40, 0);
        b.Cylinder(Vector3.Zero, 0.42f * bulk, 0.3f, 1.5f, 6, skin);
        b.Reset();
        b.Box(new Vector3(0, 2.95f, 2.35f), new Vector3(0.62f, 0.55f, 1.05f), skin);
        b.Box(new Vector3(0, 2.8f, 2.95f), new Vector3(0.45f, 0.32f, 0.5f), skin);
        b.Box(new Vector3(0.22f, 3.05f, 2.7f), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("ffd54a"));
        b.Box(new Vector3(-0.22f, 3.05f, 2.7f), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("ffd54a"));
        b.Place(new Vector3(0.2f, 3.2f, 2.1f), Vector3.One, 0, -60, 0); b.Cylinder(Vector3.Zero, 0.1f, 0f, 0.6f, 4, horn);
        b.Place(new Vector3(-0.2f, 3.2f, 2.1f), Vector3.One, 0, -60, 0); b.Cylinder(Vector3.Zero, 0.1f, 0f, 0.6f, 4, horn);
        b.Place(new Vector3(0, 1.3f, -1.4f), Vector3.One, 0, -100, 0);
        b.Cylinder(Vector3.Zero, 0.38f * bulk, 0.05f, 2.6f, 6, skin);
        b.Reset();
        for (int i = 0; i < 4; i++) b.Cylinder(new Vector3(0, 2.05f * bulk - i * 0.05f, 0.8f - i * 0.55f), 0.14f, 0f, 0.4f, 4, horn);
        foreach (var (x, z) in new[] { (-0.5f, 0.7f), (0.5f, 0.7f), (-0.5f, -0.7f), (0.5f, -0.7f) })
            b.Cylinder(new Vector3(x * bulk, 0, z), 0.2f, 0.26f, 1.1f, 5, skin);
        return b.Build(name);
    }

    /// <summary>A membrane wing reaching out along +x from its root at the origin (mirror it for the left wing).</summary>
    public static Mesh Wing(string name, Color bone, Color membrane, float span)
    {
        var b = new MeshBuilder { FaceJitter = 0.03f };
        b.Box(new Vector3(span * 0.5f, 0, 0), new Vector3(span, 0.14f, 0.16f), bone);
        var root = Vector3.Zero;
        var tip = new Vector3(span, 0, 0.1f);
        var back1 = new Vector3(span * 0.75f, -0.02f, -span * 0.45f);
        var back2 = new Vector3(span * 0.35f, -0.02f, -span * 0.5f);
        var back3 = new Vector3(0, -0.02f, -span * 0.32f);
        // Both faces, so the membrane shows from above and below.
        b.Triangle(root, tip, back1, membrane); b.Triangle(root, back1, tip, membrane);
        b.Triangle(root, back1, back2, membrane); b.Triangle(root, back2, back1, membrane);
        b.Triangle(root, back2, back3, membrane); b.Triangle(root, back3, back2, membrane);
        return b.Build(name);
    }

    private static Mesh Quadruped(string name, Color coat, Color accent, float size, bool mane = false, bool antlers = false)
    {
        var b = new MeshBuilder();
        b.Place(Vector3.Zero, new Vector3(size), 0);
        b.Sphere(new Vector3(0, 1.25f, 0), new Vector3(0.42f, 0.42f, 0.85f), 4, 7, coat, 0.04f, 9, coat.Scaled(0.9f));
        b.Place(new Vector3(0, 1.6f * size, 0.75f * size), new Vector3(size), 0, -35, 0);
        b.Cylinder(Vector3.Zero, 0.2f, 0.16f, 0.75f, 6, coat);
        b.Place(Vector3.Zero, new Vector3(size), 0);
        b.Box(new Vector3(0, 2.05f, 1.2f), new Vector3(0.28f, 0.3f, 0.62f), coat);
        b.Box(new Vector3(0, 1.98f, 1.52f), new Vector3(0.22f, 0.2f, 0.2f), accent.Scaled(0.7f));
        b.Box(new Vector3(0.1f, 2.26f, 1.0f), new Vector3(0.07f, 0.2f, 0.06f), coat);
        b.Box(new Vector3(-0.1f, 2.26f, 1.0f), new Vector3(0.07f, 0.2f, 0.06f), coat);
        b.Box(new Vector3(0.14f, 2.1f, 1.3f), new Vector3(0.04f, 0.06f, 0.06f), Color.FromHex("1d1a18"));
        b.Box(new Vector3(-0.14f, 2.1f, 1.3f), new Vector3(0.04f, 0.06f, 0.06f), Color.FromHex("1d1a18"));
        if (mane) b.Box(new Vector3(0, 1.85f, 0.72f), new Vector3(0.08f, 0.5f, 0.5f), accent);
        b.Box(new Vector3(0, 1.2f, -0.9f), new Vector3(0.1f, 0.5f, 0.12f), mane ? accent : Color.FromHex("f1e4cf"));
        if (antlers)
        {
            b.Place(new Vector3(0.1f * size, 2.3f * size, 1.05f * size), new Vector3(size), 0, -20, -25); b.Cylinder(Vector3.Zero, 0.04f, 0.02f, 0.5f, 4, Color.FromHex("d8c7a4"));
            b.Place(new Vector3(-0.1f * size, 2.3f * size, 1.05f * size), new Vector3(size), 0, -20, 25); b.Cylinder(Vector3.Zero, 0.04f, 0.02f, 0.5f, 4, Color.FromHex("d8c7a4"));
        }
        return b.Build(name);
    }

    private static Mesh Sheep()
    {
        var b = new MeshBuilder { FaceJitter = 0.08f };
        var wool = Color.FromHex("f4efe4");
        b.Sphere(new Vector3(0, 0.85f, 0), new Vector3(0.55f, 0.45f, 0.72f), 4, 7, wool, 0.14f, 61);
        b.Sphere(new Vector3(0, 1.18f, 0.3f), new Vector3(0.35f, 0.25f, 0.35f), 3, 6, wool, 0.15f, 62);
        b.Box(new Vector3(0, 1.05f, 0.85f), new Vector3(0.3f, 0.32f, 0.4f), Color.FromHex("3a3330"));
        b.Box(new Vector3(0.2f, 1.15f, 0.75f), new Vector3(0.18f, 0.08f, 0.1f), Color.FromHex("3a3330"));
        b.Box(new Vector3(-0.2f, 1.15f, 0.75f), new Vector3(0.18f, 0.08f, 0.1f), Color.FromHex("3a3330"));
        return b.Build("sheep");
    }

    private static Mesh Leg(string name, Color color, float length, float radius)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -length, 0), radius * 0.8f, radius, length, 5, color);
        b.Box(new Vector3(0, -length + 0.05f, 0.02f), new Vector3(radius * 2f, 0.1f, radius * 2.4f), Color.FromHex("2b2522"));
        return b.Build(name);
    }
}
