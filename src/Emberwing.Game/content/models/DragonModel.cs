using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>Builds a dragon model under a parent: body, neck, head, wings and tail. Returns the model's root.</summary>
public static class DragonModel
{
    public static SceneObject Build(SceneObject parent, Material skin, string name = "DragonModel")
    {
        var root = parent.CreateChild(name);
        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        Part(root, skinned, "Body", Mesh.Sphere, skin, new Vector3(0, 1.6f, 0), new Vector3(1.6f, 1.4f, 3.2f));
        Part(root, skinned, "Neck", Mesh.Cylinder, skin, new Vector3(0, 2.3f, 1.7f), new Vector3(0.6f, 1.4f, 0.6f));
        Part(root, skinned, "Head", Mesh.Box, skin, new Vector3(0, 3f, 2.4f), new Vector3(0.7f, 0.6f, 1.1f));
        Part(root, skinned, "WingL", Mesh.Box, skin, new Vector3(-2.2f, 2f, 0), new Vector3(3.4f, 0.1f, 1.6f));
        Part(root, skinned, "WingR", Mesh.Box, skin, new Vector3(2.2f, 2f, 0), new Vector3(3.4f, 0.1f, 1.6f));
        Part(root, skinned, "Tail", Mesh.Cone, skin, new Vector3(0, 1.4f, -2.6f), new Vector3(0.6f, 0.6f, 2.4f));
        return root;
    }

    private static void Part(SceneObject root, SkinnedMeshRenderer skinned, string name, Mesh mesh, Material skin, Vector3 pos, Vector3 scale)
    {
        var o = root.CreateChild(name);
        o.LocalPosition = pos;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = skin;
        skinned.Parts.Add(r);
    }
}
