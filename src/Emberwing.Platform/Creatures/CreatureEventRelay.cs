using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Sits beside a <see cref="CreatureController"/>. On the player's creatures it forwards the player's input while
/// enabled; disabled, the creature gets none. On computer-driven creatures (those with a follower) enabling it makes
/// the creature react for as long as it stays enabled: it calls (plays <see cref="Call"/> if wired) and tosses its
/// head or hops.
/// </summary>
public sealed class CreatureEventRelay : Component
{
    public RelayMode Mode = RelayMode.Auto;

    /// <summary>Played once each time a computer-driven creature starts reacting.</summary>
    public AudioSource? Call;

    /// <summary>Height of the reaction hop, m; 0 tosses the head only.</summary>
    public float HopHeight = 0.6f;

    [NotCopied] private float _reactTime = -1f;

    public bool ForwardsPlayerInput => Mode == RelayMode.Player
        || (Mode == RelayMode.Auto && Object.GetComponent<CreatureFollower>() == null);

    /// <summary>Seconds since the current reaction began, or -1 when not reacting.</summary>
    public float ReactTime => IsActiveAndEnabled && !ForwardsPlayerInput ? _reactTime : -1f;

    /// <summary>0..1 hop of the reaction now (a few quick bounces, then still).</summary>
    public float ReactHop
    {
        get
        {
            float t = ReactTime;
            if (t < 0f || t > 1.2f) return 0f;
            return MathF.Abs(MathF.Sin(t * MathF.PI * 2.5f)) * (1f - t / 1.2f);
        }
    }

    protected internal override void OnEnable()
    {
        _reactTime = 0f;
        if (!ForwardsPlayerInput && Call != null) Call.Play();
    }

    protected internal override void OnDisable()
    {
        _reactTime = -1f;
    }

    protected internal override void Update()
    {
        if (_reactTime >= 0f) _reactTime += Time.DeltaTime;
    }

    /// <summary>Fills the creature's input from the player's controls. The stick (keys, left stick) walks on foot. In
    /// flight it turns; the move keys set the cruise speed (<see cref="CreatureInput.CruiseKeys"/>) while a stick only
    /// speeds up or slows while pushed; the triggers also climb (right) and dive (left) by how far they are pulled, and
    /// with mouse flight the dragon steers towards what the pointer is on.</summary>
    public void Read(ref CreatureInput into, bool flying = false)
    {
        var input = Engine.Input;
        float climb = 0f;
        if (input.Held(GameAction.Up) || input.Held(GameAction.Jump)) climb += 1f;
        if (input.Held(GameAction.Down)) climb -= 1f;
        into.Move = input.Move;
        if (flying)
        {
            // A turn key turns fully with a speed key held too: the walking stick's length-1 clamp made W+D or S+D
            // turn at 71%.
            into.Move.X = Math.Clamp(input.MoveKeys.X + input.MoveSticks.X, -1f, 1f);
            into.Move.Y = input.MoveSticks.Y;
            into.CruiseKeys = input.MoveKeys.Y;
            climb += input.PadRightTrigger - input.PadLeftTrigger;
            if (input.MouseFlight && input.WindowFocused)
            {
                float turn = into.Move.X;
                PointerSteer(input, ref turn, ref climb);
                into.Move.X = Math.Clamp(turn, -1f, 1f);
            }
            else StopAiming();
            climb = Math.Clamp(climb, -1f, 1f);
        }
        else StopAiming();
        into.Climb = climb;
        into.JumpPressed = input.Pressed(GameAction.Jump) || input.Pressed(GameAction.Up);
        into.Sprint = input.Held(GameAction.Sprint);
    }

    /// <summary>Part of the half-height around the window's middle where the pointer does not steer.</summary>
    public const float PointerDeadZone = 0.08f;

    /// <summary>Degrees of heading (and of pitch) still to go at which mouse steering turns at full stick; closer, it
    /// eases off so the dragon comes round onto the aim without swinging past.</summary>
    public const float AimFullStickDegrees = 20f;

    [NotCopied] private bool _aiming;
    [NotCopied] private float _aimHeading;
    [NotCopied] private float _aimPitch;
    [NotCopied] private Vector2 _aimPointer = new(-1f, -1f);

    /// <summary>Whether mouse flight holds an aim now, and its heading and nose-up pitch in degrees.</summary>
    public bool Aiming => _aiming;
    public float AimHeading => _aimHeading;
    public float AimPitch => _aimPitch;

    private void StopAiming()
    {
        _aiming = false;
        _aimPointer = new Vector2(-1f, -1f);
    }

    /// <summary>
    /// Mouse flight: where the pointer comes to rest, the world direction under it becomes the aim, and the dragon turns
    /// and pitches until that direction is ahead, then holds it. The aim is taken again only when the pointer moves, so
    /// the turn ends instead of chasing a pointer that stays off the middle; back in the dead zone it flies straight on.
    /// A turn key takes over from the aim.
    /// </summary>
    private void PointerSteer(InputState input, ref float turn, ref float climb)
    {
        var size = Engine.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var p = input.PointerPosition;
        if (p.X < 0f || p.Y < 0f || p.X > size.X || p.Y > size.Y) return;
        if (MathF.Abs(turn) > 0.01f) { _aiming = false; _aimPointer = p; return; }
        if (Vector2.DistanceSquared(p, _aimPointer) > 4f)
        {
            _aimPointer = p;
            float half = size.Y * 0.5f;
            var offset = (p - size * 0.5f) / half;
            _aiming = offset.Length() > PointerDeadZone;
            if (_aiming)
            {
                var dir = PointerDirection(p, size);
                _aimHeading = MathUtil.HeadingDegrees(dir);
                _aimPitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
            }
        }
        if (!_aiming) return;
        float err = MathUtil.WrapAngle(_aimHeading - Object.Heading);
        turn += Math.Clamp(err / AimFullStickDegrees, -1f, 1f);
        // The flight's climb value sets the nose's angle, so the aim's pitch maps straight onto it.
        var c = Object.GetComponent<CreatureController>();
        float most = _aimPitch >= 0f ? c?.MaxPitch ?? 38f : c?.MaxDivePitch ?? 50f;
        climb += Math.Clamp(_aimPitch / most, -1f, 1f);
    }

    /// <summary>The world direction under a window point: through the live camera, or, with none, through a 60 degree
    /// view along the creature's heading.</summary>
    private Vector3 PointerDirection(Vector2 p, Vector2 size)
    {
        if (Engine.Cameras.Live is { } cam) return Vector3.Normalize(cam.ScreenPointToRay(p, size).Direction);
        float focal = size.Y * 0.5f / MathF.Tan(30f * MathUtil.Deg2Rad);
        var local = Vector3.Normalize(new Vector3(p.X - size.X * 0.5f, size.Y * 0.5f - p.Y, focal));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Object.Heading * MathUtil.Deg2Rad);
        return Vector3.Transform(local, yaw);
    }

    /// <summary>Offset the reaction adds to the model (a hop), world units.</summary>
    public Vector3 ReactOffset => new(0, ReactHop * HopHeight, 0);
}
