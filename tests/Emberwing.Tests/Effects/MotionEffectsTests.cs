/*
 * Checks four small motion components: a back-and-forth mover, a texture scroller, a steady
 * rotator and a one-time random turn. The tests build a scene in the TestEngine callback, advance
 * the game clock with Run or Step, and compare the outcome with a value worked out from speed and
 * elapsed time. For the random turn, a second generator with the same seed supplies the expected
 * angles.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class RulemovementTests
{
    private static readonly Vector3 Start = new(4, 10, -2);

    /// <summary>
    /// The position is set before the component is added, so Start is the point the movement is
    /// measured from. The optional setup runs after that, while the scene is still being built.
    /// </summary>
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
    /// With default settings the offset is a triangle wave of height 1 and period 2 seconds: it
    /// climbs to 1 at one second, then falls, so 1.5 s gives 2 - 1.5 = 0.5 and 2.5 s is 0.5 again
    /// on the way up.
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
        using var t = new TestEngine();
        // The clock runs for a second before the boat exists. A phase counted from the boat's
        // creation would leave it about one frame from its start, not one frame short of the far
        // end.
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
        // Zero speed keeps the X offset at 0 while Y, still at its default, reaches 0.5 after half
        // a second.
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
        // Y gets a valid length, so the last assertion can show that holding X does not stop the
        // other axis.
        var (t, boat) = Make(m => { m.x_length = length; m.y_length = 2f; });
        using var _ = t;
        for (int i = 0; i < 200; i++)
        {
            t.Step();
            // A float remainder by zero is NaN, so finiteness is checked before the exact
            // comparison, which allows no drift at all.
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
        // Knocking the boat 50 units away shows that its place is computed from the remembered
        // start and the clock. If movement were added to the present position, the 50 would
        // survive the next step.
        boat.Position += new Vector3(50, 50, 50);
        t.Step();
        Assert.InRange(boat.Position.X - Start.X, 0f, 1f);
        Assert.Equal(Start.Z, boat.Position.Z, 4);
    }
}

public class UVScrollTests
{
    /// <summary>
    /// Both renderers begin with the same Material instance, and only the river gets a UVScroll.
    /// The pond therefore shows whether scrolling leaks into the shared material.
    /// </summary>
    private static (TestEngine, MeshRenderer, MeshRenderer) Make(float speedX, float speedY, float direction)
    {
        var shared = new Material("water") { Texture = new Texture2D("ripples", 2, 2) };
        MeshRenderer scrolling = null!, still = null!;
        var t = new TestEngine(scene =>
        {
            var river = scene.Create("River");
            scrolling = river.AddComponent<MeshRenderer>();
            scrolling.SharedMaterial = shared;
            var s = river.AddComponent<UVScroll>();
            s.SpeedX = speedX; s.SpeedY = speedY; s.Direction = direction;
            still = scene.Create("Pond").AddComponent<MeshRenderer>();
            still.SharedMaterial = shared;
        });
        return (t, scrolling, still);
    }

    [Fact]
    public void Half_speed_backwards_gives_u_minus_one_after_two_seconds()
    {
        var (t, river, _) = Make(0.5f, 0f, -1f);
        using var _ = t;
        t.Run(2f);
        var offset = river.SharedMaterial.GetTextureOffset("_MainTex");
        // Offset is speed times direction times seconds: 0.5 * -1 * 2 = -1, and V stays at 0
        // because its speed is 0.
        Assert.Equal(-1f, offset.X, 3);
        Assert.Equal(0f, offset.Y, 5);
    }

    [Fact]
    public void Direction_zero_never_moves()
    {
        var (t, river, _) = Make(3f, 7f, 0f);
        using var _ = t;
        t.Run(3f);
        Assert.Equal(Vector2.Zero, river.SharedMaterial.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void Only_its_own_copy_of_the_material_scrolls_and_offsets_do_not_wrap()
    {
        var (t, river, pond) = Make(1f, 0.25f, 1f);
        using var _ = t;
        // The pond still holds the original shared material, which gives a reference to compare
        // with the river's copy.
        var asset = pond.SharedMaterial;
        t.Run(3f);
        Assert.NotSame(asset, river.SharedMaterial);
        Assert.Equal(Vector2.Zero, asset.GetTextureOffset("_MainTex"));
        // After three seconds at speed 1, U must read 3; wrapping into 0 to 1 would give 0. V is
        // 0.25 * 3 = 0.75.
        Assert.Equal(3f, river.SharedMaterial.GetTextureOffset("_MainTex").X, 3);
        Assert.Equal(0.75f, river.SharedMaterial.GetTextureOffset("_MainTex").Y, 3);
    }

    [Fact]
    public void Without_a_renderer_it_does_nothing()
    {
        UVScroll scroll = null!;
        using var t = new TestEngine(scene =>
        {
            scroll = scene.Create("Empty").AddComponent<UVScroll>();
            scroll.SpeedX = 1f; scroll.Direction = 1f;
        });
        t.Run(1f);
        // Having no renderer must neither throw during the run nor switch the component off.
        Assert.True(scroll.IsActiveAndEnabled);
    }
}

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
        // Up staying vertical shows that the turn is pure heading, with no tilt creeping in over
        // the frames.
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
        // The quarter turn about X lays the object's up axis horizontal. Spinning about that axis
        // leaves it where it is, while spinning about world Y would swing it 90 degrees round.
        var up = sails.Up;
        t.Run(1f);
        Assert.Equal(up.X, sails.Up.X, 3);
        Assert.Equal(up.Y, sails.Up.Y, 3);
        Assert.Equal(up.Z, sails.Up.Z, 3);
    }
}

public class rRotateTests
{
    [Fact]
    public void Each_enabling_adds_one_independent_random_turn()
    {
        const int seed = 99;
        SceneObject rock = null!;
        rRotate turn = null!;
        using var t = new TestEngine(scene =>
        {
            rock = scene.Create("Rock");
            turn = rock.AddComponent<rRotate>();
        }, seed);
        // This generator mirrors the engine's, so both must draw in the same order. Another random
        // draw in this scene ahead of the component's would shift the sequence and break the
        // expected angles.
        var expected = new GameRandom(seed);
        float total = expected.Range(0f, 360f);
        Assert.False(turn.Enabled);
        // Checked before any step: the turn has happened, and the component has disabled itself,
        // by the time the engine is built. Turns add up in total, which can pass 360, so it is
        // normalized before comparison with the heading.
        Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);
        t.Step(2);
        Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);

        for (int i = 0; i < 2; i++)
        {
            // Enabling applies the next turn at once and disables the component again, so Enabled
            // already reads false two lines on. The two steps after that show that no further
            // turning follows.
            turn.Enabled = true;
            total += expected.Range(0f, 360f);
            Assert.False(turn.Enabled);
            t.Step(2);
            Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);
        }
    }

    [Fact]
    public void The_turn_is_added_to_the_present_rotation_about_its_own_up_axis()
    {
        SceneObject rock = null!;
        using var t = new TestEngine(scene =>
        {
            rock = scene.Create("Rock");
            rock.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            rock.AddComponent<rRotate>();
        });
        // A turn about the object's own up axis leaves that axis in place, so the expected value
        // needs no knowledge of the random angle. Replacing the rotation would bring Up back to
        // (0, 1, 0).
        var tilt = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        Assert.Equal(tilt.X, rock.Up.X, 4);
        Assert.Equal(tilt.Y, rock.Up.Y, 4);
    }
}
