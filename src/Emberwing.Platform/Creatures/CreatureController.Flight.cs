using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Flight of a <see cref="CreatureKind.Flyer"/>: take-off, banking turns, climb and dive, glide, landing.</summary>
public sealed partial class CreatureController
{
    /// <summary>Lowest the origin flies above the ground, m.</summary>
    public float FlyClearance = 1.5f;

    /// <summary>Slowest flight (stick pulled back), m/s; it still holds its height.</summary>
    public float MinFlySpeed = 6f;

    /// <summary>Near the ground and slower than this, a flyer lands: the player's when diving onto it, a computer route's
    /// when not climbing.</summary>
    public float LandingSpeed = 9f;

    /// <summary>Degrees per second of heading change at full stick and cruise speed.</summary>
    public float FlyTurnRate = 85f;
    public float MaxBank = 42f;
    public float MaxPitch = 38f;

    /// <summary>How fast the player's turn input reaches full stick, per second; it lets go (and reverses through the
    /// middle) <see cref="TurnReleaseRate"/> per second, so the turn stops within a few degrees of the key's release.</summary>
    public float TurnEaseRate = 4f;
    public float TurnReleaseRate = 14f;

    /// <summary>How fast the speed keys move the player's cruise setting (-1 slowest .. 0 cruise .. 1 fastest), per second.</summary>
    public float CruiseSetRate = 0.7f;

    /// <summary>Nose-down angle of a full dive, degrees.</summary>
    public float MaxDivePitch = 50f;

    /// <summary>Speed gained per second per unit of dive slope (sine of the pitch), m/s².</summary>
    public float DiveAcceleration = 16f;

    /// <summary>Speed lost per second per unit of climb slope, m/s², and the share of cruise a full-slope climb gives
    /// up when not sprinting.</summary>
    public float ClimbDeceleration = 8f;
    public float ClimbSpeedCost = 0.4f;

    /// <summary>How fast a dive brakes back towards cruise speed, m/s².</summary>
    public float DiveDrag = 1.5f;

    /// <summary>Fastest a dive goes, m/s.</summary>
    public float MaxDiveSpeed = 48f;
    public float FlyAcceleration = 9f;
    public float MaxAltitude = 420f;

    /// <summary>A follower's target this far above the ground makes a grounded flyer take off.</summary>
    public float TakeOffTargetHeight = 4f;

    [NotCopied] private float _pitch;
    [NotCopied] private float _bank;
    [NotCopied] private float _yawRate;
    [NotCopied] private float _turnStick;
    [NotCopied] private float _cruiseSetting;
    [NotCopied] private float _flySpeed;
    [NotCopied] private float _flyPower;
    [NotCopied] private float _sinceTakeOff = 100f;

    /// <summary>Nose-up angle in degrees (negative in a dive).</summary>
    public float Pitch => _pitch;

    /// <summary>Bank in degrees, positive leaning into a right turn.</summary>
    public float Bank => _bank;

    /// <summary>0..1 how hard the wings work: climbing, speeding up, hovering; near 0 while gliding.</summary>
    public float FlapEffort => _flyPower;

    /// <summary>Degrees per second the heading is turning in flight, positive to the right.</summary>
    public float TurnRate => _yawRate;

    /// <summary>Speed along the flight path, m/s.</summary>
    public float AirSpeed => _flySpeed;

    /// <summary>How fast the nose comes back level with the climb keys let go, per second.</summary>
    public const float PitchLevelRate = 4f;

    /// <summary>Height the flight still gains (or, in a dive, loses) after the climb keys are let go, while the nose
    /// comes back level, m: where a player's flight goes from here if they let go.</summary>
    public float RiseWhileLevelling => IsFlying ? _flySpeed * MathF.Sin(_pitch * MathUtil.Deg2Rad) / PitchLevelRate : 0f;

    /// <summary>The player's cruise setting, -1 slowest .. 0 the creature's cruise .. 1 fastest; the speed keys move it
    /// and it holds when they are let go.</summary>
    public float CruiseSetting => _cruiseSetting;

    private bool WantsToTakeOff(Vector3 pos)
    {
        if (!_input.HasTarget) return false;
        return _input.Target.Y > GroundHeightAt(_input.Target.X, _input.Target.Z) + TakeOffTargetHeight
            && _input.Target.Y > pos.Y + 2f;
    }

    /// <summary>Leaves the ground with a leap; for a walker this does nothing.</summary>
    public void TakeOff() => TakeOff(Object.Heading);

    private void TakeOff(float heading)
    {
        if (Kind != CreatureKind.Flyer || Motion == CreatureMotion.Flying) return;
        Motion = CreatureMotion.Flying;
        _flySpeed = MathF.Max(HorizontalSpeed, MinFlySpeed + 2f);
        _pitch = 30f;
        _flyPower = 1f;
        _sinceTakeOff = 0f;
        _turnStick = 0f;
        _cruiseSetting = 0f;
        var pos = Object.Position;
        pos.Y = MathF.Max(pos.Y, GroundHeightAt(pos.X, pos.Z) + GroundOffset + 0.3f);
        Object.Position = pos;
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
    }

