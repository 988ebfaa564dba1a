using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a ring of a course: while it is the ring to fly through and the player is still well away, it turns (about
/// its upright axis only) to open towards them, so a ring met after a turn-back or a wide swing shows its face and
/// not its rim. Within <see cref="HoldDistance"/> it holds still: a pass or a miss is judged against a plane that
/// stays put, and a ring flown past beside it does not swing round after the player.
/// </summary>
public sealed class RingTurn : Component
{
    /// <summary>Horizontal distance from the player inside which the ring holds its facing, m: beyond the reach at
    /// which a crossing of its plane is still called a miss (three ring radii), so turning never makes one.</summary>
    public float HoldDistance = 40f;

    /// <summary>Fastest turn, degrees a second; it eases in below that.</summary>
    public float MaxTurnRate = 90f;

    public float Sharpness = 2.5f;

    [NotCopied] private BoxCollider? _box;
    [NotCopied] private ActiveRigCache _rigs = new();

    protected override void Start() => _box = GetComponent<BoxCollider>();

    protected override void Update()
    {
        if (_box is not { Enabled: true }) return;
        var player = OrbitRig.FirstActive(Scene, ref _rigs)?.Follow;
        if (player == null) return;
        var want = Object.Position - player.Position;
        want.Y = 0f;
        if (want.LengthSquared() < HoldDistance * HoldDistance) return;
        float heading = Object.Heading;
        float diff = MathUtil.WrapAngle(MathUtil.HeadingDegrees(want) - heading);
        float most = MaxTurnRate * Time.DeltaTime;
        float turn = Math.Clamp(diff * MathUtil.Damp(Sharpness, Time.DeltaTime), -most, most);
        if (MathF.Abs(turn) < 1e-4f) return;
        Object.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading + turn, 0f));
    }
}
