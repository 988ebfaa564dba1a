using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A checkpoint ring to fly through along its forward (z) axis: child 0 the visible hoop, a trigger box on the root.
/// </summary>
public static class CheckpointRingPrefab
{
    private static readonly Lazy<Mesh> Hoop = new(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0f };
        b.Torus(1f, 0.09f, 32, 8, Color.White);
        return b.Build("checkpoint ring");
    });

    public static readonly Material HoopMaterial = new("checkpoint ring") { Color = Color.FromHex("5fd3ff"), Emission = 0.9f, Unlit = true };

    /// <param name="radius">Inner radius of the hoop in metres.</param>
    /// <param name="yaw">Heading the ring faces (0 = flown through along +z).</param>
    public static SceneObject Build(SceneObject parent, Vector3 position, float radius = 7f, float yaw = 0f)
    {
        var root = parent.CreateChild("Checkpoint");
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var visual = root.CreateChild("Ring");
        visual.LocalScale = new Vector3(radius);
        var r = visual.AddComponent<MeshRenderer>();
        r.Mesh = Hoop.Value; r.SharedMaterial = HoopMaterial;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(radius * 2f, radius * 2f, 4f);
        return root;
    }
}
