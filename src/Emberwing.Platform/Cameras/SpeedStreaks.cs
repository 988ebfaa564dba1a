using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Wind streaks that rush past the camera while the followed flyer goes fast (sprinting, diving). Put it on the
/// gameplay camera beside <see cref="OrbitCameraDriver"/>; it makes its own particle emitter in front of the camera
/// and feeds it from the active rig's creature each frame.
/// </summary>
public sealed class SpeedStreaks : Component
{
    /// <summary>Air speed (m/s) from which streaks start to show; full at <see cref="FullSpeed"/>.</summary>
    public float StartSpeed = 20f;
    public float FullSpeed = 32f;
    public float MaxRate = 90f;

    [NotCopied] private ParticleEmitter? _emitter;
    [NotCopied] private ActiveRigCache _rigCache = new();

    public ParticleEmitter? Emitter => _emitter;

    /// <summary>Faint lines in a box in front of the camera; the rate and velocity follow the speed each frame.</summary>
    public static readonly ParticleRecipe Streaks = new()
    {
        MaxParticles = 160, Rate = 0f, Lifetime = 0.45f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(26f, 14f, 8f),
        VelocityJitter = 0.05f,
        StartSize = 0.05f, EndSize = 0.03f,
        StartColor = new Color(1f, 1f, 1f, 0.55f), EndColor = new Color(1f, 1f, 1f, 0f),
        Look = ParticleLook.Streak, Additive = true,
    };

    protected internal override void Awake()
    {
        var o = Object.CreateChild("SpeedStreaks");
        var e = Streaks.AddTo(o);
        _emitter = e;
    }

    protected internal override void LateUpdate()
    {
        var e = _emitter;
        if (e == null) return;
        var c = OrbitRig.FirstActive(Scene, ref _rigCache)?.Follow?.GetComponent<CreatureController>();
        float speed = c is { IsFlying: true } ? c.Speed : 0f;
        float amount = MathUtil.Clamp01((speed - StartSpeed) / MathF.Max(1f, FullSpeed - StartSpeed));
        e.Rate = MaxRate * amount;
        if (amount <= 0f) return;
        var cam = Object;
        e.Object.Position = cam.Position + cam.Forward * 16f;
        e.Object.Rotation = cam.Rotation;
        // Streaks fly back past the camera a little faster than the creature goes forward.
        e.StartVelocity = -c!.Velocity * 1.4f;
    }
}
