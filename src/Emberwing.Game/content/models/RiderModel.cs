/*
 * Builds a human figure from the same joints and parts as the dragon, in one of two postures.
 * Build makes both: the seated flag picks the hip height and joint angles, and only the standing
 * figure gets a pose component. BuildChild calls Build for a standing figure, then rescales, hides
 * and recolours parts that it finds by name, so those names tie the two methods together.
 * Materials and the cloak mesh are static and shared between figures.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Game.Content.Models.ModelParts;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// Builds the rider under a parent, facing +z: a figure of about 1.75 m with a cloak. Standing, the feet are at the
/// parent's origin and a <see cref="CreaturePose"/> swings arms and legs from the walker above it; seated, the hips
/// are at the origin, legs astride and hands forward on the reins (put it on a dragon's saddle point).
/// </summary>
public static class RiderModel
{
    private static readonly Material Skin = Plain("RiderSkin", "e3b58e");
    private static readonly Material Tunic = Plain("RiderTunic", "2f7190");
    private static readonly Material Trousers = Plain("RiderTrousers", "4d3b2a");
    private static readonly Material Boots = Plain("RiderBoots", "2b1e15");
    private static readonly Material Hair = Plain("RiderHair", "6a3a1c");
    private static readonly Material Belt = Plain("RiderBelt", "c8a04a");
    private static readonly Material Eyes = Plain("RiderEyes", "1a1410");
    /// <summary>
    /// Made without Plain, which switches vertex colours off, because the cloak mesh carries its
    /// shading in them.
    /// </summary>
    private static readonly Material Cloak = new("RiderCloak") { Color = Color.FromHex("b0342a"), DoubleSided = true };

    /// <summary>
    /// Starts with the fan's hub at the neck, then goes round the edge in order. Membrane lays y
    /// along z and Build turns that downwards, so y is the drop from the shoulders and 1.02 is the
    /// hem.
    /// </summary>
    private static readonly Vector2[] CloakOutline =
    {
        new(0f, 0.05f), new(-0.2f, 0f), new(-0.3f, 0.5f), new(-0.36f, 0.95f), new(-0.12f, 1.02f),
        new(0.12f, 1.02f), new(0.36f, 0.95f), new(0.3f, 0.5f), new(0.2f, 0f),
    };

    /// <summary>
    /// Must stay below CloakOutline, since static fields initialise in the order they are written.
    /// </summary>
    public static readonly Mesh CloakMesh = Membrane("RiderCloak", CloakOutline, 0.03f, Color.White, new Color(0.72f, 0.7f, 0.7f), false);

    private static readonly Material ChildTunic = Plain("ChildTunic", "e8b830");
    private static readonly Material ChildHair = Plain("ChildHair", "d8a050");

    /// <summary>
    /// A child of about a metre: the standing figure at a child's proportions (a larger head, no cloak) in a yellow
    /// tunic and fair hair, so it reads as a child beside the rider rather than a small copy of her.
    /// </summary>
    public static SceneObject BuildChild(SceneObject parent, string name = "ChildModel")
    {
        var root = Build(parent, seated: false, name);
        root.LocalScale = new Vector3(0.6f);
        // This path and those below repeat names given in Build; a part renamed there must be
        // renamed here too.
        var torso = root.Find("Hips/Torso")!;
        // Multiplies with the root's 0.6, so the head is 0.87 of the rider's size on a body of
        // 0.6. It grows from the neck joint, which stays in place.
        torso.Find("Head")!.LocalScale = new Vector3(1.45f);
        torso.Find("Cloak")!.SetActive(false);
        Recolour(torso.Find("Chest")!, ChildTunic);
        for (int s = 0; s < 2; s++) Recolour(torso.Find(s == 0 ? "ArmL/Sleeve" : "ArmR/Sleeve")!, ChildTunic);
        Recolour(torso.Find("Head/Hair")!, ChildHair);
        Recolour(torso.Find("Head/Tail")!, ChildHair);
        return root;
    }

    /// <summary>
    /// Swaps the material on this one renderer. Changing the colour of the shared material instead
    /// would recolour the rider as well.
    /// </summary>
    private static void Recolour(SceneObject part, Material material) => part.GetComponent<MeshRenderer>()!.SharedMaterial = material;

    public static SceneObject Build(SceneObject parent, bool seated, string name = "RiderModel")
    {
        var root = parent.CreateChild(name);
        // Standing, the drops below the hips are 0.05 to the leg, 0.45 to the knee and 0.42 to the
        // foot, leaving the foot's centre at 0.03 and its sole within a centimetre of the ground.
        var hips = Joint(root, "Hips", new Vector3(0, seated ? 0.1f : 0.95f, 0));
        Part(hips, "Pelvis", Mesh.Box, Trousers, Vector3.Zero, Scaled(new Vector3(0.34f, 0.22f, 0.22f)));

        var torso = Joint(hips, "Torso", new Vector3(0, 0.08f, 0), seated ? new Vector3(12f, 0, 0) : default);
        Part(torso, "Chest", Mesh.Capsule, Tunic, Vector3.Zero, Matrix4x4.CreateScale(0.38f, 0.27f, 0.25f) * Matrix4x4.CreateTranslation(0, 0.3f, 0));
        Part(torso, "Belt", Mesh.Box, Belt, new Vector3(0, 0.06f, 0), Scaled(new Vector3(0.37f, 0.07f, 0.25f)));
        // A quarter turn makes the flat mesh hang down, and the extra angle swings the hem
        // backwards: 0.12 radians standing, 0.55 seated, where the torso's 12 degree lean adds to
        // it.
        Part(torso, "Cloak", CloakMesh, Cloak, new Vector3(0, 0.56f, -0.15f),
            Matrix4x4.CreateRotationX(seated ? MathF.PI / 2f + 0.55f : MathF.PI / 2f + 0.12f));

        var head = Joint(torso, "Head", new Vector3(0, 0.66f, 0));
        Part(head, "Neck", Mesh.Cylinder, Skin, Vector3.Zero, Scaled(new Vector3(0.11f, 0.12f, 0.11f), new Vector3(0, 0.02f, 0)));
        Part(head, "Face", Mesh.Sphere, Skin, new Vector3(0, 0.16f, 0.01f), Scaled(new Vector3(0.23f, 0.26f, 0.24f)));
        Part(head, "Hair", Mesh.Sphere, Hair, new Vector3(0, 0.2f, -0.03f), Scaled(new Vector3(0.25f, 0.24f, 0.25f)));
        Part(head, "Tail", Mesh.Capsule, Hair, new Vector3(0, 0.12f, -0.14f),
            Matrix4x4.CreateScale(0.09f, 0.12f, 0.09f) * Matrix4x4.CreateTranslation(0, -0.1f, 0) * Matrix4x4.CreateRotationX(0.35f));
        Part(head, "EyeL", Mesh.Sphere, Eyes, new Vector3(-0.05f, 0.17f, 0.11f), Scaled(new Vector3(0.035f)));
        Part(head, "EyeR", Mesh.Sphere, Eyes, new Vector3(0.05f, 0.17f, 0.11f), Scaled(new Vector3(0.035f)));

        var arms = new SceneObject[2];
        // s is the side, -1 left and 1 right, and mirrors positions and angles; i is the array
        // slot, so left comes first.
        for (int s = -1, i = 0; s <= 1; s += 2, i++)
        {
            var arm = Joint(torso, s < 0 ? "ArmL" : "ArmR", new Vector3(s * 0.23f, 0.52f, 0),
                seated ? new Vector3(-55f, s * 8f, -s * 6f) : new Vector3(0, 0, -s * 6f));
            // Sleeve and forearm hang from the shoulder joint with no elbow between them, so the
            // arm swings as one piece. The sleeve ends at -0.32 and the forearm starts at -0.30.
            Part(arm, "Sleeve", Mesh.Capsule, Tunic, Vector3.Zero, Matrix4x4.CreateScale(0.11f, 0.16f, 0.11f) * Matrix4x4.CreateTranslation(0, -0.16f, 0));
            Part(arm, "Forearm", Mesh.Capsule, Skin, Vector3.Zero, Matrix4x4.CreateScale(0.09f, 0.14f, 0.09f) * Matrix4x4.CreateTranslation(0, -0.44f, 0));
            Part(arm, "Hand", Mesh.Sphere, Skin, new Vector3(0, -0.6f, 0.01f), Scaled(new Vector3(0.1f)));
            arms[i] = arm;
        }

        var legs = new SceneObject[2];
        for (int s = -1, i = 0; s <= 1; s += 2, i++)
        {
            var leg = Joint(hips, s < 0 ? "LegL" : "LegR", new Vector3(s * 0.1f, -0.05f, 0),
                seated ? new Vector3(-70f, s * 6f, -s * 38f) : default);
            Part(leg, "Thigh", Mesh.Capsule, Trousers, Vector3.Zero, Matrix4x4.CreateScale(0.15f, 0.24f, 0.16f) * Matrix4x4.CreateTranslation(0, -0.24f, 0));
            // Seated, the thigh is pitched 70 degrees forward and the knee bends 80 the other way,
            // which brings the shin back to roughly hanging.
            var knee = Joint(leg, "Knee", new Vector3(0, -0.45f, 0), seated ? new Vector3(80f, 0, 0) : default);
            Part(knee, "Shin", Mesh.Capsule, Boots, Vector3.Zero, Matrix4x4.CreateScale(0.13f, 0.22f, 0.14f) * Matrix4x4.CreateTranslation(0, -0.2f, 0));
            Part(knee, "Foot", Mesh.Box, Boots, new Vector3(0, -0.42f, 0.06f), Scaled(new Vector3(0.12f, 0.08f, 0.26f)));
            legs[i] = leg;
        }

        // A seated figure gets no pose component, so its joints keep the angles set above. The
        // child is built standing and therefore has one.
        if (!seated)
        {
            var pose = root.AddComponent<CreaturePose>();
            pose.Body = hips;
            pose.Legs = legs;
            pose.Arms = arms;
            pose.Head = head;
            pose.Stride = 1.5f;
        }
        return root;
    }
}
