using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// On the gameplay camera: each LateUpdate takes the pose of the first active <see cref="OrbitRig"/> in the scene,
/// smoothed but never trailing by more than <see cref="MaxLagFraction"/> of the orbit radius, kept above the ground,
/// in front of any solid between it and the character it follows, out of that character's body, and blends when the
/// active rig changes. The next goal on <see cref="Goals"/> is handed to the rig to frame. It shakes
/// briefly when the followed creature bumps into something. The field of view widens with the followed creature's sprint.
/// </summary>
public sealed class OrbitCameraDriver : Component
{
    public float BaseFieldOfView = 60f;
    public float SprintFieldOfView = 14f;

    /// <summary>Extra degrees of view at high air speed.</summary>
    public float SpeedFieldOfView = 5f;
    public float PositionSharpness = 10f;
    public float MaxLagFraction = 0.22f;
    public float GroundClearance = 0.8f;
    public float BlendTime = 0.8f;

    /// <summary>How far the camera keeps from solids and foliage, m: past the corners of its near plane (0.46 m at
    /// 0.3 m near, 60 degrees and 16:9), so no face is cut open at the edge of the view.</summary>
    public float SolidClearance = 0.6f;

    /// <summary>How far the camera keeps outside the followed character's body box, m.</summary>
    public float BodyClearance = 0.5f;

    /// <summary>Where the next goal comes from (the radar's nearest goal marker); none frames no goal.</summary>
    public RadarDisplay? Goals;

    /// <summary>Metres the camera shakes on the hardest bump, and for how long, s.</summary>
    public float BumpJolt = 0.5f;
    public float BumpJoltTime = 0.35f;

    /// <summary>Fraction of a flyer's bank the camera rolls with.</summary>
    public float BankFollow = 0.12f;

    [NotCopied] private OrbitRig? _rig;
    [NotCopied] private ActiveRigCache _rigCache = new();
    [NotCopied] private bool _hasPose;
    [NotCopied] private Vector3 _pos;
    [NotCopied] private Vector3 _look;
    [NotCopied] private float _roll;
    [NotCopied] private float _blend = 1f;
    [NotCopied] private Vector3 _blendFromPos;
    [NotCopied] private Vector3 _blendFromLook;
    [NotCopied] private CreatureController? _seenCreature;
    [NotCopied] private int _seenBumps;
    [NotCopied] private float _joltAge = 100f;
    [NotCopied] private float _joltAmount;

    public OrbitRig? ActiveRig => _rig;

    protected internal override void OnEnable() => _hasPose = false;

