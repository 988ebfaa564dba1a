using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Animates a creature's model from its controller in LateUpdate: flight pitch and bank on the body, wing beats
/// that follow the flap effort (spread for a glide, folded on the ground), a tail that trails the turns, a walk cycle
/// of legs and arms, a head that looks into the turn, and the jaw. Each part keeps the rotation it was built with
/// as its rest pose; any part may be left unset.
/// </summary>
public sealed class CreaturePose : Component
{
    public SceneObject? Body;
    public SceneObject? WingLeft;
    public SceneObject? WingRight;
    public SceneObject? WingTipLeft;
    public SceneObject? WingTipRight;
    public SceneObject[] Tail = Array.Empty<SceneObject>();
    public SceneObject[] Neck = Array.Empty<SceneObject>();
    public SceneObject? Head;
    public SceneObject? Jaw;

    /// <summary>Legs in pairs: even indices swing with odd ones in opposite phase.</summary>
    public SceneObject[] Legs = Array.Empty<SceneObject>();
    public SceneObject[] Arms = Array.Empty<SceneObject>();

    /// <summary>Forearms, one per arm in the same order: they bend at the elbow as the arm swings forward.</summary>
    public SceneObject[] Forearms = Array.Empty<SceneObject>();

    /// <summary>Shins, one per leg in the same order (walkers on two legs): they bend at the knee as the leg swings
    /// through, so a stride does not scissor on straight legs.</summary>
    public SceneObject[] Shins = Array.Empty<SceneObject>();

    /// <summary>
    /// Wings whose fingers are bones of their own fold with these rotations (relative to how they were built, spread):
    /// the arm back along the flank, the fingers laid together towards the tail. Off, wings fold by a plain sweep.
    /// </summary>
    public bool FoldAlongBody;
    public SceneObject[] FingersLeft = Array.Empty<SceneObject>();
    public SceneObject[] FingersRight = Array.Empty<SceneObject>();
    public Quaternion ArmFoldLeft = Quaternion.Identity;
    public Quaternion ArmFoldRight = Quaternion.Identity;
    public Quaternion[] FingerFoldLeft = Array.Empty<Quaternion>();
    public Quaternion[] FingerFoldRight = Array.Empty<Quaternion>();

    /// <summary>Degrees of the wing beat at full effort.</summary>
    public float FlapAngle = 48f;

    /// <summary>Wing beats per second at full effort.</summary>
    public float FlapRate = 2.2f;

    /// <summary>Metres travelled per walk cycle.</summary>
    public float Stride = 2.2f;

    /// <summary>Without a controller (a creature set in a scene to be looked at): whether it is aloft, beating its
    /// wings in place at <see cref="StillEffort"/>, rather than standing with them folded.</summary>
    public bool StillAloft;
    public float StillEffort = 0.6f;

    /// <summary>Aloft without a controller, held as if coming in to land: wings flared, legs reaching down.</summary>
    public bool StillLanding;

    /// <summary>0..1 jaw opening asked by an attack; eases back to closed.</summary>
    public float JawOpen;

    [NotCopied] private CreatureController? _controller;
    [NotCopied] private CreatureEventRelay? _relay;
    [NotCopied] private Quaternion[] _rest = Array.Empty<Quaternion>();
    [NotCopied] private SceneObject?[] _parts = Array.Empty<SceneObject?>();
    [NotCopied] private Quaternion[] _fingerRestLeft = Array.Empty<Quaternion>();
    [NotCopied] private Quaternion[] _fingerRestRight = Array.Empty<Quaternion>();
    [NotCopied] private Vector3 _bodyRestPos;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private float _measuredSpeed;
    [NotCopied] private float _nearGround;
    [NotCopied] private float _flapPhase;
    [NotCopied] private float _walkPhase;

    /// <summary>Flap cycles so far (only grows): the wing is highest a quarter into each.</summary>
    public float FlapPhase => _flapPhase;

    /// <summary>Walk cycles so far; a foot comes down at each half.</summary>
    public float WalkPhase => _walkPhase;
    [NotCopied] private float _fold;
    [NotCopied] private float _jaw;
    [NotCopied] private float _lastHeading;
    [NotCopied] private float _turnSmoothed;

    /// <summary>0 wings spread .. 1 folded on the ground.</summary>
    public float Fold => _fold;

    /// <summary>Current wing angle in degrees (positive up); exposed for tests and sound cues.</summary>
    public float WingAngle { get; private set; }

    private int PartCount => 5 + Tail.Length + Neck.Length + 2 + Legs.Length + Arms.Length + Forearms.Length + Shins.Length;

    // A creature switched on mid-level (a closing's) starts in the frame loop: its tables are made with the scene.
    protected internal override void Prepare() => MakeTables();

