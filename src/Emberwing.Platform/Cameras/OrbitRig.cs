using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Follows one character at a horizontal angle (degrees) and a vertical position from 0 (lowest orbit) to 1 (highest
/// orbit). The gameplay camera takes the pose of the first active rig (<see cref="OrbitCameraDriver"/>).
/// <para>
/// Angle: the camera looks along heading <see cref="HorizontalAngle"/>, so it sits on the far side of the target, in
/// the direction of heading <c>HorizontalAngle + 180</c>; an angle equal to the character's heading puts the camera
/// behind it. The vertical value blends three orbits: low (0), middle (0.5) and high (1), each a height above the
/// target and a radius around it.
/// </para>
/// <para>
/// While active the rig turns with the player's look input (mouse drag, right stick). A rig with
/// <see cref="AutoBehind"/> swings back behind a flying character once the player has not turned it for
/// <see cref="AutoBehindDelay"/> seconds; an angle set by the game counts as a turn, so it holds for that long too.
/// </para>
/// </summary>
public sealed class OrbitRig : Component
{
    public SceneObject? Follow;
    public float HorizontalAngle;
    private float _vertical = 0.5f;

    public float VerticalValue
    {
        get => _vertical;
        set => _vertical = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    public float LowHeight = 0.6f;
    public float LowRadius = 4.5f;
    public float MidHeight = 2.2f;
    public float MidRadius = 6.5f;
    public float HighHeight = 6.5f;
    public float HighRadius = 7.5f;

    /// <summary>Height above the followed object's origin that the camera looks at.</summary>
    public float LookHeight = 1.5f;

    /// <summary>Reads the flight invert setting instead of the on-foot one.</summary>
    public bool FlightRig;

    public bool TakesInput = true;

    /// <summary>Degrees per pixel of drag at sensitivity 1.</summary>
    public float DragDegreesPerPixel = 0.28f;

    /// <summary>Vertical value per pixel of drag at sensitivity 1.</summary>
    public float DragVerticalPerPixel = 0.0035f;

    /// <summary>Metres ahead of a flying character the camera looks, and how far into a full-rate turn.</summary>
    public float LookAhead = 4f;
    public float TurnLookAhead = 5f;

    public bool AutoBehind;
    // Close behind a flyer in turns: back behind it soon after the player lets go of the camera, and quickly.
    public float AutoBehindDelay = 0.8f;
    public float AutoBehindSharpness = 5f;

    private static int _changeStamp;

    /// <summary>Changes whenever any rig is enabled or disabled, so callers can cache the first active rig.</summary>
    public static int ChangeStamp => Volatile.Read(ref _changeStamp);

    protected internal override void OnEnable() => Interlocked.Increment(ref _changeStamp);
    protected internal override void OnDisable() => Interlocked.Increment(ref _changeStamp);

    /// <summary>
    /// The first active rig of a scene (creation order), cached in <paramref name="cache"/>: the scene is searched again
    /// only after some rig was switched on or off.
    /// </summary>
    public static OrbitRig? FirstActive(Scene scene, ref ActiveRigCache cache)
    {
        int stamp = ChangeStamp;
        if (cache.Stamp != stamp || cache.Scene != scene || cache.Rig is { IsActiveAndEnabled: false })
        {
            cache.Rig = scene.Find<OrbitRig>();
            cache.Stamp = stamp;
            cache.Scene = scene;
        }
        return cache.Rig;
    }

    [NotCopied] private float _idle = 100f;
    [NotCopied] private SceneObject? _creatureOf;
    [NotCopied] private CreatureController? _creature;

    /// <summary>The followed object's controller, looked up again only when the followed object changes.</summary>
    private CreatureController? FollowedCreature()
    {
        if (Follow != _creatureOf)
        {
            _creatureOf = Follow;
            _creature = Follow?.GetComponent<CreatureController>();
        }
        return _creature;
    }
    [NotCopied] private float _lastWritten = float.NaN;

    /// <summary>Height and radius of the orbit at a vertical value.</summary>
    public Vector2 OrbitAt(float vertical)
    {
        vertical = MathUtil.Clamp01(vertical);
        if (vertical <= 0.5f)
        {
            float t = vertical * 2f;
            return new Vector2(MathUtil.Lerp(LowHeight, MidHeight, t), MathUtil.Lerp(LowRadius, MidRadius, t));
        }
        float u = (vertical - 0.5f) * 2f;
        return new Vector2(MathUtil.Lerp(MidHeight, HighHeight, u), MathUtil.Lerp(MidRadius, HighRadius, u));
    }

    /// <summary>Where the rig wants the camera and what it looks at, before smoothing and terrain.</summary>
    public void ComputePose(out Vector3 position, out Vector3 lookAt)
    {
        var target = Follow?.Position ?? Object.Position;
        lookAt = target + new Vector3(0, LookHeight, 0);
        if (FollowedCreature() is { IsFlying: true } c)
        {
            float heading = Follow!.Heading;
            float turn = Math.Clamp(c.TurnRate / MathF.Max(1f, c.FlyTurnRate), -1f, 1f);
            lookAt += MathUtil.DirectionFromHeading(heading) * LookAhead + MathUtil.DirectionFromHeading(heading + 90f) * (turn * TurnLookAhead);
        }
        var orbit = OrbitAt(_vertical);
        var back = MathUtil.DirectionFromHeading(HorizontalAngle + 180f);
        position = target + back * orbit.Y + new Vector3(0, LookHeight * 0.5f + orbit.X, 0);
    }

    /// <summary>Radius of the current orbit, m.</summary>
    public float CurrentRadius => OrbitAt(_vertical).Y;

    protected internal override void Update()
    {
        // An angle written by someone else since our last frame counts as the player's choice for a while.
        if (!float.IsNaN(_lastWritten) && HorizontalAngle != _lastWritten) _idle = 0f;
        float dt = Time.UnscaledDeltaTime;
        if (TakesInput && Time.TimeScale > 0f)
        {
            var input = Engine.Input;
            var look = input.LookDelta(dt);
            if (look.LengthSquared() > 1e-6f)
            {
                bool invert = FlightRig ? input.InvertYFlight : input.InvertYOnFoot;
                HorizontalAngle = MathUtil.WrapAngle(HorizontalAngle + look.X * DragDegreesPerPixel);
                VerticalValue += (invert ? -look.Y : look.Y) * DragVerticalPerPixel;
                _idle = 0f;
            }
            else _idle += dt;
        }
        if (AutoBehind && _idle > AutoBehindDelay && Follow != null && Time.DeltaTime > 0f)
        {
            var c = FollowedCreature();
            if (c is { IsFlying: true } && c.Speed > 1f)
            {
                float diff = MathUtil.WrapAngle(Follow.Heading - HorizontalAngle);
                float ease = MathUtil.Clamp01((_idle - AutoBehindDelay) / 1.5f);
                HorizontalAngle = MathUtil.WrapAngle(HorizontalAngle + diff * MathUtil.Damp(AutoBehindSharpness * ease, Time.DeltaTime));
            }
        }
        _lastWritten = HorizontalAngle;
    }

    /// <summary>Orbits that frame a person on foot (the defaults).</summary>
    public void UseOnFootOrbits()
    {
        LowHeight = 0.6f; LowRadius = 4.5f;
        MidHeight = 2.2f; MidRadius = 6.5f;
        HighHeight = 6.5f; HighRadius = 7.5f;
        LookHeight = 1.5f;
        FlightRig = false;
        AutoBehind = false;
        LookAhead = 0f;
        TurnLookAhead = 0f;
    }

    /// <summary>Orbits that frame a dragon and its rider, swinging behind it in flight.</summary>
    public void UseRidingOrbits()
    {
        LowHeight = 0.2f; LowRadius = 12f;
        MidHeight = 3.2f; MidRadius = 16f;
        HighHeight = 12f; HighRadius = 17f;
        LookHeight = 4.2f;
        FlightRig = true;
        AutoBehind = true;
    }

    /// <summary>Turns the rig behind its character at once (the game's camera reset does this itself too).</summary>
    public void ResetBehind()
    {
        if (Follow != null) HorizontalAngle = MathUtil.WrapAngle(Follow.Heading);
    }
}