    protected internal override void LateUpdate()
    {
        var rig = OrbitRig.FirstActive(Scene, ref _rigCache);
        if (rig == null) return;
        float dt = Time.UnscaledDeltaTime;
        // Reduce motion: no shake, no roll, no widening view, and slower blends between rigs.
        bool calm = Engine.Preferences.ReduceMotion;
        var cam = Object.GetComponent<Camera>();
        var screen = Engine.ScreenSize;
        Vector3? goal = null;
        if (Goals is { IsActiveAndEnabled: true } radar && rig.Follow != null && radar.NextGoal(rig.Follow.Position, out _) is { } next)
            goal = next.Object.Position;
        rig.ComputePose(out var want, out var look, cam?.FieldOfView ?? BaseFieldOfView, screen.X / MathF.Max(1f, screen.Y), goal);
        want = ClearOfTerrain(rig, want, look);

        if (rig != _rig)
        {
            if (_hasPose && _rig != null) { _blend = 0f; _blendFromPos = _pos; _blendFromLook = _look; }
            _rig = rig;
        }
        if (!_hasPose)
        {
            _pos = want; _look = look; _hasPose = true; _blend = 1f;
        }
        else if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + dt / MathF.Max(0.01f, BlendTime * (calm ? 1.75f : 1f)));
            float s = MathUtil.SmoothStep(_blend);
            _pos = Vector3.Lerp(_blendFromPos, want, s);
            _look = Vector3.Lerp(_blendFromLook, look, s);
        }
        else
        {
            _pos = Vector3.Lerp(_pos, want, MathUtil.Damp(PositionSharpness, dt));
            float maxLag = rig.CurrentRadius * MaxLagFraction;
            var lag = _pos - want;
            if (lag.Length() > maxLag) _pos = want + Vector3.Normalize(lag) * maxLag;
            _look = look;
        }
        _pos = ClearOfTerrain(rig, _pos, _look);
        var solids = Engine.Physics.Solids;
        _pos = ClearOfSolidsAndBody(rig, _pos);
        if (rig.FramingFlight && _blend >= 1f) _look = rig.FlightLookFrom(_pos);

        var creature = rig.Follow?.GetComponent<CreatureController>();
        var shown = _pos;
        if (creature != null)
        {
            if (creature != _seenCreature) { _seenCreature = creature; _seenBumps = creature.BumpCount; }
            if (creature.BumpCount != _seenBumps)
            {
                _seenBumps = creature.BumpCount;
                _joltAge = calm ? BumpJoltTime : 0f;
                _joltAmount = BumpJolt * (0.3f + 0.7f * creature.LastBumpStrength);
            }
        }
        if (_joltAge < BumpJoltTime)
        {
            // A short shake that dies away: across and up at two rates, so it does not read as a bounce.
            float fade = 1f - _joltAge / BumpJoltTime;
            float a = _joltAmount * fade * fade;
            var toCam = _pos - _look;
            var side = Vector3.Cross(Vector3.UnitY, toCam);
            side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
            shown += side * (MathF.Sin(_joltAge * 47f) * a) + Vector3.UnitY * (MathF.Cos(_joltAge * 39f) * a * 0.7f);
            shown = OutOfBody(rig, solids.PushOut(shown, SolidClearance));
            _joltAge += dt;
        }
        float bank = creature is { IsFlying: true } && !calm ? creature.Bank * BankFollow : 0f;
        _roll = MathUtil.Lerp(_roll, bank, MathUtil.Damp(4f, dt));
        var forward = _look - shown;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        var rot = MathUtil.LookRotation(forward, Vector3.UnitY);
        rot = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_roll * MathUtil.Deg2Rad);
        Object.SetPositionAndRotation(shown, rot);

        if (cam != null)
        {
            float fov = BaseFieldOfView;
            if (creature != null && !calm)
            {
                fov += SprintFieldOfView * creature.SprintBlend;
                if (creature.IsFlying) fov += SpeedFieldOfView * MathUtil.Clamp01((creature.Speed - creature.FlySpeed) / MathF.Max(1f, creature.SprintFlySpeed));
            }
            cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, fov, MathUtil.Damp(3f, dt));
        }
    }

    /// <summary>
    /// Draws the camera in front of the first solid on the line from the followed character (not from the look point,
    /// which may lie ahead inside a rock), then out of the character's body. Drawn in so close that it would sit in the
    /// body, it rises over the character and tries again, so a wall behind a dragon gives a view from above rather
    /// than one from inside it.
    /// </summary>
    private Vector3 ClearOfSolidsAndBody(OrbitRig rig, Vector3 want)
    {
        var solids = Engine.Physics.Solids;
        var pivot = rig.Follow != null ? rig.Follow.Position + new Vector3(0, rig.LookHeight, 0) : _look;
        var pos = solids.ClipCamera(pivot, want, SolidClearance);
        for (int i = 1; i <= 4 && InBody(rig, pos, BodyClearance); i++)
            pos = solids.ClipCamera(pivot, want + new Vector3(0, i * 2.5f, 0), SolidClearance);
        return OutOfBody(rig, pos);
    }

    /// <summary>Whether a point lies in the followed character's body box grown by a margin.</summary>
    public static bool InBody(OrbitRig rig, Vector3 p, float margin)
    {
        if (rig.Follow == null) return false;
        var local = ToBody(rig, p);
        var e = rig.BodyExtents + new Vector3(margin);
        return MathF.Abs(local.X) < e.X && MathF.Abs(local.Y) < e.Y && MathF.Abs(local.Z) < e.Z;
    }

    private static Vector3 ToBody(OrbitRig rig, Vector3 p)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rig.Follow!.Heading * MathUtil.Deg2Rad);
        return Vector3.Transform(p - rig.BodyCentreWorld, turn);
    }

    /// <summary>Moves a point that is in the body box out through its nearest side (never through the bottom), then
    /// out of any solid it lands in.</summary>
    private Vector3 OutOfBody(OrbitRig rig, Vector3 p)
    {
        if (!InBody(rig, p, BodyClearance)) return p;
        var local = ToBody(rig, p);
        var e = rig.BodyExtents + new Vector3(BodyClearance + 0.01f);
        float dx = e.X - MathF.Abs(local.X), dy = e.Y - local.Y, dz = e.Z - MathF.Abs(local.Z);
        if (dy <= dx && dy <= dz) local.Y = e.Y;
        else if (dx <= dz) local.X = MathF.CopySign(e.X, local.X);
        else local.Z = MathF.CopySign(e.Z, local.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rig.Follow!.Heading * MathUtil.Deg2Rad);
        var moved = rig.BodyCentreWorld + Vector3.Transform(local, turn);
        return Engine.Physics.Solids.PushOut(moved, SolidClearance);
    }

    /// <summary>
    /// Keeps the terrain out from between the camera and the character it follows, as a wall would be: the camera is
    /// drawn in along the line from the character to just in front of the ground. Drawn in to less than
    /// <see cref="MinTerrainReach"/> of the way, it rises over the character and tries again, so a cliff behind a
    /// dragon gives a closer view from a little above rather than one from high over the cliff's top (lifting the
    /// camera over all the ground behind put it tens of metres up, or let the cliff come between). A character whose
    /// own pivot is in the ground falls back to lifting the camera clear of the line to <paramref name="lookAt"/>.
    /// </summary>
    public Vector3 ClearOfTerrain(OrbitRig rig, Vector3 camera, Vector3 lookAt)
    {
        var ground = Engine.Physics.Ground;
        if (ground == null || rig.Follow == null) return KeepAboveGround(camera, lookAt);
        var pivot = rig.Follow.Position + new Vector3(0, rig.LookHeight, 0);
        if (pivot.Y < ground.HeightAt(pivot.X, pivot.Z) + GroundClearance) return KeepAboveGround(camera, lookAt);
        float reach = Vector3.Distance(pivot, camera);
        var best = camera;
        float bestShare = -1f;
        for (int i = 0; i <= 4; i++)
        {
            var want = camera + new Vector3(0, i * 2.5f, 0);
            float share = TerrainClearShare(ground, pivot, want);
            var at = Vector3.Lerp(pivot, want, share);
            if (share >= 1f || Vector3.Distance(pivot, at) >= reach * MinTerrainReach) return at;
            if (share * Vector3.Distance(pivot, want) > bestShare) { bestShare = share * Vector3.Distance(pivot, want); best = at; }
        }
        return best;
    }

    /// <summary>Shortest share of the camera's distance from its character that terrain may draw it in to before it
    /// rises instead.</summary>
    public float MinTerrainReach = 0.45f;

    /// <summary>How far along the line from <paramref name="from"/> to <paramref name="to"/> (0 to 1) the points stay
    /// <see cref="GroundClearance"/> over the terrain, to a few centimetres.</summary>
    private float TerrainClearShare(IGroundProvider ground, Vector3 from, Vector3 to)
    {
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            if (AboveGround(ground, Vector3.Lerp(from, to, t))) continue;
            // The edge lies within the last step: halve it down, then keep back a little of the line.
            float lo = (i - 1) / (float)steps, hi = t;
            for (int k = 0; k < 6; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (AboveGround(ground, Vector3.Lerp(from, to, mid))) lo = mid; else hi = mid;
            }
            float length = MathF.Max(0.01f, Vector3.Distance(from, to));
            return MathF.Max(0f, lo - GroundClearance / length);
        }
        return 1f;
    }

    private bool AboveGround(IGroundProvider ground, Vector3 p) => p.Y >= ground.HeightAt(p.X, p.Z) + GroundClearance;

    /// <summary>Lifts a camera point so neither it nor the line of sight to the target dips into the terrain.</summary>
    public Vector3 KeepAboveGround(Vector3 camera, Vector3 lookAt)
    {
        var ground = Engine.Physics.Ground;
        float lift = 0f;
        for (int i = 0; i <= 3; i++)
        {
            float t = 1f - i * 0.25f; // 1 = the camera itself, then towards the target
            var p = Vector3.Lerp(lookAt, camera, t);
            float g = (ground?.HeightAt(p.X, p.Z) ?? 0f) + GroundClearance;
            float need = (g - p.Y) / MathF.Max(0.25f, t);
            if (need > lift) lift = need;
        }
        if (lift > 0f) camera.Y += lift;
        return camera;
    }
}
