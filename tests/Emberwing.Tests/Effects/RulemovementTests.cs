/*
 * Checks that Rulemovement swings an object to and fro from its starting position along X and Y,
 * by the game clock. Make builds a boat at Start, lets the caller change the settings before the
 * first frame, and hands back the engine, which the caller must dispose.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class RulemovementTests
{
    private static readonly Vector3 Start = new(4, 10, -2);

    private static (TestEngine, SceneObject) Make(Action<Rulemovement>? setup = null)
    {
        SceneObject boat = null!;
        var t = new TestEngine(scene =>
        {
            boat = scene.Create("Boat");
            boat.Position = Start;
            var move = boat.AddComponent<Rulemovement>();
            setup?.Invoke(move);
        });
        return (t, boat);
    }

    /// <summary>
    /// The offset climbs to the length and comes back: with the default length and speed, 1.5 s
    /// gives 2 - 1.5 = 0.5, and at 2 s it is back at the start.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(1.0, 1.0)]
    [InlineData(1.5, 0.5)]
    [InlineData(2.0, 0.0)]
    [InlineData(2.5, 0.5)]
    [InlineData(3.0, 1.0)]
    [InlineData(4.0, 0.0)]
    public void Default_settings_swing_on_the_game_clock(double seconds, float offset)
    {
        var (t, boat) = Make();
        using var _ = t;
        t.Run((float)seconds);
        var d = boat.Position - Start;
        Assert.Equal(offset, d.X, 3);
        Assert.Equal(offset, d.Y, 3);
        Assert.Equal(0f, d.Z, 5);
    }

    [Fact]
    public void The_phase_comes_from_the_game_clock_not_the_objects_start()
    {
        // The clock runs for a second before the boat exists. A phase counted from its creation
        // would leave it close to Start instead.
        using var t = new TestEngine();
        t.Run(1f);
        var boat = t.Scene.Create("Boat");
        boat.Position = Start;
        boat.AddComponent<Rulemovement>();
        t.Step();
        // Starts as the frame at t = 1 s begins, and is then placed for the clock one frame on: near the far end.
        Assert.Equal(1f - TestEngine.Dt, boat.Position.X - Start.X, 3);
    }

    [Fact]
    public void Zero_x_speed_moves_along_y_only()
    {
        var (t, boat) = Make(m => m.x_speed = 0f);
        using var _ = t;
        t.Run(0.5f);
        Assert.Equal(Start.X, boat.Position.X, 5);
        Assert.Equal(Start.Y + 0.5f, boat.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_length_of_zero_or_less_holds_that_axis_at_its_start(float length)
    {
        // Y keeps a positive length, so its movement shows that the script still runs while X is
        // held. X is compared without tolerance.
        var (t, boat) = Make(m => { m.x_length = length; m.y_length = 2f; });
        using var _ = t;
        for (int i = 0; i < 200; i++)
        {
            t.Step();
            Assert.True(float.IsFinite(boat.Position.X));
            Assert.Equal(Start.X, boat.Position.X);
        }
        Assert.NotEqual(Start.Y, boat.Position.Y);
    }

    [Fact]
    public void Other_movement_is_overridden_every_frame()
    {
        var (t, boat) = Make();
        using var _ = t;
        t.Run(0.5f);
        // The position is worked out anew from the start, not added to, so a push of 50 m is gone
        // after one step, on Z as well.
        boat.Position += new Vector3(50, 50, 50);
        t.Step();
        Assert.InRange(boat.Position.X - Start.X, 0f, 1f);
        Assert.Equal(Start.Z, boat.Position.Z, 4);
    }
}
