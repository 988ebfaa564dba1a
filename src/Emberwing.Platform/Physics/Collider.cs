using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// A collision shape on its object. Triggers report contacts; solid colliders also stop rigid bodies.
/// Registered with the physics world while enabled; a deactivated or destroyed collider leaves its contacts cleanly.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    [NotCopied] internal int PhysicsSlot = -1;
    [NotCopied] internal int ColliderId;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private int _bodyStamp = -1;

    /// <summary>The rigid body that moves this collider: on its object or an ancestor. Looked up again only after
    /// bodies come or go or objects change parents, since physics asks for it on every step.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            int stamp = Engine.Physics.BodyStamp;
            if (stamp != _bodyStamp)
            {
                _body = Object.GetComponentInParent<Rigidbody>();
                _bodyStamp = stamp;
            }
            return _body;
        }
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);
    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>World-space bounds as an oriented box (a sphere answers with its enclosing box).</summary>
    public abstract OrientedBox WorldBox();

    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Centre of the shape in world space.</summary>
    public Vector3 WorldCenter => Object.TransformPoint(Center);
}
