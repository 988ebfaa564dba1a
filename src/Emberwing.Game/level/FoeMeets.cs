using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A hovering foe that comes to meet the player: while the player's dragon is between <see cref="Keep"/> and
/// <see cref="Notice"/> away, it drifts towards it (never farther than <see cref="Leash"/> from where it hovers) and
/// sinks or rises to its height, facing it. Closer than that it holds still, so a pass flown level at it lands.
/// </summary>
public sealed class FoeMeets : Component
{
    public SceneObject Player = null!;

    /// <summary>How near the player must come before the foe moves, m.</summary>
    public float Notice = 160f;

    /// <summary>Nearer than this to the player (across the ground) it holds still, m.</summary>
    public float Keep = 45f;

    /// <summary>The farthest it strays from where it hovers, m.</summary>
    public float Leash = 70f;

    /// <summary>Its speed while it comes, m/s.</summary>
    public float Speed = 7f;

    /// <summary>The lowest it goes above the ground, m.</summary>
    public float Floor = 6f;

    [NotCopied] private Vector3 _home;

    protected override void Start() => _home = Object.Position;

    protected override void Update()
    {
        if (!Player.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        var at = Object.Position;
        var to = Player.Position - at;
        var flat = new Vector3(to.X, 0, to.Z);
        float distance = flat.Length();
        if (distance <= Keep) return;
        var target = _home;
        if (to.Length() < Notice)
        {
            // Towards the player, to its height, short of it and within the leash around home.
            target = at + flat / distance * MathF.Max(0f, distance - Keep);
            var fromHome = new Vector3(target.X - _home.X, 0, target.Z - _home.Z);
            if (fromHome.Length() > Leash) target = _home + fromHome / fromHome.Length() * Leash;
            float ground = Engine.Physics.GroundHeight(target.X, target.Z);
            // Its body level with the dragon's jaws, where bites and fireballs come from.
            float body = Object.GetComponent<Collider>() is { } c ? c.WorldCenter.Y - at.Y : 0f;
            var mouth = Player.GetComponent<Gameplay.CreatureAttack>()?.Mouth?.Position ?? Player.Position + new Vector3(0, 2.2f, 0);
            target.Y = MathF.Max(mouth.Y - body, (float.IsFinite(ground) ? ground : 0f) + Floor);
            Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        }
        var step = target - at;
        float len = step.Length();
        if (len > 1e-3f) Object.Position = at + step / len * MathF.Min(len, Speed * dt);
    }
}
