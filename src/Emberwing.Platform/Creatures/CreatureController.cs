using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Drives a rider on foot or a dragon. The game reaches it only through sprint, the movement and input locks and
/// enabling; steering comes from its <see cref="CreatureEventRelay"/> (the player) or a follower (computer-driven).
/// <para>
/// The object itself only turns about the vertical axis, so its <see cref="SceneObject.Heading"/> is the creature's
/// heading and its colliders stay upright; the flight pose (pitch and bank) is shown by <see cref="CreaturePose"/> on
/// the model. Position and heading are read back from the object every frame, so the game may place it at any time.
/// </para>
/// <para>
/// Disabled: nothing moves. Movement locked: it stays where it is (a flyer hovers, a walker off the ground still
/// drops onto it). Input locked: the player's input and follower steering are both ignored, so the creature acts as if
/// nobody steered it — a walker stands, a flyer hovers where it is. Computer followers rely on that to hold back.
/// A flyer that the player steers but leaves alone glides straight on; one that nobody steers (relay disabled, no
/// follower) hovers, so a dragon placed in the air waits there for its rider.
/// </para>
/// </summary>
public sealed partial class CreatureController : Component
{
    public CreatureKind Kind = CreatureKind.Walker;
    public float WalkSpeed = 4.5f;
    public float RunSpeed = 9f;
    public float FlySpeed = 18f;
    public float SprintFlySpeed = 30f;

    /// <summary>Degrees per second a walker turns towards where it goes.</summary>
    public float TurnSpeed = 600f;
    public float JumpSpeed = 7f;
    public float Gravity = 22f;
    public float GroundAcceleration = 40f;
    public float AirAcceleration = 10f;

    /// <summary>Height of the object's origin above the ground when it stands (0 for models whose feet are at the origin).</summary>
    public float GroundOffset;

    public bool Sprint { get; private set; }
    public bool MovementLocked { get; private set; }
    public bool InputLocked { get; private set; }

    /// <summary>Computer stick steering (x turn, y forward, z climb, -1..1); kept until changed or cleared.</summary>
    public Vector3 Steer;
    public bool SteerSprint;

    [NotCopied] private bool _hasSteerTarget;
    [NotCopied] private Vector3 _steerTarget;
    [NotCopied] private float _steerSpeed;
    [NotCopied] private CreatureEventRelay? _relay;
    [NotCopied] private CreatureInput _input;
    [NotCopied] private bool _steered;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private float _sprintBlend;
    [NotCopied] private float _moveAmount;

    public void SetSprint(bool on) => Sprint = on;
    public void LockMovement(bool locked) => MovementLocked = locked;
    public void LockInput(bool locked) => InputLocked = locked;

    /// <summary>Computer steering: head for a world point at a speed in m/s (0 = the creature's own cruise speed).</summary>
    public void SteerTowards(Vector3 worldPoint, float speed)
    {
        _hasSteerTarget = true;
        _steerTarget = worldPoint;
        _steerSpeed = speed;
    }

    public void ClearSteering()
    {
        _hasSteerTarget = false;
        Steer = Vector3.Zero;
        SteerSprint = false;
    }

    public CreatureMotion Motion { get; private set; } = CreatureMotion.Grounded;
    public bool IsFlying => Motion == CreatureMotion.Flying;
    public bool IsGrounded => Motion == CreatureMotion.Grounded;

    /// <summary>World velocity of the last frame, m/s.</summary>
    public Vector3 Velocity => _velocity;
    public float Speed => _velocity.Length();
    public float HorizontalSpeed => new Vector2(_velocity.X, _velocity.Z).Length();

    /// <summary>0..1, eases in and out with sprinting; the camera widens its view with it.</summary>
    public float SprintBlend => _sprintBlend;

    /// <summary>0..1 how hard a walker is moving (0 standing, 1 full run); drives the walk cycle.</summary>
    public float MoveAmount => _moveAmount;

    /// <summary>The input the creature acted on this frame (after locks and relays).</summary>
    public CreatureInput CurrentInput => _input;

    /// <summary>True while the player's relay, not a follower, steers this creature.</summary>
    public bool PlayerControlled => _relay != null && _relay.IsActiveAndEnabled && _relay.ForwardsPlayerInput;

    /// <summary>Height of the ground under a point; without a terrain the world is flat at 0.</summary>
    public float GroundHeightAt(float x, float z)
    {
        var g = Engine.Physics.Ground;
        return g == null ? 0f : g.HeightAt(x, z);
    }

    protected internal override void Awake()
    {
        _relay = Object.GetComponent<CreatureEventRelay>();
        if (Kind == CreatureKind.Flyer)
        {
            var p = Object.Position;
            // Placed in the air, it is already cruising.
            if (p.Y - GroundOffset > GroundHeightAt(p.X, p.Z) + FlyClearance)
            {
                Motion = CreatureMotion.Flying;
                _flySpeed = FlySpeed;
            }
        }
    }

    protected internal override void OnDisable() => _velocity = Vector3.Zero;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _relay ??= Object.GetComponent<CreatureEventRelay>();
        GatherInput();
        bool sprinting = Sprint || _input.Sprint;
        _sprintBlend = MathUtil.Lerp(_sprintBlend, sprinting && (IsFlying || _moveAmount > 0.1f) ? 1f : 0f, MathUtil.Damp(3f, dt));

