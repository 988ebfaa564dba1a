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

    /// <summary>Fills the creature's input from the player's controls. The stick (keys, left stick) walks on foot and
    /// in flight turns and sets the speed, as the keys do; in flight the triggers also climb (right) and dive (left)
    /// by how far they are pulled, and with mouse flight the pointer steers and pitches.</summary>
    public void Read(ref CreatureInput into, bool flying = false)
    {
        var input = Engine.Input;
        float climb = 0f;
        if (input.Held(GameAction.Up) || input.Held(GameAction.Jump)) climb += 1f;
        if (input.Held(GameAction.Down)) climb -= 1f;
        into.Move = input.Move;
        if (flying)
        {
            climb += input.PadRightTrigger - input.PadLeftTrigger;
            if (input.MouseFlight && input.WindowFocused)
            {
                float turn = into.Move.X;
                PointerSteer(input, ref turn, ref climb);
                into.Move.X = Math.Clamp(turn, -1f, 1f);
            }
            climb = Math.Clamp(climb, -1f, 1f);
        }
        into.Climb = climb;
        into.JumpPressed = input.Pressed(GameAction.Jump) || input.Pressed(GameAction.Up);
        into.Sprint = input.Held(GameAction.Sprint);
    }

    /// <summary>Part of the half-height from the window's middle where the pointer does not steer.</summary>
    public const float PointerDeadZone = 0.06f;

    /// <summary>Pointer offset (in half-heights of the window) that steers at full stick.</summary>
    public const float PointerFullStick = 0.6f;

    /// <summary>Adds the pointer's offset from the window's middle: to the right turns right, above climbs.</summary>
    private void PointerSteer(InputState input, ref float turn, ref float climb)
    {
        var size = Engine.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var p = input.PointerPosition;
        if (p.X < 0f || p.Y < 0f || p.X > size.X || p.Y > size.Y) return;
        float half = size.Y * 0.5f;
        turn += Stick((p.X - size.X * 0.5f) / half);
        climb += Stick((size.Y * 0.5f - p.Y) / half);
    }

    private static float Stick(float offset)
    {
        float a = MathF.Abs(offset);
        if (a <= PointerDeadZone) return 0f;
        return MathF.Sign(offset) * MathF.Min(1f, (a - PointerDeadZone) / (PointerFullStick - PointerDeadZone));
    }

    /// <summary>Offset the reaction adds to the model (a hop), world units.</summary>
    public Vector3 ReactOffset => new(0, ReactHop * HopHeight, 0);
}
