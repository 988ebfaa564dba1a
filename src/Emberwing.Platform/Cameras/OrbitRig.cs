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
/// <para>
/// A rig that <see cref="StartsBehind"/> shows any angle the game writes (a level's start view, the camera reset) as
/// "behind the character now": the difference is kept as an offset that the view adds, so the angle itself stays the
/// game's value while the camera looks the way the character faces. The player's turns and the swing behind move the
/// angle and the view together.
/// </para>
/// <para>
/// With <see cref="FramesFlight"/>, a flying character is framed for flying at something: it sits below the middle
/// of the view (about the lower third) and the camera rises over it until the next goal shows above it rather than
/// behind it; in a climb or a dive the view tilts to keep the goal in frame.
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

    public bool StartsBehind;
    public bool FramesFlight;

    /// <summary>The followed creature's body as a box in its own frame (centre and half sizes, m): what the framing
    /// keeps the goal clear of, and what the camera never enters.</summary>
    public Vector3 BodyCentre = new(0f, 1f, 0f);
    public Vector3 BodyExtents = new(0.5f, 1f, 0.5f);

    /// <summary>How far beating wings reach past the body box in flight, m: half the span across, and up over its top.</summary>
    public float WingHalfSpan;
    public float WingRise = 0.6f;

    /// <summary>Metres the camera rises over its orbit while framing flight: enough that a goal far ahead at the
    /// creature's own height shows over its wings, so the view only has to change for goals below.</summary>
    public float FlightLift;

    /// <summary>How far below the middle of the view a flying character sits, as a share of the half-height.</summary>
    public float FlightScreenDrop = 0.36f;

    /// <summary>Closer than this (m) the goal counts as being flown through: the framing stops rising for it.</summary>
    public float GoalNearDistance = 15f;

    /// <summary>Degrees kept between the next goal and the top of the character's body, as the camera sees them.</summary>
    public float GoalClearAngle = 5f;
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
    [NotCopied] private float _viewOffset;
    [NotCopied] private long _framedOn = -1;
    [NotCopied] private float _lift;
    [NotCopied] private float _pitchShift;
    [NotCopied] private float _yawShift;
    [NotCopied] private bool _framing;

    /// <summary>The heading the camera looks along: <see cref="HorizontalAngle"/> plus what <see cref="StartsBehind"/> adds.</summary>
    public float ViewAngle
    {
        get
        {
            NoticeWrites();
            return MathUtil.WrapAngle(HorizontalAngle + _viewOffset);
        }
    }

    /// <summary>An angle that someone else wrote since our last look counts as the player's choice for a while, and
    /// a rig that starts behind turns it into "behind the character".</summary>
    private void NoticeWrites()
    {
        if (HorizontalAngle == _lastWritten) return;
        if (!float.IsNaN(_lastWritten)) _idle = 0f;
        if (StartsBehind && Follow != null) _viewOffset = MathUtil.WrapAngle(Follow.Heading - HorizontalAngle);
        _lastWritten = HorizontalAngle;
    }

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
    public void ComputePose(out Vector3 position, out Vector3 lookAt) => ComputePose(out position, out lookAt, 60f, 16f / 9f, null);

    /// <summary>Where the rig wants the camera and what it looks at, for a view of this vertical field of view and
    /// aspect, with the next goal (if any) to frame.</summary>
    public void ComputePose(out Vector3 position, out Vector3 lookAt, float fieldOfView, float aspect, Vector3? goal)
    {
        var target = Follow?.Position ?? Object.Position;
        lookAt = target + new Vector3(0, LookHeight, 0);
        var orbit = OrbitAt(_vertical);
        var back = MathUtil.DirectionFromHeading(ViewAngle + 180f);
        position = target + back * orbit.Y + new Vector3(0, LookHeight * 0.5f + orbit.X, 0);
        if (FollowedCreature() is { IsFlying: true } c)
        {
            if (FramesFlight) { FrameFlight(c, ref position, out lookAt, fieldOfView, aspect, goal); return; }
            float heading = Follow!.Heading;
            float turn = Math.Clamp(c.TurnRate / MathF.Max(1f, c.FlyTurnRate), -1f, 1f);
            lookAt += MathUtil.DirectionFromHeading(heading) * LookAhead + MathUtil.DirectionFromHeading(heading + 90f) * (turn * TurnLookAhead);
        }
        else _framing = false;
    }

    /// <summary>The middle of the followed creature's body, in the world.</summary>
    public Vector3 BodyCentreWorld
    {
        get
        {
            if (Follow == null) return Object.Position;
            return Follow.Position + Vector3.Transform(BodyCentre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Follow.Heading * MathUtil.Deg2Rad));
        }
    }

    /// <summary>
    /// The flight framing. The camera starts from its orbit behind the creature; it rises (never more than about 65
    /// degrees over it) until the goal clears the top of the body by <see cref="GoalClearAngle"/>, or sinks when a
    /// goal high above would not fit in the view with the body. The view then tilts so the body sits
    /// <see cref="FlightScreenDrop"/> below the middle, further towards the goal if that is what keeps it in frame,
    /// and turns a little towards a goal off to the side and into a turn. The changes ease in, once per frame.
    /// </summary>
    private void FrameFlight(CreatureController c, ref Vector3 position, out Vector3 lookAt, float fieldOfView, float aspect, Vector3? goal)
    {
        float dt = Time.UnscaledDeltaTime;
        bool step = _framedOn != Time.FrameCount;
        _framedOn = Time.FrameCount;
        if (!_framing) { _lift = 0f; _pitchShift = 0f; _yawShift = 0f; _framing = true; step = false; }
        float heading = Follow!.Heading;
        var forward = MathUtil.DirectionFromHeading(heading);
        var body = BodyCentreWorld;
        float pitchSin = MathF.Abs(MathF.Sin(c.Pitch * MathUtil.Deg2Rad));
        // Wings beat above the body and the nose rises in a climb: the body reaches this far above and below its middle.
        float up = BodyExtents.Y + pitchSin * BodyExtents.Z + WingRise;
        var top = body + forward * (BodyExtents.Z * 0.6f) + new Vector3(0, up, 0);
        var bottom = body - forward * (BodyExtents.Z * 0.6f) - new Vector3(0, BodyExtents.Y + pitchSin * BodyExtents.Z + 0.6f, 0);
        float half = fieldOfView * 0.5f;
        float halfWide = MathF.Atan(MathF.Tan(half * MathUtil.Deg2Rad) * aspect) * MathUtil.Rad2Deg;
        const float edge = 6f;

        position.Y += FlightLift;
        float radius = Flat(position - body);
        float lift = 0f;
        if (goal is { } near && Vector3.Dot(near - body, forward) > BodyExtents.Z)
        {
            // A goal about to be flown through cannot show clear of the body: the camera holds the height it had
            // for one a little further on instead of towering over the last few metres.
            float gap = Vector3.Distance(near, body);
            var g = gap < GoalNearDistance ? body + (near - body) * (GoalNearDistance / MathF.Max(0.1f, gap)) : near;
            // Only a goal about in line with the body can hide behind it.
            float yawGap = MathF.Abs(MathUtil.WrapAngle(Yaw(g - position) - Yaw(body - position)));
            float wide = MathF.Atan2(MathF.Max(BodyExtents.X, WingHalfSpan), MathF.Max(1f, radius)) * MathUtil.Rad2Deg + 4f;
            if (yawGap < wide)
            {
                float most = radius * 2.1f - (position.Y - body.Y); // about 65 degrees over the body
                for (float l = 0f; l <= most; l += 0.5f)
                {
                    var at = position + new Vector3(0, l, 0);
                    lift = l;
                    if (Pitch(g - at) - Pitch(top - at) >= GoalClearAngle) break;
                }
            }
            // A goal high above: sink so that it and the body both fit, but never so far that it hides again.
            float room = 2f * (half - edge);
            float start = lift;
            for (float l = start; l >= -(position.Y - body.Y) - 1f; l -= 0.5f)
            {
                var at = position + new Vector3(0, l, 0);
                if (l < start && yawGap < wide && Pitch(g - at) - Pitch(top - at) < GoalClearAngle) break;
                lift = l;
                if (Pitch(g - at) - Pitch(bottom - at) <= room) break;
            }
        }
        _lift = step ? MathUtil.Lerp(_lift, lift, MathUtil.Damp(3f, dt)) : lift;
        position.Y += _lift;

        float bodyPitch = Pitch(body - position);
        float drop = MathF.Atan(FlightScreenDrop * MathF.Tan(half * MathUtil.Deg2Rad)) * MathUtil.Rad2Deg;
        float pitch = bodyPitch + drop;
        float yaw = Yaw(body - position);
        float turn = Math.Clamp(c.TurnRate / MathF.Max(1f, c.FlyTurnRate), -1f, 1f);
        float yawShift = turn * 8f;
        if (goal is { } goalAt)
        {
            float goalPitch = Pitch(goalAt - position);
            float lowest = Pitch(top - position) - (half - edge), highest = Pitch(bottom - position) + (half - edge);
            if (goalPitch > pitch + half - edge) pitch = goalPitch - (half - edge);
            else if (goalPitch < pitch - half + edge) pitch = goalPitch + (half - edge);
            pitch = Math.Clamp(pitch, MathF.Min(lowest, highest), MathF.Max(lowest, highest));
            float goalYaw = MathUtil.WrapAngle(Yaw(goalAt - position) - yaw);
            if (Vector3.Dot(goalAt - body, forward) > 0f) yawShift += Math.Clamp(goalYaw * 0.35f, -(halfWide * 0.3f), halfWide * 0.3f);
        }
        float pitchShift = pitch - bodyPitch;
        _pitchShift = step ? MathUtil.Lerp(_pitchShift, pitchShift, MathUtil.Damp(4f, dt)) : pitchShift;
        _yawShift = step ? MathUtil.Lerp(_yawShift, yawShift, MathUtil.Damp(3f, dt)) : yawShift;
        lookAt = FlightLookFrom(position);
    }

    /// <summary>True while the rig frames a flying character: the camera should look where
    /// <see cref="FlightLookFrom"/> says from wherever it ends up.</summary>
    public bool FramingFlight => _framing && FramesFlight && FollowedCreature() is { IsFlying: true };

    /// <summary>What a camera at <paramref name="camera"/> looks at to frame the flying character as this frame's
    /// framing wants: the turn and tilt are kept relative to the line to the body, so a camera that lags behind or was
    /// drawn in by a wall still shows the character where it belongs on screen.</summary>
    public Vector3 FlightLookFrom(Vector3 camera)
    {
        var body = BodyCentreWorld;
        float viewPitch = (Pitch(body - camera) + _pitchShift) * MathUtil.Deg2Rad;
        var look = MathUtil.DirectionFromHeading(Yaw(body - camera) + _yawShift) * MathF.Cos(viewPitch) + new Vector3(0, MathF.Sin(viewPitch), 0);
        return camera + look * MathF.Max(4f, Vector3.Distance(body, camera));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    private static float Yaw(Vector3 v) => MathUtil.HeadingDegrees(v);
    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Max(0.01f, Flat(v))) * MathUtil.Rad2Deg;

    /// <summary>Radius of the current orbit, m.</summary>
    public float CurrentRadius => OrbitAt(_vertical).Y;

    protected internal override void Update()
    {
        NoticeWrites();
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
                float diff = MathUtil.WrapAngle(Follow.Heading - ViewAngle);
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
        if (Follow != null) HorizontalAngle = MathUtil.WrapAngle(Follow.Heading - _viewOffset);
    }
}
