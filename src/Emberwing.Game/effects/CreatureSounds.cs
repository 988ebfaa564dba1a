using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// What a creature sounds like as it moves: a wing beat on every downstroke of its flap (louder and lower with more
/// effort, none in a glide), a thump at take-off and landing, footsteps by the ground under it, and for the player's
/// own flyer the wind of its airspeed (a dive roars, a glide whispers) and a roar when it breaks into a sprint.
/// The player's own creature sounds from the middle; the others are placed where they are.
/// </summary>
public sealed class CreatureSounds : Component
{
    public CreatureController Controller = null!;
    public CreaturePose? Pose;
    public AudioSource Body = null!;
    public AudioSource? Wind;
    public AudioSource? Voice;

    /// <summary>Lower for bigger creatures: 1 is the player's dragon.</summary>
    public float Size = 1f;

    /// <summary>Seconds between calls of its own (the wyvern's shriek); 0 never calls unprompted.</summary>
    public float CallEvery;

    /// <summary>Snow underfoot wherever it stands (a snow level).</summary>
    public bool SnowGround;

    private const float GlideEffort = 0.15f;
    private const float RoarCooldown = 8f;

    [NotCopied] private float _lastFlap = -1f;
    [NotCopied] private float _lastWalk = -1f;
    [NotCopied] private CreatureMotion _lastMotion;
    [NotCopied] private bool _sprinting;
    [NotCopied] private float _lastRoar = -100f;
    [NotCopied] private float _nextCall;
    [NotCopied] private float _airborneFor;
    [NotCopied] private SoundVariation _vary = new(0x9E3779B9u);

    /// <summary>Beats played so far (the tests count them against the flap).</summary>
    public int WingBeats { get; private set; }
    public int Steps { get; private set; }

    /// <summary>Adds the sounds to a creature. <paramref name="own"/>: the player's creature, centred.</summary>
    public static CreatureSounds AddTo(SceneObject creature, bool own, float size = 1f)
    {
        var s = creature.AddComponent<CreatureSounds>();
        s.Controller = creature.GetComponent<CreatureController>()!;
        s.Size = size;
        s.Body = creature.AddComponent<AudioSource>();
        s.Body.Overlap = true;
        s.Body.Priority = own ? 120 : 70;
        if (!own)
        {
            s.Body.MaxDistance = 140f * size;
            s.Body.MinDistance = 8f;
        }
        if (own && s.Controller.Kind == CreatureKind.Flyer)
        {
            s.Wind = creature.AddComponent<AudioSource>();
            s.Wind.Loop = true;
            s.Wind.Volume = 0f;
            s.Wind.Priority = 110;
            s.Voice = creature.AddComponent<AudioSource>();
            s.Voice.Priority = 130;
        }
        return s;
    }

    protected override void Start()
    {
        Pose ??= Object.GetComponentInChildren<CreaturePose>(includeInactive: true);
        _lastMotion = Controller.Motion;
        _nextCall = Time.Time + 3f + CallEvery * 0.5f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var c = Controller;
        if (!c.IsActiveAndEnabled) return;
        Transitions(c);
        if (c.IsFlying) { WingBeat(c); _lastWalk = -1f; }
        else { Footsteps(c); _lastFlap = -1f; }
        FlightWind(c, dt);
        Roar(c);
        if (CallEvery > 0f && Time.Time >= _nextCall)
        {
            _nextCall = Time.Time + CallEvery * _vary.Range(0.7f, 1.3f);
            Body.PlayOneShot(SoundBank.WyvernShriek, 1f, _vary.Range(0.9f, 1.08f));
        }
    }

    private void Transitions(CreatureController c)
    {
        var m = c.Motion;
        _airborneFor = m == CreatureMotion.Grounded ? 0f : _airborneFor + Time.DeltaTime;
        if (m == _lastMotion) return;
        if (m == CreatureMotion.Flying && _lastMotion == CreatureMotion.Grounded)
            Body.PlayOneShot(SoundBank.TakeOff, 0.9f, Pitch(1f));
        else if (m == CreatureMotion.Grounded && _lastMotion != CreatureMotion.Grounded)
        {
            // A hop lands softly; a dragon coming down from flight lands with its weight.
            float weight = _lastMotion == CreatureMotion.Flying ? 1f : 0.45f;
            Body.PlayOneShot(SoundBank.Landing, weight, Pitch(1f));
        }
        _lastMotion = m;
    }

