using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Moves its object under gravity and rests on the ground and on solid colliders. A kinematic body is
/// moved by its owner (creature controllers) but still carries its colliders into trigger contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public bool UseGravity = true;
    public bool IsKinematic;
    public float Drag = 0.05f;

    /// <summary>Distance from the object's origin down to its lowest point, for resting on the ground.</summary>
    public float BottomOffset = -1f;

    public bool Grounded { get; internal set; }

    /// <summary>
    /// Gives a creature a kinematic body with a solid box collider, so trigger volumes report it and attacks find it
    /// while its controller moves it.
    /// </summary>
    public static Rigidbody AddKinematicBox(SceneObject creature, Vector3 center, Vector3 size)
    {
        var body = creature.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = creature.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return body;
    }

    [NotCopied] internal int PhysicsSlot = -1;

    protected internal override void OnEnable() => Engine.Physics.RegisterBody(this);
    protected internal override void OnDisable() => Engine.Physics.UnregisterBody(this);

    internal float ResolveBottomOffset()
    {
        if (BottomOffset >= 0f) return BottomOffset;
        var col = Object.GetComponent<Collider>();
        if (col == null) return 0f;
        var box = col.WorldBox();
        float extent = MathF.Abs(box.AxisX.Y) * box.HalfExtents.X + MathF.Abs(box.AxisY.Y) * box.HalfExtents.Y
            + MathF.Abs(box.AxisZ.Y) * box.HalfExtents.Z;
        return Object.Position.Y - (box.Center.Y - extent);
    }
}