        if (Kind == CreatureKind.Flyer && Motion == CreatureMotion.Flying) UpdateFlight(dt, sprinting);
        else UpdateOnGround(dt, sprinting);
    }

    private void GatherInput()
    {
        _input = default;
        _steered = false;
        if (InputLocked) return;
        if (PlayerControlled)
        {
            _relay!.Read(ref _input, Kind == CreatureKind.Flyer && Motion == CreatureMotion.Flying);
            _steered = true;
            return;
        }
        if (_hasSteerTarget)
        {
            _input.HasTarget = true;
            _input.Target = _steerTarget;
            _input.TargetSpeed = _steerSpeed;
            _input.Sprint = SteerSprint;
            _steered = true;
            return;
        }
        _input.Move = new Vector2(Steer.X, Steer.Y);
        _input.Climb = Steer.Z;
        _input.Sprint = SteerSprint;
        _steered = Steer != Vector3.Zero;
    }

    /// <summary>True when the player or a follower steers the creature this frame.</summary>
    public bool IsSteered => _steered;

    private void UpdateOnGround(float dt, bool sprinting)
    {
        var o = Object;
        var pos = o.Position;
        float heading = o.Heading;
        Vector3 wish = Vector3.Zero;
        float wishSpeed = 0f;
        float speedCap = sprinting ? RunSpeed : WalkSpeed;

        if (!MovementLocked)
        {
            if (_input.HasTarget)
            {
                var to = _input.Target - pos;
                to.Y = 0;
                float dist = to.Length();
                if (dist > 0.3f)
                {
                    wish = to / dist;
                    float cruise = _input.TargetSpeed > 0f ? _input.TargetSpeed : speedCap;
                    // Ease in on the point so the creature stops on it instead of circling.
                    wishSpeed = MathF.Min(cruise, dist * 3f);
                }
            }
            else if (_input.Move.LengthSquared() > 1e-4f)
            {
                float basis = Engine.Cameras.Live is { } cam ? cam.Object.Heading : heading;
                float local = MathF.Atan2(_input.Move.X, _input.Move.Y) * MathUtil.Rad2Deg;
                wish = MathUtil.DirectionFromHeading(basis + local);
                wishSpeed = speedCap * MathF.Min(1f, _input.Move.Length());
            }
        }

        bool grounded = Motion == CreatureMotion.Grounded;
        if (Kind == CreatureKind.Flyer && !MovementLocked && (_input.JumpPressed || _input.Climb > 0.5f || WantsToTakeOff(pos)))
        {
            TakeOff(heading);
            return;
        }

        // A flyer dropped from a height (placed or pushed off a cliff) spreads its wings instead of falling.
        if (Kind == CreatureKind.Flyer && !grounded && _velocity.Y < 0f
            && pos.Y - GroundOffset - SurfaceHeightAt(pos.X, pos.Z, pos.Y - GroundOffset + StepHeight) > FlyClearance + 3f)
        {
            Motion = CreatureMotion.Flying;
            _flySpeed = MathF.Max(HorizontalSpeed, MinFlySpeed + 2f);
            return;
        }

        var horizontal = new Vector3(_velocity.X, 0, _velocity.Z);
        var target = wish * wishSpeed;
        float accel = grounded ? GroundAcceleration : AirAcceleration;
        horizontal = MoveTowards(horizontal, target, accel * dt);
        float vy = _velocity.Y;
        if (MovementLocked) horizontal = Vector3.Zero;
        if (grounded && _input.JumpPressed && !MovementLocked && Kind == CreatureKind.Walker)
        {
            vy = JumpSpeed;
            grounded = false;
        }
        vy -= Gravity * dt;
        var moved = horizontal + new Vector3(0, vy, 0);
        pos = MoveThroughWorld(pos, pos + moved * dt, ref moved, false, dt, out bool onTop);
        horizontal = new Vector3(moved.X, 0, moved.Z);
        if (onTop && vy < 0f) vy = 0f;

        float ground = SurfaceHeightAt(pos.X, pos.Z, pos.Y - GroundOffset + StepHeight) + GroundOffset;
        // Stick to the ground going downhill at walking pace instead of hopping off every crest.
        bool snap = grounded && vy <= 0f && pos.Y - ground < 0.35f;
        if (pos.Y <= ground || snap)
        {
            pos.Y = ground;
            vy = 0f;
            grounded = true;
        }
        else grounded = false;
        Motion = grounded ? CreatureMotion.Grounded : CreatureMotion.Airborne;

        if (wishSpeed > 0.05f && !MovementLocked)
        {
            float want = MathUtil.HeadingDegrees(wish);
            float diff = MathUtil.WrapAngle(want - heading);
            float step = TurnSpeed * dt;
            heading += Math.Clamp(diff, -step, step);
            o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        }

        var before = o.Position;
        o.Position = pos;
        _velocity = (pos - before) / dt;
        _velocity.Y = vy;
        _moveAmount = MathUtil.Clamp01(HorizontalSpeed / MathF.Max(0.1f, RunSpeed));
        _pitch = MathUtil.Lerp(_pitch, 0f, MathUtil.Damp(6f, dt));
        _bank = MathUtil.Lerp(_bank, 0f, MathUtil.Damp(6f, dt));
        _flyPower = MathUtil.Lerp(_flyPower, 0f, MathUtil.Damp(4f, dt));
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
