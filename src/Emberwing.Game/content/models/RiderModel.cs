using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Game.Content.Models.ModelParts;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// Builds the rider under a parent, facing +z: a figure of about 1.75 m with a cloak, one sculpted skinned body
/// (<see cref="PersonSculpt"/>) with hair, eyes and cloak as surfaces of their own on the same skeleton (Hips, Torso,
/// Head, ArmL/ArmR each with an Elbow, LegL/LegR each with a Knee). Standing, the feet are at the parent's origin and a
/// <see cref="CreaturePose"/> swings arms and legs from the walker above it; seated, the hips are at the origin, legs
/// astride and hands forward on the reins (put it on a dragon's saddle point).
/// </summary>
public static class RiderModel
{
    private static readonly Material Body = new("PersonBody") { Color = Color.White };
    private static readonly Material Cloak = new("PersonCloak") { Color = Color.White, DoubleSided = true };

    private static readonly Dictionary<PersonBuild, PersonSculpt> Sculpts = new();

    /// <summary>The sculpted meshes of one build, made once per process and shared by everyone built so.</summary>
    internal static PersonSculpt SculptOf(PersonBuild build)
    {
        lock (Sculpts)
        {
            if (!Sculpts.TryGetValue(build, out var s)) Sculpts[build] = s = new PersonSculpt(build);
            return s;
        }
    }

    /// <summary>
    /// A child of about a metre: a larger head on the body, no cloak, a yellow tunic and fair hair, so it reads as a
    /// child beside the rider rather than a small copy of her.
    /// </summary>
    public static SceneObject BuildChild(SceneObject parent, string name = "ChildModel")
    {
        var root = Build(parent, PersonBuild.Child, seated: false, name);
        root.LocalScale = new Vector3(0.6f);
        return root;
    }

    public static SceneObject Build(SceneObject parent, bool seated, string name = "RiderModel") => Build(parent, PersonBuild.Rider, seated, name);

    internal static SceneObject Build(SceneObject parent, PersonBuild build, bool seated, string name)
    {
        var sculpt = SculptOf(build);
        var root = parent.CreateChild(name);
        // Seated, the whole figure drops so that its hips sit on the origin.
        float hips = seated ? 0.1f : PersonSculpt.HipHeight;
        var bones = new SceneObject[PersonSculpt.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            int p = PersonSculpt.Parents[i];
            var at = p < 0 ? new Vector3(0, hips, 0) : sculpt.Joints[i] - sculpt.Joints[p];
            bones[i] = Joint(p < 0 ? root : bones[p], PersonSculpt.BoneNames[i], at);
        }
        var figure = root.CreateChild("Figure");
        figure.LocalPosition = new Vector3(0, hips - PersonSculpt.HipHeight, 0);
        var skin = new Skin(figure, bones);
        Surface(figure, sculpt.Body, Body, skin);
        Surface(figure, sculpt.Hair, Body, skin);
        Surface(figure, sculpt.Eyes, Body, skin);
        var cloak = seated ? sculpt.CloakSeated : sculpt.CloakStanding;
        if (cloak.Positions.Length > 0) Surface(figure, cloak, Cloak, skin);

        var arms = new[] { bones[PersonSculpt.ArmL], bones[PersonSculpt.ArmR] };
        var forearms = new[] { bones[PersonSculpt.ElbowL], bones[PersonSculpt.ElbowR] };
        var legs = new[] { bones[PersonSculpt.LegL], bones[PersonSculpt.LegR] };
        if (seated)
        {
            // Leaning into the ride, hands forward on the reins, legs astride the back and bent at the knee.
            bones[PersonSculpt.Torso].LocalEulerAngles = new Vector3(12f, 0, 0);
            for (int s = -1, i = 0; s <= 1; s += 2, i++)
            {
                arms[i].LocalEulerAngles = new Vector3(-40f, s * 8f, -s * 6f);
                // Bent at the elbow, the hands come together in front of the belly, on the reins.
                forearms[i].LocalEulerAngles = new Vector3(-48f, -s * 22f, 0);
                legs[i].LocalEulerAngles = new Vector3(-70f, s * 6f, -s * 38f);
                bones[i == 0 ? PersonSculpt.KneeL : PersonSculpt.KneeR].LocalEulerAngles = new Vector3(80f, 0, 0);
            }
        }
        else
        {
            var pose = root.AddComponent<CreaturePose>();
            pose.Body = bones[PersonSculpt.Hips];
            pose.Legs = legs;
            pose.Arms = arms;
            pose.Forearms = forearms;
            pose.Shins = new[] { bones[PersonSculpt.KneeL], bones[PersonSculpt.KneeR] };
            pose.Head = bones[PersonSculpt.Head];
            pose.Stride = 1.5f;
        }
        return root;
    }
}
