using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// What a creature is asked to do this frame. The player's relay fills it from the input state; a follower fills
/// it from its route. <see cref="Move"/> is a stick (x right, y forward, length up to 1); for the player on foot it
/// is read relative to the live camera, in flight x turns and y speeds up or slows.
/// </summary>
public struct CreatureInput
{
    public Vector2 Move;

    /// <summary>In flight, the speed keys held (-1 slower .. 1 faster): they move the cruise speed, which then holds.</summary>
    public float CruiseKeys;

    /// <summary>-1 dive .. 1 climb.</summary>
    public float Climb;
    public bool JumpPressed;
    public bool Sprint;

    /// <summary>Computer steering: a world point to reach at <see cref="TargetSpeed"/> (m/s), instead of the stick.</summary>
    public bool HasTarget;
    public Vector3 Target;
    public float TargetSpeed;

    public readonly bool IsIdle => Move.LengthSquared() < 1e-4f && CruiseKeys == 0f && MathF.Abs(Climb) < 1e-3f && !JumpPressed && !HasTarget;
}
