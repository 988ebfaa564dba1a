/*
 * Checks that AutoRotary turns its object by its vector, in degrees per second, about the object's
 * own axes. Each test sets the vector while building the scene, runs the game clock and compares
 * the rotation.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class AutoRotaryTests
{
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(2f, 180f)]
    [InlineData(3f, 270f)]
    public void Ninety_degrees_a_second_is_a_quarter_turn_per_second(float seconds, float heading)
    {
        SceneObject sails = null!;
        using var t = new TestEngine(scene =>
        {
            sails = scene.Create("Sails");
            sails.AddComponent<AutoRotary>().vector = new Vector3(0, 90, 0);
        });
        t.Run(seconds);
        Assert.Equal(heading, sails.Heading, 1);
        // The up axis must stay upright, so the turn has gone into heading alone.
        Assert.Equal(1f, sails.Up.Y, 4);
    }

    [Fact]
    public void It_turns_about_its_own_axes()
    {
        SceneObject sails = null!;
        using var t = new TestEngine(scene =>
        {
            sails = scene.Create("Sails");
            sails.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // own up now points along world -z
            sails.AddComponent<AutoRotary>().vector = new Vector3(0, 90, 0);
        });
        // Spinning about its own up leaves that axis where it was. With the object tipped on its
        // side, a turn about the world's vertical would swing it a quarter of the way round.
        var up = sails.Up;
        t.Run(1f);
        Assert.Equal(up.X, sails.Up.X, 3);
        Assert.Equal(up.Y, sails.Up.Y, 3);
        Assert.Equal(up.Z, sails.Up.Z, 3);
    }
}
