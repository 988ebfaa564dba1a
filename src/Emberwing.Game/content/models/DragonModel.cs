using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Game.Content.Models.ModelParts;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// Builds a dragon under a parent, feet at the parent's origin, facing +z, about 7 m long: one sculpted, skinned hide
/// (<see cref="DragonSculpt"/>) with wings, horns and eyes as skinned surfaces of their own, all bent by one skeleton
/// of joints (body, three neck joints, head and jaw, five tail joints, four legs, and per wing an arm, a wrist and
/// three fingers). Each of the four breeds has its own shape. The hide and wings are listed on the root's
/// <see cref="SkinnedMeshRenderer"/> (the game sets skins through it). A <see cref="CreaturePose"/> on the root
/// animates the joints from the creature controller above it. The saddle point is the child "Body/Saddle".
/// </summary>
public static class DragonModel
{
    /// <summary>
    /// Height of the Body joint above the model's origin. Leg derives its length from this, so a
    /// change here stretches or shortens the legs and the feet stay at the origin.
    /// </summary>
    public const float BodyHeight = 1.75f;

    private static readonly Material Horn = new("DragonHorn") { Color = Color.White };
    private static readonly Material Eye = Plain("DragonEye", "ffd23a", 0.9f);
    private static readonly Material ShadowEye = Plain("DragonEyeShadow", "d8a0ff", 1f);
    // Grazers' eyes are dark and soft, not a dragon's glow.
    private static readonly Material GrazerEye = Plain("GrazerEye", "24160e", 0.1f);

    private static readonly Dictionary<DragonBreed, DragonSculpt> Sculpts = new();

    /// <summary>The sculpted meshes of a breed, made once per process and shared by every dragon of it.</summary>
    internal static DragonSculpt SculptOf(DragonBreed breed)
    {
        lock (Sculpts)
        {
            if (!Sculpts.TryGetValue(breed, out var s))
                Sculpts[breed] = s = new DragonSculpt(breed, breed.Detail > 1 ? new DragonSculpt(breed with { Detail = 1 }) : null);
            return s;
        }
    }

    /// <summary>Dragon number 1 in <paramref name="skin"/>.</summary>
    public static SceneObject Build(SceneObject parent, Material skin, string name = "DragonModel") => Build(parent, DragonBreed.Ember, skin, name);

    public static SceneObject Build(SceneObject parent, DragonBreed breed, Material skin, string name = "DragonModel", bool saddle = true)
    {
        var sculpt = SculptOf(breed);
        var root = parent.CreateChild(name);
        var sk = root.AddComponent<SkinnedMeshRenderer>();
        sk.SharedMaterial = skin;
        var pose = root.AddComponent<CreaturePose>();

        var bones = new SceneObject[DragonSculpt.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            int p = DragonSculpt.Parents[i];
            var parentObj = p < 0 ? root : bones[p];
            var at = sculpt.Joints[i] - (p < 0 ? Vector3.Zero : sculpt.Joints[p]);
            bones[i] = Joint(parentObj, DragonSculpt.BoneNames[i], at);
        }
        var body = bones[DragonSculpt.Body];
        var head = bones[DragonSculpt.Head];
        Joint(head, "Mouth", sculpt.Mouth - sculpt.Joints[DragonSculpt.Head]);

        var hide = root.CreateChild("Hide");
        var skinBones = new Skin(hide, bones);
        sk.Parts.Add(Surface(hide, sculpt.Hide, skin, skinBones));
        // Wingless creatures have nothing on their wing surface unless a mane or tail of hair.
        if (sculpt.Wings.Positions.Length > 0) sk.Parts.Add(Surface(hide, sculpt.Wings, skin, skinBones));
        Surface(hide, sculpt.Horns, Horn, skinBones);
        Surface(hide, sculpt.Eyes, breed == DragonBreed.Shadow ? ShadowEye : breed.Has(DragonFeatures.Hooves) ? GrazerEye : Eye, skinBones);

        if (saddle) Saddle(body, sculpt, breed);

        pose.Body = body;
        pose.WingLeft = bones[DragonSculpt.WingL]; pose.WingRight = bones[DragonSculpt.WingR];
        pose.WingTipLeft = bones[DragonSculpt.WingTipL]; pose.WingTipRight = bones[DragonSculpt.WingTipR];
        pose.FingersLeft = new[] { bones[DragonSculpt.FingerL], bones[DragonSculpt.FingerL + 1], bones[DragonSculpt.FingerL + 2] };
        pose.FingersRight = new[] { bones[DragonSculpt.FingerR], bones[DragonSculpt.FingerR + 1], bones[DragonSculpt.FingerR + 2] };
        pose.ArmFoldLeft = sculpt.ArmFoldLeft; pose.ArmFoldRight = sculpt.ArmFoldRight;
        pose.FingerFoldLeft = sculpt.FingerFoldLeft; pose.FingerFoldRight = sculpt.FingerFoldRight;
        pose.FoldAlongBody = true;
        pose.Neck = new[] { bones[DragonSculpt.Neck0], bones[DragonSculpt.Neck1], bones[DragonSculpt.Neck2] };
        pose.Head = head;
        pose.Jaw = bones[DragonSculpt.Jaw];
        var tail = new SceneObject[DragonSculpt.TailCount];
        for (int i = 0; i < tail.Length; i++) tail[i] = bones[DragonSculpt.Tail0 + i];
        pose.Tail = tail;
        pose.Legs = new[] { bones[DragonSculpt.LegFL], bones[DragonSculpt.LegFR], bones[DragonSculpt.LegHL], bones[DragonSculpt.LegHR] };
        return root;
    }

