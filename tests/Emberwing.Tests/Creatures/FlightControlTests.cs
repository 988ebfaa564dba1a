/*
 * Tests how flying feels: which controls steer, how far a tap or a held key turns the dragon, how
 * speed follows the pitch, and how the camera keeps up. World places a player-controlled dragon at
 * 200 m, and Cruising lets it settle before a test takes its baseline. Most checks compare
 * heading, height or speed with that baseline, so Cruising has to run before any input is set.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class FlightControlTests
{
    /// <summary>
    /// Finds the dragon by the name World gave it and runs half a second, so that later changes are
    /// measured from steady flight.
    /// </summary>
    private static CreatureController Cruising(TestEngine t)
    {
        var c = t.Scene.FindObject("Dragon")!.GetComponent<CreatureController>()!;
        t.Run(0.5f);
        Assert.True(c.IsFlying);
        return c;
    }

    /// <summary>
    /// At 200 m there is room for the dives, which lose more than 45 m, without the ground taking
    /// part.
    /// </summary>
    private static TestEngine World() =>
        new(s => CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 200, 0), relayEnabled: true));

    [Theory]
    [InlineData("nothing", 0, 0)]
    [InlineData("stick right", 1, 0)]
    [InlineData("mouse right", 1, 0)]
    [InlineData("mouse right, mouse flight off", 0, 0)]
    [InlineData("mouse above", 0, 1)]
    [InlineData("mouse in the middle", 0, 0)]
    [InlineData("right trigger", 0, 1)]
    [InlineData("left trigger", 0, -1)]
    public void Every_control_steers_the_dragon_and_nothing_held_flies_level(string how, int turns, int climbs)
    {
        using var t = World();
        var c = Cruising(t);
        var input = t.Engine.Input;
        var mid = t.Engine.ScreenSize * 0.5f;
        // Only the mouse cases switch mouse flight on. "mouse right, mouse flight off" begins with
        // "mouse" but ends with "off", so it moves the pointer with the mode disabled and must fly
        // level.
        input.MouseFlight = how.StartsWith("mouse") && !how.EndsWith("off");
        input.PointerPosition = mid;
        switch (how)
        {
            case "stick right": input.PadLeftStick = new Vector2(1f, 0f); break;
            case "mouse right": case "mouse right, mouse flight off": input.PointerPosition = mid + new Vector2(300, 0); break;
            // Screen y grows downwards, so subtracting 250 puts the pointer above the middle,
            // which means climb.
            case "mouse above": input.PointerPosition = mid - new Vector2(0, 250); break;
            // This is 15 pixels from the middle, (12, -9), and must still count as no steering at
            // all.
            case "mouse in the middle": input.PointerPosition = mid + new Vector2(12, -9); break;
            case "right trigger": input.PadRightTrigger = 1f; break;
            case "left trigger": input.PadLeftTrigger = 0.8f; break;
        }
        float heading = c.Object.Heading, y = c.Object.Position.Y;
        t.Run(2f);
        // Wrapping keeps a turn across the seam small: from 350 to 20 the plain difference is
        // -330, which wraps to 30.
        float turned = MathUtil.WrapAngle(c.Object.Heading - heading), rose = c.Object.Position.Y - y;
        if (turns > 0) Assert.True(turned > 40f, $"turned {turned}");
        else Assert.InRange(turned, -0.5f, 0.5f);
        if (climbs > 0) Assert.True(rose > 8f, $"rose {rose}");
        else if (climbs < 0) Assert.True(rose < -8f, $"rose {rose}");
        else Assert.InRange(rose, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f, 4f)]     // a tap corrects a little
    [InlineData(1.0f, 60f, 110f)]  // held, the full turn
    public void A_tap_of_a_turn_key_is_a_small_correction_and_holding_it_the_full_turn(float seconds, float least, float most)
    {
        using var t = World();
        var c = Cruising(t);
        float heading = c.Object.Heading;
        t.Engine.Input.SetKey(Key.D, true);
        t.Run(seconds);
        t.Engine.Input.SetKey(Key.D, false);
        // The turn that carries on after release is part of the result, so it is allowed to die
        // out before measuring.
        t.Run(1.5f);
        float turned = MathUtil.WrapAngle(c.Object.Heading - heading);
        Assert.InRange(turned, least, most);
    }

    [Fact]
    public void Dives_build_speed_climbs_cost_it_and_letting_go_levels_off()
    {
        using var t = World();
        var c = Cruising(t);
        var input = t.Engine.Input;
        float cruise = c.AirSpeed;

        input.SetKey(Key.LeftControl, true);
        float y = c.Object.Position.Y;
        t.Run(2.5f);
        Assert.True(c.AirSpeed > cruise + 15f, $"a dive reached only {c.AirSpeed} m/s");
        // 45 m in 2.5 s is an average sink of 18 m/s, so the nose must go down quickly.
        Assert.True(y - c.Object.Position.Y > 45f, $"a dive lost only {y - c.Object.Position.Y} m");
        input.SetKey(Key.LeftControl, false);

        // Let go: the nose comes back level and the dive's speed lasts a while.
        t.Run(1.5f);
        Assert.InRange(c.Pitch, -3f, 3f);
        Assert.True(c.AirSpeed > cruise + 5f, $"the dive's speed was gone at once: {c.AirSpeed}");
        t.Run(6f);
        // Extra speed has to fade in the end: 7.5 s after release the dragon is back within 0.5
        // m/s of cruise.
        Assert.InRange(c.AirSpeed, cruise - 0.5f, cruise + 0.5f);

        input.SetKey(Key.Space, true);
        t.Run(3f);
        Assert.True(c.AirSpeed < cruise - 3f, $"climbing kept {c.AirSpeed} m/s");
        // Space is still held, so this sprint happens during the climb and has to make up for the
        // speed the climb costs.
        input.SetKey(Key.LeftShift, true);
        t.Run(5f);
        Assert.True(c.AirSpeed > c.SprintFlySpeed - 1f, $"a sprinting climb held only {c.AirSpeed} m/s");
    }

    [Fact]
    public void In_a_turn_the_camera_stays_close_behind_and_looks_into_the_turn()
    {
        // Both are assigned in the scene callback and read once the engine has been built.
        Camera cam = null!;
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 200, 0), relayEnabled: true);
            cam = CreatureFixtures.MainCamera(s, out _);
            CreatureFixtures.Rig(s, "Rig", c.Object).UseRidingOrbits();
        });
        t.Run(1f);
        t.Engine.Input.SetKey(Key.D, true);
        float worstLag = 0f;
        for (int i = 0; i < 180; i++)
        {
            t.Step();
            // The first 91 steps are left out, because the camera may trail while the turn builds
            // up. After that the worst angle counts, not the average.
            if (i > 90) worstLag = MathF.Max(worstLag, MathF.Abs(MathUtil.WrapAngle(c.Object.Heading - cam.Object.Heading)));
        }
        Assert.True(c.TurnRate > 60f, $"turning at {c.TurnRate} degrees a second");
        Assert.True(worstLag < 25f, $"the camera trailed the turn by {worstLag} degrees");
        // Looking ahead into a right turn puts the dragon left of the middle and the way ahead in view.
        Assert.True(cam.WorldToScreen(c.Object.Position, new Vector2(1280, 720), out var sp));
        // The middle of a 1280-pixel screen is 640. Below 630 the dragon sits left of it, and
        // above 300 it has not slid too far towards the edge.
        Assert.InRange(sp.X, 300f, 630f);
    }
}
