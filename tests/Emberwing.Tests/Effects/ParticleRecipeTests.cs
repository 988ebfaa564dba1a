/*
 * Checks that ParticleRecipes values reach a ParticleEmitter, and that Scaled and Denser change
 * only the intended members. Fields flattens an emitter into an array so that two emitters, or an
 * emitter and a literal list, can be compared in one assertion.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class ParticleRecipeTests
{
    /// <summary>
    /// The order here must match the expected list in the Rain test. An emitter setting missing
    /// from this array goes unchecked.
    /// </summary>
    private static object[] Fields(ParticleEmitter e) => new object[]
    {
        e.MaxParticles, e.Rate, e.Lifetime, e.StartVelocity, e.VelocityJitter, e.Gravity, e.Shape, e.BoxSize,
        e.StartSize, e.EndSize, e.StartColor, e.EndColor, e.Look, e.Additive, e.FollowCamera,
    };

    [Fact]
    public void The_default_recipe_is_a_fresh_emitter_so_a_recipe_names_only_what_differs()
    {
        var fresh = new ParticleEmitter();
        var applied = new ParticleEmitter();
        // Rain goes on first so that the default recipe has something to undo; on an untouched
        // emitter, a recipe that applied nothing would pass as well.
        ParticleRecipes.Rain.ApplyTo(applied);
        new ParticleRecipe().ApplyTo(applied);
        Assert.Equal(Fields(fresh), Fields(applied));
    }

    [Fact]
    public void Applying_a_recipe_sets_every_field_it_names()
    {
        var e = new ParticleEmitter();
        ParticleRecipes.Rain.ApplyTo(e);
        Assert.Equal(new object[]
        {
            1400, 1400f, 1.1f, new Vector3(-3f, -34f, 2f), 0.05f, Vector3.Zero, ParticleShape.Box, new Vector3(70, 40, 70),
            0.06f, 0.06f, Color.FromHex("c9d6e6").WithAlpha(0.55f), Color.FromHex("c9d6e6").WithAlpha(0.35f),
            ParticleLook.Streak, false, true,
        }, Fields(e));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0.4f)]
    public void Scaling_grows_the_volume_sizes_and_rise_but_not_the_drift_or_the_count(float size)
    {
        var r = ParticleRecipes.FireSmoke.Scaled(size);
        Assert.Equal(new Vector3(0.8f, 0.3f, 0.8f) * size, r.BoxSize);
        // Only the upward part grows: at size 2.5 it is 1.6 * 2.5 = 4, while the sideways 0.3 and
        // 0.1 stay.
        Assert.Equal(new Vector3(0.3f, 1.6f * size, 0.1f), r.StartVelocity);
        Assert.Equal(0.9f * size, r.StartSize);
        Assert.Equal(3.2f * size, r.EndSize);
        // The four members checked above are copied into the unscaled recipe, so equality here
        // proves that the remaining members did not change.
        Assert.Equal(ParticleRecipes.FireSmoke with { BoxSize = r.BoxSize, StartVelocity = r.StartVelocity, StartSize = r.StartSize, EndSize = r.EndSize }, r);
    }

    [Theory]
    [InlineData(1f, 1200, 200f)]
    [InlineData(0.5f, 600, 100f)]
    [InlineData(0.33f, 396, 66f)]
    public void Denser_multiplies_room_and_rate(float amount, int max, float rate)
    {
        var r = ParticleRecipes.Snow.Denser(amount);
        Assert.Equal(max, r.MaxParticles);
        Assert.Equal(rate, r.Rate, 3);
    }
}
