/*
 * Flies a dragon in a stepped test world and measures how keys, pad and mouse change its heading,
 * height, speed and bank. Most tests build a world with World or WithCamera, let the flight
 * settle, note a starting value, apply input for a set time and compare. Input stays as it was
 * last set, so a key holds across runs until the test lets it go. The bounds are tolerances on
 * simulated flight, so a change to the flight tuning can move a result out of them.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class FlightControlTests
{
    /// <summary>
    /// Expects a world holding an object named "Dragon" with a controller. The half second lets it
    /// get under way, and the assert stops a test whose dragon is not flying before its
    /// measurements mislead.
    /// </summary>
    private static CreatureController Cruising(TestEngine t)
    {
        var c = t.Scene.FindObject("Dragon")!.GetComponent<CreatureController>()!;
        t.Run(0.5f);
        Assert.True(c.IsFlying);
        return c;
    }

    /// <summary>A dragon high up with the gameplay camera riding behind it.</summary>
    private static TestEngine WithCamera(out CreatureController dragon, out Camera camera)
    {
        // Out parameters cannot be used inside a lambda, so the scene callback fills these locals
        // and they are copied out afterwards.
        CreatureController c = null!;
        Camera cam = null!;
        var t = new TestEngine(s =>
        {
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 200, 0), relayEnabled: true);
            cam = CreatureFixtures.MainCamera(s, out _);
            CreatureFixtures.Rig(s, "Rig", c.Object).UseRidingOrbits();
        });
        dragon = c;
        camera = cam;
        return t;
    }

    /// <summary>
    /// Starting 200 m up leaves room to dive without the ground taking part.
    /// </summary>
    private static TestEngine World() =>
        new(s => CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 200, 0), relayEnabled: true));

    /// <summary>
    /// The two numbers give a direction, not an amount: 1 in turns asks for more than 15 degrees to
    /// the right in two seconds, while 0 allows half a degree either way.
    /// </summary>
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
        // The row ending in "off" still moves the pointer to the right but leaves mouse flight
        // disabled, which shows that the pointer alone does not steer.
        input.MouseFlight = how.StartsWith("mouse") && !how.EndsWith("off");
        input.PointerPosition = mid;
        switch (how)
        {
            case "stick right": input.PadLeftStick = new Vector2(1f, 0f); break;
            case "mouse right": case "mouse right, mouse flight off": input.PointerPosition = mid + new Vector2(300, 0); break;
            // Screen y grows downwards, so subtracting puts the pointer above the middle.
            case "mouse above": input.PointerPosition = mid - new Vector2(0, 250); break;
            // This is 15 pixels from the middle, close enough that the dragon must still fly
            // level.
            case "mouse in the middle": input.PointerPosition = mid + new Vector2(12, -9); break;
            case "right trigger": input.PadRightTrigger = 1f; break;
            case "left trigger": input.PadLeftTrigger = 0.8f; break;
        }
        float heading = c.Object.Heading, y = c.Object.Position.Y;
        t.Run(2f);
        // Wrapping limits this check to turns under 180 degrees: one of 200 would read as -160 and
        // fail.
        float turned = MathUtil.WrapAngle(c.Object.Heading - heading), rose = c.Object.Position.Y - y;
        if (turns > 0) Assert.True(turned > 15f, $"turned {turned}");
        else Assert.InRange(turned, -0.5f, 0.5f);
        if (climbs > 0) Assert.True(rose > 8f, $"rose {rose}");
        else if (climbs < 0) Assert.True(rose < -8f, $"rose {rose}");
        else Assert.InRange(rose, -0.5f, 0.5f);
    }

    /// <summary>
    /// The bounds cover the whole turn, including what is left of it after the key is released.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 4f)]    // a tap corrects a little
    [InlineData(0.2f, 3f, 10f)]
    [InlineData(0.5f, 25f, 45f)]
    [InlineData(1.0f, 60f, 110f)]   // held, the full turn
    public void A_tap_of_a_turn_key_is_a_small_correction_holding_it_the_full_turn_and_it_stops_on_release(float seconds, float least, float most)
    {
        using var t = World();
        var c = Cruising(t);
        float heading = c.Object.Heading;
        t.Engine.Input.SetKey(Key.D, true);
        t.Run(seconds);
        t.Engine.Input.SetKey(Key.D, false);
        float released = c.Object.Heading;
        t.Run(1.5f);
        float turned = MathUtil.WrapAngle(c.Object.Heading - heading);
        Assert.InRange(turned, least, most);
        // Measured from the moment of release: the turn may run on by up to 3 degrees but must not
        // swing back.
        Assert.InRange(MathUtil.WrapAngle(c.Object.Heading - released), -0.01f, 3f);
    }

    [Fact]
    public void Climbing_into_a_slope_too_steep_to_follow_carries_the_dragon_up_it_at_flying_speed()
    {
        // A cone's flank twice as steep as the flight can follow, from 20 m ahead.
        Func<float, float, float> flank = (x, z) => z > 20f ? (z - 20f) * 2.4f : 0f;
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // The flank rises 2.4 m per metre, about 67 degrees, and at z 50 it is 72 m high.
            s.Engine.Physics.Ground = new FuncGround(flank);
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 4, 0), relayEnabled: true);
        });
        t.Run(0.5f);
        Assert.True(c.IsFlying);
        t.Engine.Input.SetKey(Key.Space, true);
        t.Run(6f);
        var p = c.Object.Position;
        Assert.True(p.Y > flank(p.X, p.Z), "never inside the slope");
        // From 4 m to 70 m in 6 s is a mean climb of 11 m/s, which a dragon stalled against the
        // slope would not reach.
        Assert.True(p.Y > 70f, $"climbing the flank for 6 s got the dragon only {p.Y:0} m up (at z {p.Z:0})");
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void A_turn_key_turns_as_far_with_a_speed_key_held(Key speed)
    {
        // Each call flies a fresh world, so both runs start from the same state and differ only in
        // the speed key.
        float Turned(bool withSpeed)
        {
            using var t = World();
            var c = Cruising(t);
            float heading = c.Object.Heading;
            t.Engine.Input.SetKey(Key.D, true);
            if (withSpeed) t.Engine.Input.SetKey(speed, true);
            t.Run(0.6f);
            return MathUtil.WrapAngle(c.Object.Heading - heading);
        }
        // If D alone turned 30 degrees, D with the speed key must turn more than 25.5. There is no
        // upper bound, because a tighter turn is allowed.
        float alone = Turned(false), both = Turned(true);
        // The speed itself changes the turn a little (slower flight turns tighter); the key must not.
        Assert.True(both > alone * 0.85f, $"D alone turned {alone:0.0} degrees, D with {speed} {both:0.0}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressing_the_other_turn_key_reverses_the_turn_and_the_bank_at_once(bool sprinting)
    {
        using var t = World();
        var c = Cruising(t);
        c.SetSprint(sprinting);
        var input = t.Engine.Input;
        input.SetKey(Key.D, true);
        t.Run(1.5f);
        // Both must be clearly to the right first, or the sign checks below would prove nothing
        // about a reversal.
        Assert.True(c.TurnRate > 40f && c.Bank > 20f, $"turning {c.TurnRate}, bank {c.Bank}");
        input.SetKey(Key.D, false);
        // No step runs between letting go of D and pressing A, so the dragon never gets a frame
        // with neither key held.
        input.SetKey(Key.A, true);
        t.Run(0.12f);
        Assert.True(c.TurnRate < 0f, $"still turning right at {c.TurnRate} degrees a second");
        // The times add up: the turn must have reversed after 0.12 s, the bank after 0.30 s.
        t.Run(0.18f);
        Assert.True(c.Bank < 0f, $"still banked right at {c.Bank} degrees");
    }

    [Fact]
    public void The_speed_keys_set_a_cruise_speed_that_holds_once_they_are_let_go()
    {
        using var t = World();
        var c = Cruising(t);
        var input = t.Engine.Input;
        // Lets the speed settle, so that the later gain is measured from a steady cruise.
        t.Run(3f);
        float cruise = c.AirSpeed;

        input.SetKey(Key.W, true);
        t.Run(1f);
        input.SetKey(Key.W, false);
        t.Run(2f);
        float set = c.AirSpeed;
        Assert.True(set > cruise + 2f, $"W for a second gave {set} m/s from {cruise}");
        // Six more seconds without a key separate a speed that was set from one that slowly fades.
        t.Run(6f);
        Assert.InRange(c.AirSpeed, set - 0.5f, set + 0.5f);

        input.SetKey(Key.S, true);
        // Held long enough to reach the bottom of the range, so the speed must come to rest at
        // MinFlySpeed.
        t.Run(4f);
        input.SetKey(Key.S, false);
        t.Run(6f);
        Assert.InRange(c.AirSpeed, c.MinFlySpeed - 0.5f, c.MinFlySpeed + 0.5f);

        // A stick that springs back only speeds up while pushed: the setting stays where the keys left it.
        input.PadLeftStick = new Vector2(0f, -1f);
        t.Run(3f);
        Assert.True(c.AirSpeed > c.MinFlySpeed + 5f, $"the stick pushed forward gave {c.AirSpeed} m/s");
        input.PadLeftStick = Vector2.Zero;
        t.Run(6f);
        Assert.InRange(c.AirSpeed, c.MinFlySpeed - 0.5f, c.MinFlySpeed + 0.5f);
    }

    [Fact]
    public void Slowing_right_down_low_over_the_ground_never_lands_but_diving_onto_it_does()
    {
        using var t = new TestEngine(s =>
            CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 5f, 0), relayEnabled: true));
        var c = t.Scene.FindObject("Dragon")!.GetComponent<CreatureController>()!;
        var input = t.Engine.Input;
        t.Run(0.5f);
        Assert.True(c.IsFlying);
        float y = c.Object.Position.Y;
        input.SetKey(Key.S, true);
        t.Run(5f);
        // Staying airborne only means something once the dragon is slower than LandingSpeed.
        Assert.True(c.AirSpeed < c.LandingSpeed, $"S left it at {c.AirSpeed} m/s");
        t.Run(3f);
        input.SetKey(Key.S, false);
        t.Run(5f);
        Assert.True(c.IsFlying, "the dragon landed by itself");
        // Still flying is not enough: the slow dragon must also have kept its height to within
        // half a metre.
        Assert.InRange(c.Object.Position.Y, y - 0.5f, y + 0.5f);

        input.SetKey(Key.LeftControl, true);
        t.Run(3f);
        input.SetKey(Key.LeftControl, false);
        t.Run(1f);
        Assert.False(c.IsFlying, "diving onto the ground did not land");
    }

    [Fact]
    public void Dives_build_speed_climbs_cost_it_and_letting_go_levels_off()
    {
        using var t = World();
        var c = Cruising(t);
        var input = t.Engine.Input;
        // Taken before the dive, as every later speed in this test is judged against it.
        float cruise = c.AirSpeed;

        input.SetKey(Key.LeftControl, true);
        float y = c.Object.Position.Y;
        t.Run(2.5f);
        Assert.True(c.AirSpeed > cruise + 15f, $"a dive reached only {c.AirSpeed} m/s");
        // 45 m in 2.5 s is a mean sink of 18 m/s.
        Assert.True(y - c.Object.Position.Y > 45f, $"a dive lost only {y - c.Object.Position.Y} m");
        input.SetKey(Key.LeftControl, false);

        // Let go: the nose comes back level and the dive's speed lasts a while.
        t.Run(1.5f);
        Assert.InRange(c.Pitch, -3f, 3f);
        Assert.True(c.AirSpeed > cruise + 5f, $"the dive's speed was gone at once: {c.AirSpeed}");
        t.Run(6f);
        // Speed gained in a dive wears off back to the cruise, unlike speed set with W.
        Assert.InRange(c.AirSpeed, cruise - 0.5f, cruise + 0.5f);

        input.SetKey(Key.Space, true);
        t.Run(3f);
        Assert.True(c.AirSpeed < cruise - 3f, $"climbing kept {c.AirSpeed} m/s");
        // Space is still held, so this measures sprinting and climbing together.
        input.SetKey(Key.LeftShift, true);
        t.Run(5f);
        Assert.True(c.AirSpeed > c.SprintFlySpeed - 1f, $"a sprinting climb held only {c.AirSpeed} m/s");
    }

    /// <summary>
    /// Positive bearings lie to the right of the dragon's heading and positive elevations above the
    /// horizon.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(-25f, 10f)]
    [InlineData(10f, -15f)]
    public void Mouse_flight_turns_until_what_is_under_the_pointer_is_ahead_and_then_holds_it(float bearing, float elevation)
    {
        using var t = WithCamera(out var c, out var cam);
        var input = t.Engine.Input;
        input.MouseFlight = true;
        input.PointerPosition = t.Engine.ScreenSize * 0.5f;
        // Gives the camera time to settle behind the dragon before a screen position is worked out
        // from it.
        t.Run(1f);
        // Far off, so the dragon's own travel does not move it: a direction to fly along.
        var seen = cam.Object.Position + Vector3.Normalize(MathUtil.DirectionFromHeading(c.Object.Heading + bearing)
            + new Vector3(0, MathF.Tan(elevation * MathUtil.Deg2Rad), 0)) * 5000f;
        Assert.True(cam.WorldToScreen(seen, t.Engine.ScreenSize, out var pointer));
        input.PointerPosition = pointer;
        // Taken from the camera rather than the dragon; at 5000 m, 10 m between them shifts the
        // direction by only about 0.1 degrees.
        var want = Vector3.Normalize(seen - cam.Object.Position);
        float wantHeading = MathUtil.HeadingDegrees(want);
        float worstPast = 0f, start = MathUtil.WrapAngle(wantHeading - c.Object.Heading);
        for (int i = 0; i < 360; i++)
        {
            t.Step();
            float left = MathUtil.WrapAngle(wantHeading - c.Object.Heading);
            // The remaining angle changes sign only when the heading passes the target, so this
            // records overshoot. A remainder of exactly 0 also differs in sign but adds nothing.
            if (MathF.Sign(left) != MathF.Sign(start)) worstPast = MathF.Max(worstPast, MathF.Abs(left));
        }
        Assert.InRange(MathUtil.WrapAngle(wantHeading - c.Object.Heading), -2f, 2f);
        Assert.True(worstPast < 3f, $"swung {worstPast} degrees past the pointer");
        // The floor of 1 avoids dividing by zero at a standstill, and the clamp keeps rounding
        // from pushing Asin out of its domain.
        float climbAngle = MathF.Asin(Math.Clamp(c.Velocity.Y / MathF.Max(1f, c.Speed), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(climbAngle, MathF.Asin(want.Y) * MathUtil.Rad2Deg - 4f, MathF.Asin(want.Y) * MathUtil.Rad2Deg + 4f);

        // Back to the middle: straight on, whatever the camera does meanwhile.
        input.PointerPosition = t.Engine.ScreenSize * 0.5f + new Vector2(8, -6);
        float heading = c.Object.Heading;
        t.Run(2f);
        Assert.InRange(MathUtil.WrapAngle(c.Object.Heading - heading), -0.5f, 0.5f);
    }

    [Fact]
    public void In_a_turn_the_camera_stays_close_behind_and_looks_into_the_turn()
    {
        using var t = WithCamera(out var c, out var cam);
        t.Run(1f);
        t.Engine.Input.SetKey(Key.D, true);
        float worstLag = 0f;
        for (int i = 0; i < 180; i++)
        {
            t.Step();
            // The first 91 steps are left out, so the lag is judged in the established turn and
            // not while it builds up.
            if (i > 90) worstLag = MathF.Max(worstLag, MathF.Abs(MathUtil.WrapAngle(c.Object.Heading - cam.Object.Heading)));
        }
        Assert.True(c.TurnRate > 60f, $"turning at {c.TurnRate} degrees a second");
        Assert.True(worstLag < 25f, $"the camera trailed the turn by {worstLag} degrees");
        // Looking ahead into a right turn puts the dragon left of the middle and the way ahead in view.
        Assert.True(cam.WorldToScreen(c.Object.Position, new Vector2(1280, 720), out var sp));
        // The middle of a 1280-wide view is 640, so the dragon must sit at least 10 pixels to its
        // left, but not near the edge.
        Assert.InRange(sp.X, 300f, 630f);
    }
}