    /// <summary>The saddle, girth straps down the flanks; the rider sits on the child "Saddle".</summary>
    private static void Saddle(SceneObject body, DragonSculpt sculpt, DragonBreed breed)
    {
        var saddle = Joint(body, "Saddle", sculpt.Saddle - sculpt.Joints[DragonSculpt.Body]);
        var seat = saddle.AddComponent<MeshRenderer>();
        seat.Mesh = SaddleMeshes(breed.BodyGirth);
        seat.SharedMaterial = WorldMaterials.Props;
    }

    private static readonly Dictionary<float, Mesh> SaddleCache = new();

    /// <summary>A leather seat shaped to the back: a padded dish with a raised cantle behind, a brass-capped pommel in
    /// front, a blanket edge, and girth straps curving down the flanks (<paramref name="girth"/> sets their reach).</summary>
    private static Mesh SaddleMeshes(float girth)
    {
        lock (SaddleCache)
        {
            if (SaddleCache.TryGetValue(girth, out var cached)) return cached;
            var b = new MeshBuilder { FaceJitter = 0.02f };
            var leather = Color.FromHex("6b3a1e");
            var dark = Color.FromHex("4a2612");
            var brass = Color.FromHex("c8a04a");
            var blanket = Color.FromHex("a8322a");
            b.Sphere(new Vector3(0, -0.06f, 0), new Vector3(0.5f, 0.08f, 0.62f), 2, 8, blanket);
            b.Sphere(new Vector3(0, 0f, 0), new Vector3(0.4f, 0.1f, 0.5f), 2, 8, leather);
            b.Sphere(new Vector3(0, 0.1f, -0.36f), new Vector3(0.3f, 0.12f, 0.1f), 2, 6, dark);
            b.Cylinder(new Vector3(0, 0.02f, 0.4f), 0.07f, 0.05f, 0.24f, 6, dark);
            b.Sphere(new Vector3(0, 0.27f, 0.4f), new Vector3(0.07f, 0.05f, 0.07f), 2, 5, brass);
            for (int side = -1; side <= 1; side += 2)
            {
                // A strap of four short bands bending round the flank.
                var at = new Vector3(side * 0.38f, -0.05f, 0.05f);
                for (int k = 0; k < 4; k++)
                {
                    float a = (15f + k * 22f) * MathUtil.Deg2Rad;
                    var next = at + new Vector3(side * MathF.Cos(a), -MathF.Sin(a) * 1.2f, 0) * 0.22f * girth;
                    b.Place((at + next) * 0.5f, Vector3.One, 0, 0, -side * (15f + k * 22f));
                    b.Box(Vector3.Zero, new Vector3(0.24f * girth, 0.03f, 0.14f), dark);
                    at = next;
                }
                b.Reset();
                b.Sphere(at, new Vector3(0.05f, 0.05f, 0.05f), 2, 5, brass);
            }
            return SaddleCache[girth] = b.Build("saddle");
        }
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
}
