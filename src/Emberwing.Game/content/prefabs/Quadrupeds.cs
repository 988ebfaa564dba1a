using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Shared shape of the four-legged creatures: root at the feet, child 0 "Model" facing +z with the body and four
/// legs ("LegFL", "LegFR", "LegBL", "LegBR", hinged at the hip). The root carries no collider or controller: the
/// level adds what it needs (creature controller, rigid body, trigger, radar marker, tag).
/// </summary>
internal static class Quadrupeds
{
    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, Mesh body, Mesh leg,
        float hipHeight, float halfWidth, float halfLength, float scale)
    {
        var root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var model = root.CreateChild("Model");
        model.LocalScale = new Vector3(scale);
        model.Layer = root.Layer;
        Renderer(model, body);
        foreach (var (n, x, z) in new[] { ("LegFL", -halfWidth, halfLength), ("LegFR", halfWidth, halfLength), ("LegBL", -halfWidth, -halfLength), ("LegBR", halfWidth, -halfLength) })
        {
            var l = model.CreateChild(n);
            l.LocalPosition = new Vector3(x, hipHeight, z);
            Renderer(l, leg);
        }
        model.AddComponent<Gait>();
        return root;
    }

    internal static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material? material = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? WorldMaterials.Props;
        return r;
    }
}
