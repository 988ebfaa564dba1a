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

    public static readonly Lazy<Mesh> Egg = Make(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0.03f };
        b.Sphere(new Vector3(0, 0.55f, 0), new Vector3(0.42f, 0.58f, 0.42f), 5, 8, Color.FromHex("e9dcc0"));
        b.Sphere(new Vector3(0.18f, 0.75f, -0.3f), new Vector3(0.1f, 0.12f, 0.06f), 2, 4, Color.FromHex("6fa0c9"));
        b.Sphere(new Vector3(-0.25f, 0.45f, -0.28f), new Vector3(0.09f, 0.1f, 0.06f), 2, 4, Color.FromHex("6fa0c9"));
        return b.Build("dragon egg");
    });

    /// <summary>A wild dragon's body: a long torso, a neck rising to a horned head with a tapering snout and jaw, a
    /// tail that ends in a spade, spines along the back, and four legs, or only the two hind ones (a wyvern, whose
    /// wings are its fore limbs).</summary>
    public static Mesh DragonBody(string name, Color skin, Color belly, Color horn, float bulk, bool forelegs = true)
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 1.4f, 0), new Vector3(0.85f * bulk, 0.8f * bulk, 1.7f), 4, 8, skin, 0.04f, 3, belly);
        Limb(b, new Vector3(0, 1.75f, 1.15f), new Vector3(0, 2.9f, 2.1f), 0.42f * bulk, 0.25f, 6, skin);
        b.Sphere(new Vector3(0, 3f, 2.22f), new Vector3(0.3f, 0.27f, 0.36f), 3, 6, skin);
        Limb(b, new Vector3(0, 2.98f, 2.38f), new Vector3(0, 2.84f, 3.25f), 0.22f, 0.12f, 6, skin);
        Limb(b, new Vector3(0, 2.78f, 2.3f), new Vector3(0, 2.66f, 3.05f), 0.15f, 0.07f, 5, belly);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(new Vector3(0.2f * x, 3.08f, 2.46f), new Vector3(0.1f, 0.1f, 0.1f), Color.FromHex("ffd54a"));
            Limb(b, new Vector3(0.15f * x, 3.16f, 2.08f), new Vector3(0.28f * x, 3.45f, 1.5f), 0.09f, 0f, 4, horn);
        }
        Limb(b, new Vector3(0, 1.3f, -1.4f), new Vector3(0, 0.95f, -4.1f), 0.38f * bulk, 0.05f, 6, skin);
        // The tail's spade: a flat diamond, both faces.
        var t0 = new Vector3(0, 0.94f, -3.85f); var t1 = new Vector3(0.32f, 0.93f, -4.2f);
        var t2 = new Vector3(0, 0.92f, -4.6f); var t3 = new Vector3(-0.32f, 0.93f, -4.2f);
        b.Triangle(t0, t1, t2, horn); b.Triangle(t0, t2, t1, horn);
        b.Triangle(t0, t2, t3, horn); b.Triangle(t0, t3, t2, horn);
        for (int i = 0; i < 5; i++)
            b.Cylinder(new Vector3(0, 2.05f * bulk - i * 0.12f, 0.8f - i * 0.55f), 0.13f, 0f, 0.38f - i * 0.04f, 4, horn);
        var legs = forelegs
            ? new[] { (-0.5f, 0.75f), (0.5f, 0.75f), (-0.5f, -0.7f), (0.5f, -0.7f) }
            : new[] { (-0.55f, -0.45f), (0.55f, -0.45f) };
        float thick = forelegs ? 1f : 1.35f;
        foreach (var (x, z) in legs)
        {
            b.Cylinder(new Vector3(x * bulk, 0.12f, z), 0.16f * thick, 0.27f * thick, 1.1f, 5, skin);
            b.Box(new Vector3(x * bulk, 0.07f, z + 0.12f), new Vector3(0.34f * thick, 0.14f, 0.5f * thick), skin.Scaled(0.75f));
        }
        return b.Build(name);
    }

    /// <summary>A tapering limb (neck, snout, tail, horn) from one point to another, after the builder's own placing.</summary>
    private static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments, Color color)
    {
        var outer = b.Transform;
        var d = to - from;
        float length = d.Length();
        var n = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, n);
        float sin = axis.Length();
        var turn = sin < 1e-5f
            ? (n.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, n.Y));
        b.Transform = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from) * outer;
        b.Cylinder(Vector3.Zero, radiusFrom, radiusTo, length, segments, color);
        b.Transform = outer;
    }

    /// <summary>A membrane wing reaching out along +x from its root at the origin (mirror it for the left wing): an arm
    /// bone to the tip, finger bones fanning back from the wrist, and between them a membrane whose trailing edge
    /// dips in between the fingers, so it reads as a bat-like wing rather than a flat sail.</summary>
    public static Mesh Wing(string name, Color bone, Color membrane, float span)
    {
        var b = new MeshBuilder { FaceJitter = 0.03f };
        var root = Vector3.Zero;
        var wrist = new Vector3(span * 0.45f, 0.05f, 0.05f);
        var tip = new Vector3(span, 0, 0.1f);
        var finger1 = new Vector3(span * 0.78f, -0.02f, -span * 0.45f);
        var finger2 = new Vector3(span * 0.42f, -0.02f, -span * 0.55f);
        var back = new Vector3(0, -0.02f, -span * 0.32f);
        // The edge between two finger ends sags in towards the wrist.
        Vector3 Dip(Vector3 a, Vector3 c) => Vector3.Lerp((a + c) * 0.5f, wrist, 0.22f);
        var points = new[] { tip, Dip(tip, finger1), finger1, Dip(finger1, finger2), finger2, Dip(finger2, back), back };
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var from = i < 4 ? wrist : root;
            // Both faces, so the membrane shows from above and below.
            b.Triangle(from, points[i], points[i + 1], membrane); b.Triangle(from, points[i + 1], points[i], membrane);
        }
        b.Triangle(root, wrist, finger2, membrane); b.Triangle(root, finger2, wrist, membrane);
        Limb(b, root, wrist, 0.11f, 0.08f, 4, bone);
        Limb(b, wrist, tip, 0.08f, 0.03f, 4, bone);
        Limb(b, wrist, finger1, 0.05f, 0.02f, 3, bone);
        Limb(b, wrist, finger2, 0.05f, 0.02f, 3, bone);
        return b.Build(name);
    }
}