    private void MakeTables()
    {
        int n = PartCount;
        if (_parts.Length != n) { _parts = new SceneObject?[n]; _rest = new Quaternion[n]; }
        if (_fingerRestLeft.Length != FingersLeft.Length) _fingerRestLeft = new Quaternion[FingersLeft.Length];
        if (_fingerRestRight.Length != FingersRight.Length) _fingerRestRight = new Quaternion[FingersRight.Length];
    }

    protected internal override void Start()
    {
        _controller = Object.GetComponentInParent<CreatureController>();
        _relay = _controller?.Object.GetComponent<CreatureEventRelay>();
        MakeTables();
        int n = _parts.Length;
        int k = 0;
        _parts[k++] = Body; _parts[k++] = WingLeft; _parts[k++] = WingRight; _parts[k++] = WingTipLeft; _parts[k++] = WingTipRight;
        for (int i = 0; i < Tail.Length; i++) _parts[k++] = Tail[i];
        for (int i = 0; i < Neck.Length; i++) _parts[k++] = Neck[i];
        _parts[k++] = Head; _parts[k++] = Jaw;
        for (int i = 0; i < Legs.Length; i++) _parts[k++] = Legs[i];
        for (int i = 0; i < Arms.Length; i++) _parts[k++] = Arms[i];
        for (int i = 0; i < Forearms.Length; i++) _parts[k++] = Forearms[i];
        for (int i = 0; i < Shins.Length; i++) _parts[k++] = Shins[i];
        for (int i = 0; i < n; i++) _rest[i] = _parts[i]?.LocalRotation ?? Quaternion.Identity;
        for (int i = 0; i < FingersLeft.Length; i++) _fingerRestLeft[i] = FingersLeft[i].LocalRotation;
        for (int i = 0; i < FingersRight.Length; i++) _fingerRestRight[i] = FingersRight[i].LocalRotation;
        _bodyRestPos = Body?.LocalPosition ?? Vector3.Zero;
        _lastHeading = Object.Heading;
        _lastPosition = Object.Position;
    }

    private void Pose(int slot, Vector3 eulerDegrees)
    {
        var p = _parts[slot];
        if (p != null) p.LocalRotation = _rest[slot] * MathUtil.FromEulerDegrees(eulerDegrees);
    }

    private void FoldWings(float spread, float tip)
    {
        float f = _fold;
        SetRotation(1, Quaternion.Slerp(MathUtil.FromEulerDegrees(new Vector3(0, 0, -spread)), ArmFoldLeft, f));
        SetRotation(2, Quaternion.Slerp(MathUtil.FromEulerDegrees(new Vector3(0, 0, spread)), ArmFoldRight, f));
        SetRotation(3, Quaternion.Slerp(MathUtil.FromEulerDegrees(new Vector3(0, 0, -tip)), Quaternion.Identity, f));
        SetRotation(4, Quaternion.Slerp(MathUtil.FromEulerDegrees(new Vector3(0, 0, tip)), Quaternion.Identity, f));
        for (int i = 0; i < FingersLeft.Length && i < FingerFoldLeft.Length; i++)
            FingersLeft[i].LocalRotation = _fingerRestLeft[i] * Quaternion.Slerp(Quaternion.Identity, FingerFoldLeft[i], f);
        for (int i = 0; i < FingersRight.Length && i < FingerFoldRight.Length; i++)
            FingersRight[i].LocalRotation = _fingerRestRight[i] * Quaternion.Slerp(Quaternion.Identity, FingerFoldRight[i], f);
    }

    private void SetRotation(int slot, Quaternion q)
    {
        var p = _parts[slot];
        if (p != null) p.LocalRotation = _rest[slot] * q;
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _parts.Length == 0) return;
        var c = _controller;
        bool flying = c != null ? c.IsFlying : StillAloft;
        float pitch = c?.Pitch ?? 0f, bank = c?.Bank ?? 0f;
        float effort = c != null ? c.FlapEffort : StillAloft ? StillEffort : 0f;

        float heading = Object.Heading;
        float turn = MathUtil.WrapAngle(heading - _lastHeading) / dt;
        _lastHeading = heading;
        _turnSmoothed = MathUtil.Lerp(_turnSmoothed, Math.Clamp(turn, -200f, 200f), MathUtil.Damp(6f, dt));

        float hop = _relay?.ReactHop ?? 0f;
        if (Body != null)
        {
            // Euler x is nose-down positive, z lifts the right side: a right bank is a negative roll.
            float bob = flying ? MathF.Sin(_flapPhase * MathF.PI * 2f) * 0.12f * effort : 0f;
            Pose(0, new Vector3(-pitch, 0, -bank));
            Body.LocalPosition = _bodyRestPos + new Vector3(0, hop * (_relay?.HopHeight ?? 0f) - bob, 0);
        }