    private void WingBeat(CreatureController c)
    {
        if (Pose == null) return;
        float phase = Pose.FlapPhase;
        float effort = c.FlapEffort;
        // The downstroke starts where the wing is highest: a quarter into each cycle.
        if (_lastFlap >= 0f && effort > GlideEffort && Crossed(_lastFlap, phase, 0.25f))
        {
            WingBeats++;
            float vol = 0.45f + 0.65f * effort;
            Body.PlayOneShot(SoundBank.WingBeat, vol, Pitch(1.05f - 0.15f * effort));
        }
        _lastFlap = phase;
    }

    private void Footsteps(CreatureController c)
    {
        if (Pose == null || !c.IsGrounded) { _lastWalk = -1f; return; }
        float phase = Pose.WalkPhase;
        if (_lastWalk >= 0f && c.HorizontalSpeed > 0.8f && (Crossed(_lastWalk, phase, 0f) || Crossed(_lastWalk, phase, 0.5f)))
        {
            Steps++;
            float vol = 0.5f + 0.5f * MathF.Min(1f, c.HorizontalSpeed / 9f);
            Body.PlayOneShot(StepFor(Object.Position), vol * Size, Pitch(1f));
        }
        _lastWalk = phase;
    }

    private AudioClip StepFor(System.Numerics.Vector3 at)
    {
        if (SnowGround) return SoundBank.StepSnow;
        var grid = TerrainGrid.Shared;
        float terrain = grid.TerrainHeightAt(at.X, at.Z);
        // Standing on something built (a roof, a bridge, the spire's halls) rather than on the island itself.
        if (at.Y > terrain + 0.4f) return SoundBank.StepStone;
        if (terrain < 10f) return SoundBank.StepSand;
        if (terrain > 95f) return SoundBank.StepSnow;
        return SoundBank.StepGrass;
    }

    private void FlightWind(CreatureController c, float dt)
    {
        if (Wind == null) return;
        // The wind starts with the first flight (its clip is made off the game's thread while the level loads).
        if (!Wind.IsPlaying)
        {
            if (!c.IsFlying) return;
            Wind.Clip = SoundBank.FlightWind;
            Wind.Volume = 0f;
            Wind.Play();
        }
        float speed = c.IsFlying ? c.AirSpeed : c.HorizontalSpeed * 0.3f;
        float k = Math.Clamp((speed - 3f) / 42f, 0f, 1f);
        float target = c.IsFlying ? 0.15f + 0.45f * k + 0.4f * k * k : 0f;
        // Eased, so the wind swells and dies away rather than stepping with the controller's speed.
        Wind.Volume += (target - Wind.Volume) * MathF.Min(1f, dt * 3f);
        Wind.Pitch = 0.75f + 0.7f * k;
    }

    private void Roar(CreatureController c)
    {
        if (Voice == null) return;
        bool sprint = c.IsFlying && c.SprintBlend > 0.5f && c.PlayerControlled;
        if (sprint && !_sprinting && Time.Time - _lastRoar > RoarCooldown)
        {
            _lastRoar = Time.Time;
            Voice.Clip ??= SoundBank.DragonRoar;
            Voice.Play();
        }
        _sprinting = sprint;
    }

    private float Pitch(float basePitch) => basePitch / MathF.Sqrt(MathF.Max(0.25f, Size)) * _vary.Range(0.95f, 1.05f);

    /// <summary>Whether a phase that only grows passed <paramref name="mark"/> (a fraction of a cycle) between two reads.</summary>
    internal static bool Crossed(float from, float to, float mark)
    {
        if (to <= from) return false;
        if (to - from >= 1f) return true;
        float a = from - MathF.Floor(from), b = a + (to - from);
        return (a < mark && b >= mark) || (a < mark + 1f && b >= mark + 1f);
    }
}
