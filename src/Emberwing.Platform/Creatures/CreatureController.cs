using System.Numerics;

namespace Emberwing.Platform;

public enum CreatureKind { Walker, Flyer }

/// <summary>
/// Drives a rider on foot or a dragon. The game reaches it only through sprint, the movement and input locks and
/// enabling; steering comes from its <see cref="CreatureEventRelay"/> (the player) or a follower (computer-driven).
/// </summary>
public sealed class CreatureController : Component
{
    public CreatureKind Kind = CreatureKind.Walker;
    public float WalkSpeed = 3.5f;
    public float RunSpeed = 7f;
    public float FlySpeed = 18f;
    public float SprintFlySpeed = 30f;

    public bool Sprint { get; private set; }
    public bool MovementLocked { get; private set; }
    public bool InputLocked { get; private set; }

    /// <summary>Steering of this frame: x turn/strafe, y forward, z climb (-1..1); set by the relay or a follower.</summary>
    public Vector3 Steer;
    public bool SteerSprint;

    public void SetSprint(bool on) => Sprint = on;
    public void LockMovement(bool locked) => MovementLocked = locked;
    public void LockInput(bool locked) => InputLocked = locked;
}

/// <summary>Forwards the player's input to the creature beside it while enabled.</summary>
public sealed class CreatureEventRelay : Component
{
}
