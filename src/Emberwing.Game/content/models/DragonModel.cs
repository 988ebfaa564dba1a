/*
 * Assembles the dragon from joints, which are empty pivots placed relative to their parent, and
 * meshes hung on them, so turning a joint carries everything beyond it. Build works outwards from
 * the body through neck and head, wings, tail, legs and saddle, calling Wing and Leg for the
 * limbs, and hands the joints to the pose last. SaddleOf, MouthOf and PoseOf find pieces of a
 * finished model again by child path or component, so they need the root that Build returned. The
 * wing meshes and fixed materials are static and shared between dragons, while the skin comes from
 * the caller.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Game.Content.Models.ModelParts;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// Builds a low-poly dragon under a parent, feet at the parent's origin, facing +z, about 7 m long with a 12 m wing
/// span: body, a three-part neck, a horned head with a jaw, membrane wings that beat and fold, a five-part tail and
/// four legs. Every skin-coloured part is listed on the root's <see cref="SkinnedMeshRenderer"/> (the game sets skins
/// through it); horns, claws, eyes and the saddle keep their own materials. A <see cref="CreaturePose"/> on the root
/// animates it from the creature controller above it. The saddle point is the child "Body/Saddle".
/// </summary>
public static class DragonModel
{
    /// <summary>
    /// Height of the Body joint above the model's origin. Leg derives its length from this, so a
    /// change here stretches or shortens the legs and the feet stay at the origin.
    /// </summary>
    public const float BodyHeight = 1.75f;

    private static readonly Material Horn = Plain("DragonHorn", "efe2c0");
    private static readonly Material Eye = Plain("DragonEye", "ffd23a", 0.9f);
    private static readonly Material Leather = Plain("Saddle", "6b3a1e");
    private static readonly Material Brass = Plain("SaddleBrass", "c8a04a");

    /// <summary>
    /// Inner wing panel seen from above: x runs outwards from the shoulder, and Membrane uses y as
    /// z. The fan's hub comes first and the rest must follow the edge in order, because each
    /// neighbouring pair forms a triangle with the hub. The front edge ends at x 2.6, where Wing
    /// puts the tip joint.
    /// </summary>
    private static readonly Vector2[] InnerOutline =
    {
        new(0.1f, -0.9f), new(0f, 0.25f), new(1.3f, 0.45f), new(2.6f, 0.35f), new(2.45f, -0.95f),
        new(1.7f, -1.35f), new(0.9f, -1.75f), new(0f, -2.0f),
    };

    /// <summary>
    /// Outer panel, measured from the tip joint rather than the shoulder. The shoulder's 0.6, the
    /// joint's 2.6 and the 3.0 reached here make 6.2 m a side with the wings level.
    /// </summary>
    private static readonly Vector2[] OuterOutline =
    {
        new(0.2f, -0.5f), new(0f, 0.05f), new(1.5f, 0.3f), new(3.0f, 0.35f), new(2.5f, -0.55f),
        new(1.9f, -0.85f), new(1.5f, -1.45f), new(0.8f, -1.15f), new(-0.15f, -1.3f),
    };

    private static readonly Color MembraneHub = new(0.78f, 0.74f, 0.72f);
    private static readonly Color MembraneRim = new(0.5f, 0.46f, 0.46f);

    /// <summary>
    /// Static fields initialise from top to bottom, so the outlines and colours that these meshes
    /// read must stay declared above them.
    /// </summary>
    public static readonly Mesh InnerWingRight = Membrane("DragonWingInnerR", InnerOutline, 0.06f, MembraneHub, MembraneRim, false);
    public static readonly Mesh InnerWingLeft = Membrane("DragonWingInnerL", InnerOutline, 0.06f, MembraneHub, MembraneRim, true);
    /// <summary>
    /// The hub takes the inner panel's rim colour, so the outer panel goes on darkening from there.
    /// </summary>
    public static readonly Mesh OuterWingRight = Membrane("DragonWingOuterR", OuterOutline, 0.05f, MembraneRim, MembraneRim.Scaled(0.85f), false);
    public static readonly Mesh OuterWingLeft = Membrane("DragonWingOuterL", OuterOutline, 0.05f, MembraneRim, MembraneRim.Scaled(0.85f), true);

    public static SceneObject Build(SceneObject parent, Material skin, string name = "DragonModel")
    {
        var root = parent.CreateChild(name);
        var sk = root.AddComponent<SkinnedMeshRenderer>();
        sk.SharedMaterial = skin;
        var pose = root.AddComponent<CreaturePose>();

        var body = Joint(root, "Body", new Vector3(0, BodyHeight, 0));
        Part(body, "Torso", Mesh.Sphere, skin, new Vector3(0, 0, -0.1f), Scaled(new Vector3(1.55f, 1.35f, 3.1f)), sk);
        Part(body, "Chest", Mesh.Sphere, skin, new Vector3(0, 0.12f, 1.0f), Scaled(new Vector3(1.4f, 1.3f, 1.6f)), sk);
        Part(body, "Hips", Mesh.Sphere, skin, new Vector3(0, -0.02f, -1.25f), Scaled(new Vector3(1.25f, 1.1f, 1.5f)), sk);
        Part(body, "Belly", Mesh.Sphere, skin, new Vector3(0, -0.35f, 0.2f), Scaled(new Vector3(1.2f, 0.8f, 2.6f)), sk);
        for (int i = 0; i < 5; i++)
        {
            // The five spikes sit at z 1.1, 0.5, -0.1, -0.7 and -1.3. Their base drops with
            // distance from the middle to follow the curved back, and they shrink from 0.42 to
            // 0.30 towards the tail.
            float z = 1.1f - i * 0.6f;
            Part(body, "Spike" + i, Mesh.Cone, Horn, new Vector3(0, 0.64f - MathF.Abs(z) * 0.06f, z),
                Matrix4x4.CreateScale(0.16f, 0.42f - i * 0.03f, 0.3f) * Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, 0.12f, 0));
        }

        // Neck rises forward, then bends back so the head looks ahead.
        var neck0 = Joint(body, "Neck0", new Vector3(0, 0.35f, 1.6f), new Vector3(-42f, 0, 0));
        // Reaches from z -0.1 to 0.75, past the next joint at 0.72, so that neighbouring neck
        // pieces overlap where they bend.
        Part(neck0, "Mesh", Mesh.Cylinder, skin, Vector3.Zero, AlongZ(0.66f, 0.7f, 0.85f, -0.1f), sk);
        var neck1 = Joint(neck0, "Neck1", new Vector3(0, 0, 0.72f), new Vector3(12f, 0, 0));
        Part(neck1, "Mesh", Mesh.Cylinder, skin, Vector3.Zero, AlongZ(0.56f, 0.6f, 0.8f, -0.05f), sk);
        Part(neck1, "Spike", Mesh.Cone, Horn, new Vector3(0, 0.3f, 0.3f), Matrix4x4.CreateScale(0.12f, 0.3f, 0.2f) * Matrix4x4.CreateRotationX(-0.7f));
        var neck2 = Joint(neck1, "Neck2", new Vector3(0, 0, 0.7f), new Vector3(14f, 0, 0));
        Part(neck2, "Mesh", Mesh.Cylinder, skin, Vector3.Zero, AlongZ(0.5f, 0.52f, 0.75f, -0.05f), sk);

        // Pitches add up along the chain: -42 + 12 + 14 + 22 leaves the head at 6 degrees, close
        // to level. Altering one neck angle tilts the head unless another makes up for it.
        var head = Joint(neck2, "Head", new Vector3(0, 0, 0.68f), new Vector3(22f, 0, 0));
        Part(head, "Skull", Mesh.Sphere, skin, new Vector3(0, 0.06f, 0.22f), Scaled(new Vector3(0.74f, 0.62f, 0.95f)), sk);
        Part(head, "Snout", Mesh.Box, skin, new Vector3(0, 0.02f, 0.78f), Scaled(new Vector3(0.5f, 0.3f, 0.78f)), sk);
        Part(head, "Brow", Mesh.Box, skin, new Vector3(0, 0.24f, 0.46f), Scaled(new Vector3(0.62f, 0.14f, 0.34f)), sk);
        for (int s = -1; s <= 1; s += 2)
        {
            Part(head, s < 0 ? "EyeL" : "EyeR", Mesh.Sphere, Eye, new Vector3(s * 0.27f, 0.16f, 0.5f), Scaled(new Vector3(0.13f, 0.1f, 0.15f)));
            // Matrices apply from left to right. The cone is first raised so its base lies near
            // the pivot, then tipped back by 1.15 radians and outwards by 0.25; turning it before
            // raising it would move the base off the skull.
            Part(head, s < 0 ? "HornL" : "HornR", Mesh.Cone, Horn, new Vector3(s * 0.2f, 0.3f, 0.05f),
                Matrix4x4.CreateScale(0.15f, 0.75f, 0.15f) * Matrix4x4.CreateTranslation(0, 0.37f, 0)
                * Matrix4x4.CreateRotationX(-1.15f) * Matrix4x4.CreateRotationZ(-s * 0.25f));
            Part(head, s < 0 ? "CheekL" : "CheekR", Mesh.Cone, Horn, new Vector3(s * 0.34f, -0.05f, 0.0f),
                Matrix4x4.CreateScale(0.08f, 0.3f, 0.08f) * Matrix4x4.CreateTranslation(0, 0.15f, 0)
                * Matrix4x4.CreateRotationX(-1.4f) * Matrix4x4.CreateRotationZ(-s * 0.6f));
        }
        // The pivot is the hinge. The mesh is pushed 0.42 forward, so its back end stays at the
        // pivot and the front swings when the joint turns.
        var jaw = Joint(head, "Jaw", new Vector3(0, -0.14f, 0.25f));
        Part(jaw, "Mesh", Mesh.Box, skin, Vector3.Zero, Scaled(new Vector3(0.44f, 0.14f, 0.86f), new Vector3(0, -0.04f, 0.42f)), sk);
        // Sits just ahead of the snout, which ends at z 1.17, and hangs from the head rather than
        // the jaw, so opening the jaw doesn't move it. MouthOf looks it up by its full path of
        // names.
        Joint(head, "Mouth", new Vector3(0, -0.05f, 1.25f));

        var wingL = Wing(body, sk, skin, -1, out var tipL);
        var wingR = Wing(body, sk, skin, 1, out var tipR);

        var tail = new SceneObject[5];
        var at = body;
        var where = new Vector3(0, -0.02f, -1.85f);
        for (int i = 0; i < tail.Length; i++)
        {
            // Each segment takes the mean of its own width and the next one's: 0.66 for the first
            // (0.72 and 0.60), 0.18 for the last (0.24 and 0.12).
            float w = 0.72f - i * 0.12f, next = w - 0.12f;
            // Each segment is the child of the one before, so the pitches accumulate to 10, 12,
            // 14, 16 and 18 degrees. Joints are 0.85 apart under meshes 0.95 long, which leaves an
            // overlap of 0.1.
            var seg = Joint(at, "Tail" + i, where, new Vector3(i == 0 ? 10f : 2f, 0, 0));
            Part(seg, "Mesh", Mesh.Cylinder, skin, Vector3.Zero, AlongMinusZ((w + next) * 0.5f, (w + next) * 0.45f, 0.95f, -0.05f), sk);
            if (i < 4) Part(seg, "Spike", Mesh.Cone, Horn, new Vector3(0, w * 0.42f, -0.4f), Matrix4x4.CreateScale(0.1f, 0.28f, 0.18f) * Matrix4x4.CreateRotationX(-0.7f));
            tail[i] = seg;
            at = seg;
            where = new Vector3(0, 0, -0.85f);
        }
        // After the loop, at is the last segment, so the spade follows the tip of the tail.
        Part(at, "Spade", Mesh.Cone, skin, new Vector3(0, 0, -0.85f), AlongMinusZ(0.75f, 0.08f, 0.8f), sk);

        // The order is front left, front right, hind left, hind right, and the pose receives the
        // array in that order.
        var legs = new SceneObject[4];
        legs[0] = Leg(body, sk, skin, "LegFL", new Vector3(-0.52f, -0.35f, 0.95f));
        legs[1] = Leg(body, sk, skin, "LegFR", new Vector3(0.52f, -0.35f, 0.95f));
        legs[2] = Leg(body, sk, skin, "LegHL", new Vector3(-0.58f, -0.3f, -1.15f));
        legs[3] = Leg(body, sk, skin, "LegHR", new Vector3(0.58f, -0.3f, -1.15f));

        // A child of the body, so a rider placed here moves with it. SaddleOf depends on both
        // names in the path.
        var saddle = Joint(body, "Saddle", new Vector3(0, 0.74f, 0.45f));
        Part(saddle, "Seat", Mesh.Box, Leather, new Vector3(0, -0.04f, 0), Scaled(new Vector3(0.85f, 0.16f, 0.95f)));
        Part(saddle, "Pommel", Mesh.Cylinder, Brass, new Vector3(0, 0.1f, 0.42f), Scaled(new Vector3(0.12f, 0.24f, 0.12f)));
        Part(saddle, "StrapL", Mesh.Box, Leather, new Vector3(-0.68f, -0.45f, 0), Scaled(new Vector3(0.06f, 0.9f, 0.22f)) * Matrix4x4.CreateRotationZ(-0.35f));
        Part(saddle, "StrapR", Mesh.Box, Leather, new Vector3(0.68f, -0.45f, 0), Scaled(new Vector3(0.06f, 0.9f, 0.22f)) * Matrix4x4.CreateRotationZ(0.35f));

        // The pose was added before any joint existed, so its references are filled in here,
        // before the model is returned.
        pose.Body = body;
        pose.WingLeft = wingL; pose.WingRight = wingR;
        pose.WingTipLeft = tipL; pose.WingTipRight = tipR;
        pose.Neck = new[] { neck0, neck1, neck2 };
        pose.Head = head;
        pose.Jaw = jaw;
        pose.Tail = tail;
        pose.Legs = legs;
        return root;
    }

    /// <summary>The rider's seat: the child "Body/Saddle" of a model built here.</summary>
    public static SceneObject SaddleOf(SceneObject model) => model.Find("Body/Saddle")
        ?? throw new ArgumentException("not a dragon model", nameof(model));

    /// <summary>The point fire and bites come from.</summary>
    public static SceneObject MouthOf(SceneObject model) => model.Find("Body/Neck0/Neck1/Neck2/Head/Mouth")
        ?? throw new ArgumentException("not a dragon model", nameof(model));

    /// <summary>
    /// Reads the component that Build put on the root; an object without one is refused with an
    /// exception.
    /// </summary>
    public static CreaturePose PoseOf(SceneObject model) => model.GetComponent<CreaturePose>()
        ?? throw new ArgumentException("not a dragon model", nameof(model));

    /// <summary>
    /// Builds one wing from two hinged panels, with side -1 for left and 1 for right. The tip joint
    /// is a child of the wing joint, so a beat at the shoulder carries the outer panel along, and
    /// the tip can still fold by itself.
    /// </summary>
    private static SceneObject Wing(SceneObject body, SkinnedMeshRenderer sk, Material skin, int side, out SceneObject tip)
    {
        bool left = side < 0;
        var wing = Joint(body, left ? "WingL" : "WingR", new Vector3(side * 0.6f, 0.45f, 0.55f));
        // Turns an upright cylinder to point outwards, +y becoming -x on the left and +x on the
        // right.
        var toSide = Matrix4x4.CreateRotationZ(left ? MathF.PI / 2f : -MathF.PI / 2f);
        // Raising the cylinder by half its 2.7 length puts its end at the shoulder before it is
        // turned sideways; the final shift moves it towards the wing's front edge.
        Part(wing, "Arm", Mesh.Cylinder, skin, Vector3.Zero,
            Matrix4x4.CreateScale(0.2f, 2.7f, 0.2f) * Matrix4x4.CreateTranslation(0, 1.35f, 0) * toSide * Matrix4x4.CreateTranslation(0, 0, 0.3f), sk);
        Part(wing, "Membrane", left ? InnerWingLeft : InnerWingRight, skin, Vector3.Zero, Matrix4x4.Identity, sk);
        tip = Joint(wing, left ? "WingTipL" : "WingTipR", new Vector3(side * 2.6f, 0, 0.32f));
        Part(tip, "Finger", Mesh.Cylinder, skin, Vector3.Zero,
            Matrix4x4.CreateScale(0.13f, 3.0f, 0.13f) * Matrix4x4.CreateTranslation(0, 1.5f, 0) * toSide, sk);
        Part(tip, "Membrane", left ? OuterWingLeft : OuterWingRight, skin, Vector3.Zero, Matrix4x4.Identity, sk);
        Part(tip, "Claw", Mesh.Cone, Horn, Vector3.Zero, Matrix4x4.CreateScale(0.12f, 0.35f, 0.12f) * Matrix4x4.CreateTranslation(0, 0.17f, 0));
        return wing;
    }

    /// <summary>
    /// Builds a leg as one rigid piece on a single hip joint, with every measure down its length
    /// taken from the hip's height.
    /// </summary>
    private static SceneObject Leg(SceneObject body, SkinnedMeshRenderer sk, Material skin, string name, Vector3 at)
    {
        var leg = Joint(body, name, at);
        // Distance from hip to ground: 1.75 - 0.35 = 1.4 for the front legs and 1.45 for the hind
        // ones.
        float reach = BodyHeight + at.Y;
        // The capsule is 2 units tall: scale its height by half the length wanted.
        Part(leg, "Thigh", Mesh.Capsule, skin, Vector3.Zero,
            Matrix4x4.CreateScale(0.42f, reach * 0.3f, 0.5f) * Matrix4x4.CreateTranslation(0, -reach * 0.28f, 0), sk);
        // With a reach of 1.4 the shin spans -0.56 to -1.34 and the thigh ends at -0.81, so the
        // two overlap at the knee.
        Part(leg, "Shin", Mesh.Capsule, skin, Vector3.Zero,
            Matrix4x4.CreateScale(0.26f, reach * 0.28f, 0.28f) * Matrix4x4.CreateTranslation(0, -reach * 0.68f, 0.05f), sk);
        // The centre lies half the foot's 0.18 height above the ground, which puts the sole at the
        // model's origin level.
        Part(leg, "Foot", Mesh.Box, skin, new Vector3(0, -reach + 0.09f, 0.14f), Scaled(new Vector3(0.38f, 0.18f, 0.56f)), sk);
        for (int c = -1; c <= 1; c++)
            Part(leg, "Claw" + (c + 1), Mesh.Cone, Horn, new Vector3(c * 0.12f, -reach + 0.06f, 0.44f),
                Matrix4x4.CreateScale(0.07f, 0.2f, 0.07f) * Matrix4x4.CreateRotationX(1.45f));
        return leg;
    }
}