    private void UpdateFlight(float dt, bool sprinting)
    {
        var o = Object;
        var pos = o.Position;
        float heading = o.Heading;
        _sinceTakeOff += dt;

        float turn = 0f, climb = 0f, throttle = 0f;
        float cruise = sprinting ? SprintFlySpeed : FlySpeed;
        float targetSpeed = cruise;
        if (_input.HasTarget)
        {
            var to = _input.Target - pos;
            float want = MathUtil.HeadingDegrees(to);
            float err = MathUtil.WrapAngle(want - heading);
            turn = Math.Clamp(err / 25f, -1f, 1f);
            float horiz = new Vector2(to.X, to.Z).Length();
            climb = Math.Clamp(to.Y / MathF.Max(6f, horiz * 0.35f), -1f, 1f);
            float asked = _input.TargetSpeed > 0f ? _input.TargetSpeed : cruise;
            // Slow into tight turns so a waypoint beside the path is not circled for ever.
            targetSpeed = asked * MathUtil.Lerp(1f, 0.45f, MathUtil.Clamp01(MathF.Abs(err) / 100f));
        }
        else
        {
            // The stick's turn eases in over a quarter second, so a tap of a key is a small correction and holding it
            // the full turn; it lets go, and swings through the middle into the other way, within a fraction of that.
            float want = _input.Move.X;
            bool easing = MathF.Abs(want) > MathF.Abs(_turnStick) && MathF.Sign(want) == MathF.Sign(_turnStick + want * 1e-3f);
            _turnStick = MathUtil.MoveTowards(_turnStick, want, (easing ? TurnEaseRate : TurnReleaseRate) * dt);
            turn = _turnStick;
            _cruiseSetting = Math.Clamp(_cruiseSetting + _input.CruiseKeys * CruiseSetRate * dt, -1f, 1f);
            throttle = Math.Clamp(_cruiseSetting + _input.Move.Y, -1f, 1f);
            climb = _input.Climb;
            if (throttle > 0f) targetSpeed = MathUtil.Lerp(cruise, cruise * 1.3f, throttle);
            else if (throttle < 0f) targetSpeed = MathUtil.Lerp(cruise, MinFlySpeed, -throttle);
        }
        if (_sinceTakeOff < 0.8f) climb = MathF.Max(climb, 0.9f);
        // Diving at the ground flares for a landing: the wings brake to landing speed. It is the player's only way
        // down; slowing right off holds the height.
        float aboveGround = pos.Y - GroundOffset - GroundHeightAt(pos.X, pos.Z);
        bool flare = climb < -0.5f && aboveGround < FlyClearance + 6f && !_input.HasTarget;
        if (flare) targetSpeed = MathF.Min(targetSpeed, LandingSpeed * 0.8f);

        if (MovementLocked || !_steered)
        {
            // Hover in place: wings keep beating, nothing moves.
            _flySpeed = MathUtil.Lerp(_flySpeed, 0f, MathUtil.Damp(4f, dt));
            _pitch = MathUtil.Lerp(_pitch, 0f, MathUtil.Damp(4f, dt));
            _bank = MathUtil.Lerp(_bank, 0f, MathUtil.Damp(4f, dt));
            _yawRate = 0f;
            _flyPower = MathUtil.Lerp(_flyPower, 0.8f, MathUtil.Damp(3f, dt));
            _velocity = Vector3.Zero;
            // A flyer left with nothing to do just above the ground (the end of its path) settles onto it rather
            // than hovering there for good; a locked one holds where it was put.
            if (!MovementLocked && aboveGround < FlyClearance + 1.2f && _sinceTakeOff > 1.2f) Land();
            return;
        }

        // Slower flight turns tighter; a sprint turns wider.
        float rate = FlyTurnRate * Math.Clamp(FlySpeed / MathF.Max(1f, _flySpeed), 0.65f, 1.7f);
        // The player's stick already eases, so the heading answers it at once; computer routes turn more gently.
        _yawRate = _input.HasTarget ? MathUtil.Lerp(_yawRate, turn * rate, MathUtil.Damp(5f, dt)) : turn * rate;
        heading += _yawRate * dt;
        float bankTarget = Math.Clamp(_yawRate / MathF.Max(1f, FlyTurnRate), -1f, 1f) * MaxBank;
        _bank = MathUtil.Lerp(_bank, bankTarget, MathUtil.Damp(_input.HasTarget ? 4f : 10f, dt));
        float slope;
        if (_input.HasTarget)
        {
            // Computer steering flies its routes gently: shallow dives, speed held near what it asks for.
            _pitch = MathUtil.Lerp(_pitch, climb * MaxPitch, MathUtil.Damp(2.8f, dt));
            slope = MathF.Sin(_pitch * MathUtil.Deg2Rad);
            float brake = _flySpeed < targetSpeed ? FlyAcceleration : FlyAcceleration * 0.8f;
            _flySpeed = MathUtil.MoveTowards(_flySpeed, targetSpeed, brake * dt);
            _flySpeed = MathF.Max(0f, _flySpeed - slope * 7f * dt);
            _flySpeed = MathF.Min(_flySpeed, SprintFlySpeed * 1.5f);
        }
        else
        {
            // Dives go steeper than climbs; with the stick let go the nose comes back level briskly.
            float pitchTarget = climb >= 0f ? climb * MaxPitch : climb * MaxDivePitch;
            _pitch = MathUtil.Lerp(_pitch, pitchTarget, MathUtil.Damp(MathF.Abs(climb) < 0.05f ? PitchLevelRate : 2.8f, dt));

            // Diving trades height for speed, climbing the other way round: a climb also lowers the speed the wings
            // hold (unless sprinting, when they beat hard enough to keep it), and a dive barely brakes towards
            // cruise, so it keeps what it gained until the nose comes up.
            slope = MathF.Sin(_pitch * MathUtil.Deg2Rad);
            if (slope > 0f && !sprinting) targetSpeed *= 1f - ClimbSpeedCost * slope;
            // Holding back spreads the wings as brakes, in a dive too.
            bool braking = flare || throttle < -0.1f;
            float accel = _flySpeed < targetSpeed ? FlyAcceleration
                : flare ? FlyAcceleration * 2.5f
                : slope < -0.1f && !braking ? DiveDrag : FlyAcceleration * 0.8f;
            _flySpeed = MathUtil.MoveTowards(_flySpeed, targetSpeed, accel * dt);
            if (!braking || slope > 0f) _flySpeed -= slope * (slope > 0f ? ClimbDeceleration : DiveAcceleration) * dt;
            _flySpeed = Math.Clamp(_flySpeed, 0f, MaxDiveSpeed);
        }

        float cosP = MathF.Cos(_pitch * MathUtil.Deg2Rad);
        var dir = MathUtil.DirectionFromHeading(heading) * cosP + new Vector3(0, slope, 0);
        var vel = dir * _flySpeed;
        // Slow flight still holds height when climbing: the wings beat harder instead.
        if (_flySpeed < MinFlySpeed && climb > 0f) vel.Y = MathF.Max(vel.Y, climb * 4f);
        _climbsSlopes = climb > 0.3f && !_input.HasTarget;
        pos = MoveThroughWorld(pos, pos + vel * dt, ref vel, true, dt, out _);
        _climbsSlopes = false;
        if (_hitWall) _flySpeed = MathF.Min(_flySpeed, MathF.Max(vel.Length(), MinFlySpeed));

        float ground = GroundHeightAt(pos.X, pos.Z) + GroundOffset;
        float floor = ground + FlyClearance;
        if (pos.Y < floor)
        {
            pos.Y = floor;
            if (_pitch < 0f) _pitch = MathUtil.Lerp(_pitch, 0f, MathUtil.Damp(8f, dt));
        }
        if (pos.Y > MaxAltitude)
        {
            pos.Y = MaxAltitude;
            if (_pitch > 0f) _pitch = MathUtil.Lerp(_pitch, 0f, MathUtil.Damp(8f, dt));
        }

        float effort = 0.35f + 0.65f * MathUtil.Clamp01(climb) + 0.4f * MathUtil.Clamp01(throttle)
            + 0.6f * MathUtil.Clamp01((MinFlySpeed + 4f - _flySpeed) / 6f) + 0.3f * _sprintBlend;
        if (_pitch < -8f) effort *= 0.15f; // dives and long descents are glides
        _flyPower = MathUtil.Lerp(_flyPower, MathUtil.Clamp01(effort), MathUtil.Damp(3f, dt));

        var before = o.Position;
        o.Position = pos;
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        _velocity = (pos - before) / dt;

        float surface = SurfaceHeightAt(pos.X, pos.Z, pos.Y - GroundOffset + StepHeight) + GroundOffset;
        bool nearGround = pos.Y - surface < FlyClearance + 1.2f;
        // The player lands by diving onto the ground; a computer route lands wherever it comes down slowly.
        bool landing = _input.HasTarget ? climb <= 0.05f : climb < -0.5f;
        if (nearGround && _flySpeed < LandingSpeed && landing && _sinceTakeOff > 1.2f) Land();
    }

    private void Land()
    {
        Motion = CreatureMotion.Airborne;
        _velocity = new Vector3(_velocity.X * 0.5f, -3f, _velocity.Z * 0.5f);
        _yawRate = 0f;
    }
}
