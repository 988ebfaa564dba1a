using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// Tells the autopilot about level content it cannot find by itself (event buttons, enemies, targets for fireballs).
/// Only active, enabled targets count; the highest <see cref="Priority"/> goes first. It changes nothing for a player.
/// </summary>
public sealed class AutopilotTarget : Component
{
    public AutopilotAction Action = AutopilotAction.Goto;
    public int Priority;
    public float Range = 25f;

    /// <summary>Where to strike, from the object's origin (the middle of a creature's body).</summary>
    public System.Numerics.Vector3 AimOffset;

    /// <summary>For Click: wait this long (game seconds) after the button appears, as a person would.</summary>
    public float Delay = 0.6f;

    /// <summary>For Click: how many presses at most (the egg button needs three).</summary>
    public int Presses = 1;

    [NotCopied] public int PressCount;
    [NotCopied] public float VisibleSince = -1f;
}
