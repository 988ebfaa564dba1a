using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A glowing goal volume: a translucent column of light over a bright ring on the ground, and a trigger box on the
/// root (the caller sets the root's tag, e.g. "Complete"). Child 0 is the visible part.
/// </summary>
public static class GoalVolumePrefab
{
    private static readonly Lazy<Mesh> Column = new(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0f };
        b.Cylinder(Vector3.Zero, 0.5f, 0.42f, 1f, 16, Color.White, capBottom: false, capTop: false);
        return b.Build("goal column");
    });

    private static readonly Lazy<Mesh> Ring = new(() =>
    {
        var b = new MeshBuilder { FaceJitter = 0f };
        b.Place(Vector3.Zero, Vector3.One, 0, 90, 0);
        b.Torus(0.5f, 0.04f, 24, 6, Color.White);
        return b.Build("goal ring");
    });

    public static readonly Material ColumnMaterial = new("goal column")
    {
        Color = Color.FromHex("ffd54a").WithAlpha(0.32f), Emission = 1f, Unlit = true, Blend = BlendMode.Additive, DoubleSided = true,
    };

    public static readonly Material RingMaterial = new("goal ring") { Color = Color.FromHex("ffe07a"), Emission = 1f, Unlit = true };

    /// <param name="radius">Radius of the column and of the trigger, in metres.</param>
    /// <param name="height">Height of the column and of the trigger box.</param>
    public static SceneObject Build(SceneObject parent, Vector3 position, float radius = 4f, float height = 12f)
    {
        var root = parent.CreateChild("Goal");
        root.LocalPosition = position;
        var visual = root.CreateChild("Glow");
        var column = visual.CreateChild("Column");
        column.LocalScale = new Vector3(radius * 2f, height, radius * 2f);
        var cr = column.AddComponent<MeshRenderer>();
        cr.Mesh = Column.Value; cr.SharedMaterial = ColumnMaterial;
        var ring = visual.CreateChild("Ring");
        ring.LocalPosition = new Vector3(0, 0.3f, 0);
        ring.LocalScale = new Vector3(radius * 2f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Ring.Value; rr.SharedMaterial = RingMaterial;
        ring.AddComponent<Effects.AutoRotary>().vector = new Vector3(0, 40f, 0);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, height * 0.5f, 0);
        box.Size = new Vector3(radius * 2f, height, radius * 2f);
        return root;
    }
}
