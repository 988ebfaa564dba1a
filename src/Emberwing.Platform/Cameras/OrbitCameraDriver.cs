using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// On the gameplay camera: each LateUpdate takes the pose of the first active <see cref="OrbitRig"/> in the scene,
/// smoothed but never trailing by more than <see cref="MaxLagFraction"/> of the orbit radius, kept above the ground,
/// in front of any solid or foliage between it and what it looks at, and blends when the active rig changes. It shakes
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

    /// <summary>How far the camera keeps from solids and foliage, m.</summary>
    public float SolidClearance = 0.35f;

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
        rig.ComputePose(out var want, out var look);
        want = KeepAboveGround(want, look);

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
        _pos = KeepAboveGround(_pos, _look);
        var solids = Engine.Physics.Solids;
        _pos = solids.ClipCamera(_look, _pos, SolidClearance);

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
            shown = solids.PushOut(shown, SolidClearance);
            _joltAge += dt;
        }
        float bank = creature is { IsFlying: true } && !calm ? creature.Bank * BankFollow : 0f;
        _roll = MathUtil.Lerp(_roll, bank, MathUtil.Damp(4f, dt));
        var forward = _look - shown;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        var rot = MathUtil.LookRotation(forward, Vector3.UnitY);
        rot = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_roll * MathUtil.Deg2Rad);
        Object.SetPositionAndRotation(shown, rot);

        var cam = Object.GetComponent<Camera>();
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
