/*
 * Drives CreatureController through whole manoeuvres and checks where the creature ends up, not
 * how each step is computed. Creatures are steered in two ways: by SteerTowards, with the relay
 * off as the fixture leaves it, or by keys, with relayEnabled set so that player input reaches
 * them. Without a FuncGround the world is flat at height 0; the terrain tests install one while
 * the scene is built. Distances are in metres and headings in degrees, with 0 along +z and 90
 * along +x.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

public class CreatureControllerTests
{
    [Theory]
    // kind, start, target, seconds allowed
    [InlineData(CreatureKind.Walker, 0f, 0f, 30f, 0f, 40f, 7f)]       // 40 m at walking pace 4.5 m/s: ~9 s... sprint off
    [InlineData(CreatureKind.Walker, 0f, 0f, -20f, 0f, 0f, 6f)]
    [InlineData(CreatureKind.Flyer, 0f, 30f, 0f, 40f, 150f, 12f)]     // airborne, target ahead and above
    [InlineData(CreatureKind.Flyer, 0f, 30f, 0f, 30f, -120f, 16f)]    // target behind: must turn round
    [InlineData(CreatureKind.Flyer, 0f, 0f, 0f, 30f, 80f, 14f)]       // on the ground: takes off by itself
    public void A_creature_steered_at_a_point_reaches_it_in_time(CreatureKind kind, float sx, float sy, float tx, float ty, float tz, float seconds)
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "c", kind, new Vector3(sx, sy, 0)));
        var target = new Vector3(tx, ty, tz);
        // The first walker case runs to (30, 0, 40), which is 50 m away. It counts as reached
        // within 5 m, so 45 m in 7 s needs about 6.4 m/s, and walkers therefore sprint with a
        // RunSpeed of 9.
        if (kind == CreatureKind.Walker) c!.RunSpeed = 9f;
        c!.SetSprint(kind == CreatureKind.Walker);
        c.SteerTowards(target, 0f);
        float best = float.MaxValue;
        for (float time = 0; time < seconds; time += TestEngine.Dt)
        {
            t.Step();
            // The closest approach counts, not the final position, so a flyer that sweeps past its
            // target still passes.
            best = MathF.Min(best, Vector3.Distance(c.Object.Position, target));
            if (best < 5f) break;
        }
        Assert.True(best < 5f, $"closest approach {best:0.0} m");
    }

    [Theory]
    [InlineData(CreatureKind.Walker, "lockMovement")]
    [InlineData(CreatureKind.Walker, "lockInput")]
    [InlineData(CreatureKind.Walker, "disable")]
    [InlineData(CreatureKind.Flyer, "lockMovement")]
    [InlineData(CreatureKind.Flyer, "disable")]
    public void Locks_and_disabling_stop_a_steered_creature(CreatureKind kind, string how)
    {
        CreatureController? c = null;
        // A flyer is tested in the air, where being stopped must also mean that it does not sink:
        // the distance checked below includes height.
        float y = kind == CreatureKind.Flyer ? 30f : 0f;
        using var t = new TestEngine(s => c = Creature(s, "c", kind, new Vector3(0, y, 0)));
        c!.SteerTowards(new Vector3(0, y, 200f), 10f);
        // The creature has to be under way first, or standing still afterwards would prove
        // nothing.
        t.Run(1f);
        switch (how)
        {
            case "lockMovement": c.LockMovement(true); break;
            case "lockInput": c.LockInput(true); break;
            default: c.Enabled = false; break;
        }
        t.Run(0.6f); // let a moving creature come to rest
        var held = c.Object.Position;
        t.Run(3f);
        Assert.True(Vector3.Distance(held, c.Object.Position) < 0.05f, $"moved {Vector3.Distance(held, c.Object.Position):0.00} m");

        // Lifting the lock (or enabling again) lets it go on.
        switch (how)
        {
            case "lockMovement": c.LockMovement(false); break;
            case "lockInput": c.LockInput(false); break;
            default: c.Enabled = true; break;
        }
        t.Run(2f);
        // SteerTowards is not called again after the lock is lifted, so the creature must have
        // kept its target through the lock to gain these 3 m.
        Assert.True(c.Object.Position.Z > held.Z + 3f);
    }

    [Theory]
    [InlineData("inputLocked")]
    [InlineData("nobody")]       // no relay enabled, no follower: a dragon placed in the air waits there
    public void A_flyer_nobody_steers_hovers_where_it_is(string why)
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "c", CreatureKind.Flyer, new Vector3(0, 40, 0)));
        // The "nobody" case needs no setup, because the fixture leaves the relay disabled and no
        // target is given.
        if (why == "inputLocked")
        {
            c!.LockInput(true);
            c.SteerTowards(new Vector3(200, 40, 0), 0f); // ignored
        }
        t.Run(3f);
        Assert.True(c!.IsFlying);
        // The refused target lies 200 m to the side, so any steering towards it would break the 5
        // cm limit.
        Assert.True(Vector3.Distance(c.Object.Position, new Vector3(0, 40, 0)) < 0.05f);
    }

    [Fact]
    public void A_dragon_the_player_leaves_alone_glides_straight_on()
    {
        CreatureController? c = null;
        // The enabled relay is the only difference from the hovering case above: a dragon under
        // player control keeps flying when no key is held.
        using var t = new TestEngine(s => c = Creature(s, "c", CreatureKind.Flyer, new Vector3(0, 40, 0), relayEnabled: true));
        t.Run(3f);
        Assert.True(c!.IsFlying);
        Assert.True(MathF.Abs(c.Object.Position.X) < 0.5f);
        // More than 30 m in 3 s means an average above 10 m/s, so a dragon that only drifts fails.
        Assert.True(c.Object.Position.Z > 30f);
        Assert.Equal(40f, c.Object.Position.Y, 0);
    }

    [Theory]
    [InlineData(false, 0f)]    // no terrain: the world is flat at 0
    [InlineData(true, 3f)]     // a plateau at 3 m
    public void A_walker_falls_onto_the_ground_and_stays_on_it(bool withGround, float height)
    {
        CreatureController? c = null;
        using var t = new TestEngine(s =>
        {
            if (withGround) s.Engine.Physics.Ground = new FuncGround((_, _) => height);
            // Starting at 12 m leaves a real fall in both cases, 12 m to flat ground and 9 m to
            // the plateau.
            c = Creature(s, "c", CreatureKind.Walker, new Vector3(0, 12, 0));
        });
        t.Run(2f);
        Assert.Equal(height, c!.Object.Position.Y, 2);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_walker_follows_a_slope_up_and_down()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s =>
        {
            s.Engine.Physics.Ground = new FuncGround((x, z) => z * 0.3f);
            c = Creature(s, "c", CreatureKind.Walker, new Vector3(0, 0, 0));
        });
        // The target's height of 0 lies under the slope, where the ground at z = 30 is 9 m high.
        // The walker's height must come from the ground, not from the target.
        c!.SteerTowards(new Vector3(0, 0, 30), 6f);
        for (int i = 0; i < 300; i++)
        {
            t.Step();
            var p = c.Object.Position;
            // Checked after every step, so a brief dip into the slope is caught even if the walker
            // comes out again. The centimetre allows for rounding.
            Assert.True(p.Y >= p.Z * 0.3f - 0.01f, "under the slope");
        }
        Assert.True(c.Object.Position.Z > 20f);
        Assert.Equal(c.Object.Position.Z * 0.3f, c.Object.Position.Y, 1);
    }

    [Fact]
    public void A_diving_flyer_never_goes_under_the_terrain()
    {
        CreatureController? c = null;
        // The hills swing between 2 and 18 m, so the flyer must clear rising ground as well as
        // stop its descent.
        Func<float, float, float> hills = (x, z) => 10f + 8f * MathF.Sin(z * 0.05f);
        using var t = new TestEngine(s =>
        {
            s.Engine.Physics.Ground = new FuncGround(hills);
            c = Creature(s, "c", CreatureKind.Flyer, new Vector3(0, 60, 0));
        });
        c!.SteerTowards(new Vector3(0, -500, 2000), 30f); // straight into the ground
        for (int i = 0; i < 600; i++)
        {
            t.Step();
            var p = c.Object.Position;
            Assert.True(p.Y >= hills(p.X, p.Z) - 0.01f, $"under ground at z={p.Z:0}");
        }
    }

    [Fact]
    public void The_player_takes_off_climbs_and_lands_the_dragon()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "dragon", CreatureKind.Flyer, Vector3.Zero, relayEnabled: true));
        var input = t.Engine.Input;
        t.Step(5);
        Assert.True(c!.IsGrounded);
        // Space climbs and W drives forward; both stay down until the height has been read.
        input.SetKey(Key.Space, true);
        input.SetKey(Key.W, true);
        t.Run(3f);
        Assert.True(c.IsFlying);
        float high = c.Object.Position.Y;
        Assert.True(high > 8f, $"climbed only to {high:0.0}");
        input.SetKey(Key.Space, false);
        input.SetKey(Key.W, false);

        // Sprint is faster than cruising.
        t.Run(2f);
        // Two seconds without keys let the climb fade, so this reading is a fair base for the
        // sprint comparison.
        float cruise = c.AirSpeed;
        input.SetKey(Key.LeftShift, true);
        t.Run(3f);
        Assert.True(c.AirSpeed > cruise + 5f);
        Assert.True(c.SprintBlend > 0.8f);
        input.SetKey(Key.LeftShift, false);

        // Slow right down and dive: it lands.
        input.SetKey(Key.S, true);
        input.SetKey(Key.LeftControl, true);
        t.Run(12f);
        // The brake and dive keys are still held here, so the landing happens under continued
        // input and the dragon has to stay down.
        Assert.True(c.IsGrounded, $"still {c.Motion} at {c.Object.Position.Y:0.0} m, {c.AirSpeed:0.0} m/s");
    }

    [Fact]
    public void Turning_banks_into_the_turn_and_changes_heading()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 50, 0), relayEnabled: true));
        t.Engine.Input.SetKey(Key.D, true);
        t.Run(1f);
        Assert.True(c!.Bank > 15f, $"bank {c.Bank:0}");
        // The lower bound proves a real turn to the right within one second, and the upper one
        // catches a dragon that spins.
        Assert.InRange(c.Object.Heading, 20f, 120f);
        t.Engine.Input.SetKey(Key.D, false);
        t.Run(3f);
        Assert.True(MathF.Abs(c.Bank) < 5f);
    }

    [Fact]
    public void On_foot_the_stick_is_read_relative_to_the_camera()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s =>
        {
            c = Creature(s, "rider", CreatureKind.Walker, Vector3.Zero, relayEnabled: true);
            var cam = s.Create("cam");
            cam.AddComponent<Camera>().IsMain = true;
            // A quarter turn about the vertical axis takes the camera's view from +z to +x. If W
            // were read in world directions, the rider would walk along +z and fail both position
            // checks.
            cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // looking along +x
        });
        t.Engine.Input.SetKey(Key.W, true);
        t.Run(1.5f);
        var p = c!.Object.Position;
        Assert.True(p.X > 3f && MathF.Abs(p.Z) < 0.5f, $"went to {p}");
        Assert.InRange(c.Object.Heading, 85f, 95f);
    }

    [Fact]
    public void Jump_leaves_the_ground_and_comes_back()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "rider", CreatureKind.Walker, Vector3.Zero, relayEnabled: true));
        t.Step(3);
        t.Engine.Input.SetKey(Key.Space, true);
        t.Step();
        // The key is down for a single step, so the jump must complete without being held.
        t.Engine.Input.SetKey(Key.Space, false);
        float peak = 0f;
        // The top of the jump falls somewhere inside these steps, so the highest point is
        // collected along the way.
        for (int i = 0; i < 40; i++) { t.Step(); peak = MathF.Max(peak, c!.Object.Position.Y); }
        Assert.True(peak > 0.8f);
        t.Run(1f);
        Assert.True(c!.IsGrounded);
        Assert.Equal(0f, c.Object.Position.Y, 3);
    }

    [Fact]
    public void Diving_at_the_ground_at_cruise_speed_flares_and_lands()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 25, 0), relayEnabled: true));
        // Unlike the landing test above, no brake key is held: the dive key alone must bring the
        // dragon from 25 m to a grounded state.
        t.Engine.Input.SetKey(Key.LeftControl, true);
        t.Run(10f);
        Assert.True(c!.IsGrounded, $"still {c.Motion} at {c.Object.Position.Y:0.0} m, {c.AirSpeed:0.0} m/s");
        Assert.Equal(0f, c.Object.Position.Y, 2);
    }
}
