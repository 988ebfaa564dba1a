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
    public const float BodyHeight = 1.75f;

    private static readonly Material Horn = new("DragonHorn") { Color = Color.White };
    private static readonly Material Eye = Plain("DragonEye", "ffd23a", 0.9f);
    private static readonly Material ShadowEye = Plain("DragonEyeShadow", "d8a0ff", 1f);
    private static readonly Material Leather = Plain("Saddle", "6b3a1e");
    private static readonly Material Brass = Plain("SaddleBrass", "c8a04a");

    private static readonly Dictionary<DragonBreed, DragonSculpt> Sculpts = new();

    /// <summary>The sculpted meshes of a breed, made once per process and shared by every dragon of it.</summary>
    internal static DragonSculpt SculptOf(DragonBreed breed)
    {
        lock (Sculpts)
        {
            if (!Sculpts.TryGetValue(breed, out var s)) Sculpts[breed] = s = new DragonSculpt(breed);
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
        sk.Parts.Add(Surface(hide, sculpt.Wings, skin, skinBones));
        Surface(hide, sculpt.Horns, Horn, skinBones);
        Surface(hide, sculpt.Eyes, breed == DragonBreed.Shadow ? ShadowEye : Eye, skinBones);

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
        Part(saddle, "Seat", Mesh.Box, Leather, new Vector3(0, -0.04f, 0), Scaled(new Vector3(0.85f, 0.16f, 0.95f)));
        Part(saddle, "Pommel", Mesh.Cylinder, Brass, new Vector3(0, 0.1f, 0.42f), Scaled(new Vector3(0.12f, 0.24f, 0.12f)));
        Part(saddle, "StrapL", Mesh.Box, Leather, new Vector3(-0.68f * breed.BodyGirth, -0.45f, 0), Scaled(new Vector3(0.06f, 0.9f, 0.22f)) * Matrix4x4.CreateRotationZ(-0.35f));
        Part(saddle, "StrapR", Mesh.Box, Leather, new Vector3(0.68f * breed.BodyGirth, -0.45f, 0), Scaled(new Vector3(0.06f, 0.9f, 0.22f)) * Matrix4x4.CreateRotationZ(0.35f));
    }

    private static MeshRenderer Surface(SceneObject owner, Mesh mesh, Material material, Skin skin)
    {
        var r = owner.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Skin = skin;
        return r;
    }

    /// <summary>The rider's seat: the child "Body/Saddle" of a model built here.</summary>
    public static SceneObject SaddleOf(SceneObject model) => model.Find("Body/Saddle")
        ?? throw new ArgumentException("not a dragon model", nameof(model));

    /// <summary>The point fire and bites come from.</summary>
    public static SceneObject MouthOf(SceneObject model) => model.Find("Body/Neck0/Neck1/Neck2/Head/Mouth")
        ?? throw new ArgumentException("not a dragon model", nameof(model));

    public static CreaturePose PoseOf(SceneObject model) => model.GetComponent<CreaturePose>()
        ?? throw new ArgumentException("not a dragon model", nameof(model));
}
