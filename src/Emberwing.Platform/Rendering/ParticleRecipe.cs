using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// What an emitter emits, as one value: a named recipe is written once and put on any emitter with
/// <see cref="ApplyTo"/>. The defaults are a fresh <see cref="ParticleEmitter"/>'s, so a recipe names only what differs.
/// </summary>
public sealed record ParticleRecipe
{
    public int MaxParticles { get; init; } = 200;
    public float Rate { get; init; } = 40f;
    public float Lifetime { get; init; } = 2f;
    public Vector3 StartVelocity { get; init; } = new(0, 1, 0);
    public float VelocityJitter { get; init; } = 0.3f;
    public Vector3 Gravity { get; init; }
    public ParticleShape Shape { get; init; } = ParticleShape.Point;
    public Vector3 BoxSize { get; init; } = Vector3.One;
    public float StartSize { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.05f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    public ParticleLook Look { get; init; } = ParticleLook.Soft;
    public bool Additive { get; init; } = true;
    public bool FollowCamera { get; init; }

    /// <summary>The same recipe for a source <paramref name="size"/> times as big: the volume, the particle sizes and the rise grow.</summary>
    public ParticleRecipe Scaled(float size) => this with
    {
        BoxSize = BoxSize * size,
        StartVelocity = new Vector3(StartVelocity.X, StartVelocity.Y * size, StartVelocity.Z),
        StartSize = StartSize * size,
        EndSize = EndSize * size,
    };

    /// <summary>The same recipe with <paramref name="amount"/> times the particles (room and rate).</summary>
    public ParticleRecipe Denser(float amount) => this with { MaxParticles = (int)(MaxParticles * amount), Rate = Rate * amount };

    public void ApplyTo(ParticleEmitter e)
    {
        e.MaxParticles = MaxParticles;
        e.Rate = Rate;
        e.Lifetime = Lifetime;
        e.StartVelocity = StartVelocity;
        e.VelocityJitter = VelocityJitter;
        e.Gravity = Gravity;
        e.Shape = Shape;
        e.BoxSize = BoxSize;
        e.StartSize = StartSize;
        e.EndSize = EndSize;
        e.StartColor = StartColor;
        e.EndColor = EndColor;
        e.Look = Look;
        e.Additive = Additive;
        e.FollowCamera = FollowCamera;
    }

    /// <summary>Adds an emitter following this recipe to <paramref name="o"/>.</summary>
    public ParticleEmitter AddTo(SceneObject o)
    {
        var e = o.AddComponent<ParticleEmitter>();
        ApplyTo(e);
        return e;
    }
}