        _fold = MathUtil.Lerp(_fold, flying ? 0f : 1f, MathUtil.Damp(flying ? 6f : 3f, dt));
        // Close over the ground in flight (taking off, coming in to land) the wings flare and the legs reach down.
        float low = 0f;
        if (flying && c != null)
        {
            var at = c.Object.Position;
            float above = at.Y - c.SurfaceHeightAt(at.X, at.Z, at.Y);
            low = 1f - MathUtil.Clamp01((above - 1.5f) / 5f);
        }
        else if (flying && StillLanding) low = 1f;
        _nearGround = MathUtil.Lerp(_nearGround, low, MathUtil.Damp(5f, dt));
        if (flying || _fold < 0.98f)
        {
            float rate = FlapRate * (0.55f + 0.75f * effort);
            _flapPhase += rate * dt;
            if (_flapPhase > 1000f) _flapPhase -= 1000f;
        }
        float beat = MathF.Sin(_flapPhase * MathF.PI * 2f);
        float amplitude = FlapAngle * (0.12f + 0.88f * effort);
        // A glide holds the wings slightly raised; folded, they sweep back along the flanks with the tips laid over them.
        float wing = (beat * amplitude + 6f) * (1f - _fold) + 22f * _fold;
        WingAngle = wing;
        float sweep = 72f * _fold;
        float tip = (MathF.Sin((_flapPhase - 0.15f) * MathF.PI * 2f) * amplitude * 0.45f) * (1f - _fold);
        float tipFold = 150f * _fold;
        if (FoldAlongBody) FoldWings(beat * amplitude * (1f - 0.35f * _nearGround) + 6f + 22f * _nearGround, tip);
        else
        {
            Pose(1, new Vector3(0, -sweep, -wing));
            Pose(2, new Vector3(0, sweep, wing));
            Pose(3, new Vector3(0, tipFold, -tip));
            Pose(4, new Vector3(0, -tipFold, tip));
        }

        int k = 5;
        float t = Time.Time;
        for (int i = 0; i < Tail.Length; i++)
        {
            float lag = -_turnSmoothed * 0.06f + MathF.Sin(t * 1.6f - i * 0.7f) * (flying ? 4f : 7f);
            Pose(k++, new Vector3(pitch * 0.15f, lag, 0));
        }
        for (int i = 0; i < Neck.Length; i++)
            Pose(k++, new Vector3(pitch * -0.12f, _turnSmoothed * 0.05f, 0));
        float toss = hop * 25f;
        Pose(k++, new Vector3(-toss + MathF.Sin(t * 0.9f) * 2f, _turnSmoothed * 0.06f, 0));
        _jaw = MathUtil.Lerp(_jaw, MathF.Max(JawOpen, hop * 0.6f), MathUtil.Damp(14f, dt));
        JawOpen = MathUtil.Lerp(JawOpen, 0f, MathUtil.Damp(5f, dt));
        Pose(k++, new Vector3(_jaw * 32f, 0, 0));

        // Without a controller the walk follows how fast the creature is carried along the ground.
        if (c == null)
        {
            var p = Object.Position;
            var step = p - _lastPosition;
            step.Y = 0f;
            _lastPosition = p;
            _measuredSpeed = MathUtil.Lerp(_measuredSpeed, step.Length() / dt, MathUtil.Damp(8f, dt));
        }
        float moving = c?.MoveAmount ?? MathUtil.Clamp01(_measuredSpeed / 2f);
        float speed = c?.HorizontalSpeed ?? _measuredSpeed;
        if (!flying) _walkPhase += speed / MathF.Max(0.2f, Stride) * dt;
        float swing = MathF.Sin(_walkPhase * MathF.PI * 2f) * (20f + 25f * moving) * MathUtil.Clamp01(moving * 4f);
        for (int i = 0; i < Legs.Length; i++)
        {
            float a = flying ? MathUtil.Lerp(72f, i < 2 ? -18f : 12f, _nearGround) : ((i & 1) == 0 ? swing : -swing) * (i >= 2 ? -1f : 1f);
            Pose(k++, new Vector3(a, 0, 0));
        }
        for (int i = 0; i < Arms.Length; i++)
            Pose(k++, new Vector3((i & 1) == 0 ? -swing * 0.8f : swing * 0.8f, 0, 0));
        // An arm swinging forward bends at the elbow; swinging back it straightens (negative x lifts the hand forward).
        for (int i = 0; i < Forearms.Length; i++)
        {
            float forward = (i & 1) == 0 ? swing : -swing;
            Pose(k++, new Vector3(-(6f + MathF.Max(0f, forward) * 0.9f) * MathUtil.Clamp01(moving * 4f), 0, 0));
        }
        // A leg bends at the knee while it swings forward (its angle falling), the foot lifting behind it.
        float through = MathF.Cos(_walkPhase * MathF.PI * 2f);
        for (int i = 0; i < Shins.Length; i++)
        {
            float lift = MathF.Max(0f, (i & 1) == 0 ? -through : through);
            Pose(k++, new Vector3((4f + lift * 42f) * MathUtil.Clamp01(moving * 4f), 0, 0));
        }
    }
}
