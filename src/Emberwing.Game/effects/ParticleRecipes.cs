/*
 * Holds the settings of named particle effects as shared, read-only recipes, separate from the
 * objects that show them. A caller picks a recipe and adds it to a scene object, as WorldWater
 * does with WaterfallMist and AddTo; where the effect appears is decided by that object, not by
 * the recipe. Properties a recipe leaves out keep the defaults of ParticleRecipe, so changing a
 * default alters those effects too. Flames is the one entry computed per call: it copies
 * FlameFountain using "with" and replaces rate, box, speed and start size, leaving the shared
 * recipe untouched. When tuning, compare rate times lifetime with MaxParticles, since that product
 * is the number alive at once.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>Every particle effect the game shows, by name: the one place a look is tuned.</summary>
public static class ParticleRecipes
{
    /// <summary>A fire's flames, for a fire of size 1 (<see cref="ParticleRecipe.Scaled"/> for others).</summary>
    public static readonly ParticleRecipe FireFlames = new()
    {
        MaxParticles = 70, Rate = 40f, Lifetime = 0.9f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(1.4f, 0.3f, 1.4f),
        StartVelocity = new Vector3(0, 2.6f, 0), VelocityJitter = 0.25f,
        StartSize = 1.1f, EndSize = 0.2f,
        StartColor = Color.FromHex("ffc24a"), EndColor = Color.FromHex("e0401a").WithAlpha(0f),
        Look = ParticleLook.Soft, Additive = true,
    };

    /// <summary>
    /// Embers for a fire of size 1. At 3 m/s for 2 s they climb about 6 m, while the flames manage
    /// about 2.3 m, so they are seen leaving the top of the fire. The higher jitter scatters them,
    /// and the end colour has zero alpha so that they fade instead of vanishing abruptly. About 20
    /// are alive at once, which leaves room under the limit of 30.
    /// </summary>
    public static readonly ParticleRecipe FireEmbers = new()
    {
        MaxParticles = 30, Rate = 10f, Lifetime = 2f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(1.2f, 0.3f, 1.2f),
        StartVelocity = new Vector3(0, 3f, 0), VelocityJitter = 0.6f,
        StartSize = 0.12f, EndSize = 0.04f,
        StartColor = Color.FromHex("ffdd88"), EndColor = Color.FromHex("ff5a1a").WithAlpha(0f),
        Look = ParticleLook.Spark, Additive = true,
    };

    /// <summary>
    /// Smoke for a fire of size 1. Over 5 s a puff rises about 8 m, drifts 1.5 m along x and 0.5 m
    /// along z, and grows from 0.9 to 3.2 while it thins out to nothing. The recipe contains no
    /// height offset, so the object it is added to must be placed above the flames. Additive stays
    /// false because dark smoke has to be able to cover what is behind it.
    /// </summary>
    public static readonly ParticleRecipe FireSmoke = new()
    {
        MaxParticles = 40, Rate = 6f, Lifetime = 5f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(0.8f, 0.3f, 0.8f),
        StartVelocity = new Vector3(0.3f, 1.6f, 0.1f), VelocityJitter = 0.3f,
        StartSize = 0.9f, EndSize = 3.2f,
        StartColor = Color.FromHex("4a4442").WithAlpha(0.45f), EndColor = Color.FromHex("8a8482").WithAlpha(0f),
        Look = ParticleLook.Soft, Additive = false,
    };

    /// <summary>Rain around the live camera at intensity 1 (<see cref="ParticleRecipe.Denser"/> for others).</summary>
    public static readonly ParticleRecipe Rain = new()
    {
        FollowCamera = true,
        MaxParticles = 1400, Rate = 1400f, Lifetime = 1.1f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(70, 40, 70),
        StartVelocity = new Vector3(-3f, -34f, 2f), VelocityJitter = 0.05f,
        StartSize = 0.06f, EndSize = 0.06f,
        StartColor = Color.FromHex("c9d6e6").WithAlpha(0.55f), EndColor = Color.FromHex("c9d6e6").WithAlpha(0.35f),
        Look = ParticleLook.Streak, Additive = false,
    };

    /// <summary>Snowfall around the live camera at intensity 1.</summary>
    public static readonly ParticleRecipe Snow = new()
    {
        FollowCamera = true,
        MaxParticles = 1200, Rate = 200f, Lifetime = 6f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(60, 36, 60),
        StartVelocity = new Vector3(0.8f, -3.2f, 0.4f), VelocityJitter = 0.35f,
        StartSize = 0.18f, EndSize = 0.14f,
        StartColor = Color.White.WithAlpha(0.95f), EndColor = Color.White.WithAlpha(0.6f),
        Look = ParticleLook.Flake, Additive = false,
    };

    /// <summary>
    /// A broad, slow column from a 50 m wide source: in 10 s a puff rises about 70 m and drifts 15
    /// m along x and 8 m along z. The puffs are 14 to 40 in size, so few are needed to fill the
    /// column. Rate times lifetime is exactly the limit of 80; raising either one calls for a
    /// higher MaxParticles, or the limit will hold the plume back.
    /// </summary>
    public static readonly ParticleRecipe VolcanoSmoke = new()
    {
        MaxParticles = 80, Rate = 8f, Lifetime = 10f, Shape = ParticleShape.Sphere, BoxSize = new Vector3(50, 5, 50),
        StartVelocity = new Vector3(1.5f, 7f, 0.8f), VelocityJitter = 0.3f, StartSize = 14f, EndSize = 40f,
        StartColor = Color.FromHex("5a5350").WithAlpha(0.55f), EndColor = Color.FromHex("8a8482").WithAlpha(0f), Additive = false,
    };

    /// <summary>
    /// Spray shaped for a fall that faces -z, as WaterfallSheet does: the box is long across the
    /// sheet and only 4 deep, and the negative z speed carries the mist about 3 m out over the lake
    /// during its 2.5 s. It rises about 5.5 m while doubling in size and fading. Around 50
    /// particles are alive at once, below the limit of 60. Turning the waterfall means revisiting
    /// both the box and the velocity.
    /// </summary>
    public static readonly ParticleRecipe WaterfallMist = new()
    {
        MaxParticles = 60, Rate = 20f, Lifetime = 2.5f, Shape = ParticleShape.Box, BoxSize = new Vector3(14, 1, 4),
        StartVelocity = new Vector3(0, 2.2f, -1.2f), VelocityJitter = 0.5f, StartSize = 2.5f, EndSize = 5f,
        StartColor = Color.White.WithAlpha(0.45f), EndColor = Color.White.WithAlpha(0f), Additive = false,
    };

    /// <summary>The sparks of a bite that lands; emitted in bursts, so it has no steady rate.</summary>
    public static readonly ParticleRecipe BiteSparks = new()
    {
        MaxParticles = 60, Rate = 0f, Lifetime = 0.35f,
        StartVelocity = new Vector3(0, 2f, 0), VelocityJitter = 2.5f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(1.2f),
        StartSize = 0.35f, EndSize = 0.02f,
        StartColor = Color.FromHex("ffffff"), EndColor = Color.FromHex("ffd080").WithAlpha(0f),
        Look = ParticleLook.Spark,
    };

    /// <summary>The embers a fireball trails in flight.</summary>
    public static readonly ParticleRecipe FireballEmbers = new()
    {
        MaxParticles = 120, Rate = 70f, Lifetime = 0.7f,
        StartVelocity = new Vector3(0, 1.2f, 0), VelocityJitter = 1.2f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(0.6f),
        StartSize = 0.35f, EndSize = 0.05f,
        StartColor = Color.FromHex("ffd36b"), EndColor = Color.FromHex("ff3a10").WithAlpha(0f),
        Look = ParticleLook.Spark,
    };

    /// <summary>A fireball's burst where it strikes: one quick dense puff.</summary>
    public static readonly ParticleRecipe FireballBlast = new()
    {
        MaxParticles = 90, Rate = 900f, Lifetime = 0.6f,
        StartVelocity = new Vector3(0, 5f, 0), VelocityJitter = 2.2f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(1.2f),
        StartSize = 0.8f, EndSize = 0.1f,
        Gravity = new Vector3(0, -4f, 0),
        StartColor = Color.FromHex("ffe08a"), EndColor = Color.FromHex("c02000").WithAlpha(0f),
    };

    /// <summary>Sparkles rising and falling around a pickup.</summary>
    public static readonly ParticleRecipe Sparkles = new()
    {
        Rate = 50f, Lifetime = 2.2f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(3f),
        StartVelocity = new Vector3(0, 5f, 0), VelocityJitter = 0.8f,
        Gravity = new Vector3(0, -3f, 0),
        StartColor = Color.FromHex("ffd54a"), EndColor = Color.FromHex("ff5a2a").WithAlpha(0f),
        Look = ParticleLook.Spark,
    };

    /// <summary>A plume of grey smoke from a 4 m patch.</summary>
    public static readonly ParticleRecipe Smoke = new()
    {
        Rate = 14f, Lifetime = 5f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(4f, 1f, 4f),
        StartVelocity = new Vector3(0.6f, 3f, 0),
        StartSize = 1.5f, EndSize = 4f,
        StartColor = new Color(0.3f, 0.3f, 0.3f, 0.5f), EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
        Additive = false,
    };

    /// <summary>A fountain of flames in fire colours; <see cref="Flames(float, float)"/> sizes it.</summary>
    public static readonly ParticleRecipe FlameFountain = new()
    {
        Lifetime = 0.9f, Shape = ParticleShape.Sphere, VelocityJitter = 0.35f, EndSize = 0.08f,
        StartColor = Color.FromHex("ffd27a"), EndColor = Color.FromHex("c0300a").WithAlpha(0f),
    };

    /// <summary>The flame fountain for a source of <paramref name="size"/> metres emitting <paramref name="rate"/> a second.</summary>
    public static ParticleRecipe Flames(float size, float rate) => FlameFountain with
    {
        Rate = rate,
        BoxSize = new Vector3(size),
        StartVelocity = new Vector3(0, 2.5f * MathF.Max(1f, size), 0),
        StartSize = 0.5f * MathF.Max(0.6f, size),
    };

    /// <summary>The sparks around a level's goal.</summary>
    public static readonly ParticleRecipe GoalSparks = new()
    {
        Rate = 18f, Lifetime = 2.5f,
        Shape = ParticleShape.Sphere, BoxSize = new Vector3(5f),
        StartVelocity = new Vector3(0, 1.5f, 0),
        StartColor = Color.FromHex("ffe08a"),
        Look = ParticleLook.Spark,
    };

    /// <summary>The burst of a level's closing shot.</summary>
    public static readonly ParticleRecipe Celebration = new()
    {
        Rate = 60f, Lifetime = 2f,
        StartVelocity = new Vector3(0, 7f, 0), VelocityJitter = 0.8f,
        Gravity = new Vector3(0, -4f, 0),
        StartColor = Color.FromHex("ffd54a"), EndColor = Color.FromHex("ff5a2a").WithAlpha(0f),
        Look = ParticleLook.Spark,
    };

    /// <summary>The wide ground fire a level's event lights.</summary>
    public static readonly ParticleRecipe GroundFire = new()
    {
        Rate = 80f, Lifetime = 1.4f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(14f, 1f, 14f),
        StartVelocity = new Vector3(0, 4f, 0),
        StartSize = 1.2f,
        StartColor = Color.FromHex("ffb13a"), EndColor = Color.FromHex("5a1a0a").WithAlpha(0f),
    };
}
