/*
 * Drives flyers, a walker, the riding camera and rays against solid bodies in small test scenes,
 * and checks where each one ends up. A test builds its scene in the callback given to TestEngine,
 * placing obstacles through Solid, then steers by Steer, SteerTowards or keys and steps the engine
 * while it checks positions. Inside is the shared check for creatures, made after a step or at the
 * end of a run. The grid and ray tests query the physics directly and step no frames. Objects made
 * in the callback are kept in locals, which are usable only once the engine is built.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class SolidWorldTests
{
    /// <summary>
    /// The yaw is in degrees, and the shapes are given in the body's own space, so they move and
    /// turn with the object. A box takes its centre and full size: centre height 15 with size 30
    /// stands from 0 to 30 m above the object's position.
    /// </summary>
    private static SolidBody Solid(Scene s, Vector3 at, float yaw, params SolidShape[] shapes)
    {
        var o = s.Create("Solid");
        o.Position = at;
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var body = o.AddComponent<SolidBody>();
        body.Shapes = shapes;
        return body;
    }

    /// <summary>Ground 0 up to z = 60, then a 80 m cliff.</summary>
    private static float CliffHeight(float x, float z) => z < 60f ? 0f : 80f;

    /// <summary>True when the body's axis (bottom, middle, top) is inside a creature solid or under the terrain.</summary>
    private static bool Inside(Engine e, CreatureController c)
    {
        // Samples three points on the upright axis, at k / 2 = 0, 0.5 and 1 of the way up. The
        // width of the body is not tested, so a wing or flank may overlap a solid without failing
        // here.
        var p = c.Object.Position;
        for (int k = 0; k <= 2; k++)
        {
            // Both ends are drawn in by 5 cm, so a creature that merely rests on a surface or
            // touches something overhead does not count as inside.
            var q = p + new Vector3(0, MathUtil.Lerp(c.BodyBottom + 0.05f, c.BodyTop - 0.05f, k / 2f), 0);
            if (e.Physics.Solids.Contains(q, SolidUse.Creatures)) return true;
        }
        // Strictly below: standing exactly at ground height is allowed.
        return p.Y < c.GroundHeightAt(p.X, p.Z);
    }

    [Theory]
    [InlineData("wall", 0f, false)]        // head-on at cruise
    [InlineData("wall", 0f, true)]         // head-on at sprint
    [InlineData("wall", 35f, true)]        // glancing: slides along it
    [InlineData("building", 0f, false)]    // a house turned 20°: met at a slant
    [InlineData("tower", 8f, true)]
    [InlineData("cliff", 0f, true)]
    [InlineData("cliff", 40f, false)]
    public void A_flyer_steered_into_the_world_is_never_inside_it_and_never_lifted_over_it(string what, float heading, bool sprint)
    {
        // Filled in by the setup callback, which has run by the time the constructor returns.
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // The cliff is terrain and not a solid, so for this case only the ground test at the
            // end of Inside can catch the flyer.
            if (what == "cliff") s.Engine.Physics.Ground = new FuncGround(CliffHeight);
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 12, 0));
            // The wall is 2.4 m thick round z = 60, so its near face is at 58.8 m; it reaches 100
            // m to either side and 30 m up, too wide to round in the time given.
            if (what == "wall") Solid(s, new Vector3(0, 0, 60), 0f, SolidShape.Box(new Vector3(0, 15, 0), new Vector3(200, 30, 2.4f)));
            else if (what == "building")
                Solid(s, new Vector3(0, 0, 70), 20f, SolidShape.Box(new Vector3(0, 9, 0), new Vector3(40, 18, 24)));
            else if (what == "tower") Solid(s, new Vector3(0, 0, 70), 0f, SolidShape.Cylinder(Vector3.Zero, 12f, 60f));
        });
        // Heading 0 looks along +z, straight at the obstacle. The turn is made before the first
        // step, so the whole flight starts on this course.
        c.Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        // Y is the forward part of the steering; it is never let go, so the flyer keeps pressing
        // against whatever it meets.
        c.Steer = new Vector3(0, 1, 0);
        c.SteerSprint = sprint;
        t.Step();
        Assert.True(c.IsFlying);

        float height = c.BodyTop - c.BodyBottom;
        // Taken after the first step, so the rise is measured only between frames of settled
        // flight.
        float prevY = c.Object.Position.Y, maxRise = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            t.Step();
            var p = c.Object.Position;
            // Being pushed out through the top of an obstacle would show as one large jump in
            // height, so no single step may rise by more than the body's own height.
            Assert.True(p.Y - prevY <= height, $"rose {p.Y - prevY} m in one step, to {p} after {i} frames");
            maxRise = MathF.Max(maxRise, p.Y - prevY);
            prevY = p.Y;
            Assert.False(Inside(t.Engine, c), $"inside the {what} at {p} after {i} frames");
        }
        // The 20 m limit below leaves 8 m over the starting height of 12 m, yet stays under the
        // tops of the wall (30 m), the tower (60 m) and the cliff (80 m).
        var end = c.Object.Position;
        // Never lifted: a wide wall or a cliff keeps it on the near side; along a house or a tower it slides aside.
        Assert.True(end.Y < 20f, $"lifted to {end.Y}");
        // Both of these stand at z = 60 and can't be rounded, so the depth reached is the test.
        // The house and the tower can be passed, so there a sideways shift of more than 5 m is
        // asked for instead.
        if (what is "wall" or "cliff") Assert.True(end.Z < 60f, $"got past the {what}: {end}");
        else Assert.True(MathF.Abs(end.X) > 5f, $"was not turned aside by the {what}: {end}");
        Assert.True(c.BumpCount >= 1, "no bump");
        // Only the 35° wall and the 40° cliff come here. Stopping dead at the point of contact
        // would pass the checks above, so this one demands real travel along the face.
        if (heading > 30f) Assert.True(MathF.Abs(end.X) > 40f, $"did not slide along the {what}: {end}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flyer_diving_onto_a_roof_never_sinks_into_it(bool sprint)
    {
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // The roof lies at 10 m and covers x from -30 to 30 and z from 0 to 120; the flyer
            // starts 30 m above it, already inside its outline.
            Solid(s, new Vector3(0, 0, 60), 0f, SolidShape.Box(new Vector3(0, 5, 0), new Vector3(60, 10, 120)));
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 40, 20));
        });
        // The -1 in Z adds the dive to the forward steering.
        c.Steer = new Vector3(0, 1, -1);
        c.SteerSprint = sprint;
        // If the flyer were never over the roof this would stay at its huge start value and fail
        // the range check at the end.
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 4; i++)
        {
            t.Step();
            var p = c.Object.Position;
            Assert.False(Inside(t.Engine, c), $"inside the roof at {p} after {i} frames");
            // Counts the underside of the body only at least 1 m in from the edges, since past
            // them the flyer may rightly go lower than the roof.
            if (MathF.Abs(p.X) < 29f && p.Z > 1f && p.Z < 119f) lowest = MathF.Min(lowest, p.Y + c.BodyBottom);
        }
        // The lower bound lets the body sink 2 cm at most; the upper one proves that the dive
        // really came down to the roof, so the test can't pass by staying high.
        Assert.InRange(lowest, 9.98f, 12f);
    }

    [Fact]
    public void A_bump_is_counted_once_per_impact_plays_its_sound_and_leaves_time_to_turn_away()
    {
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            Solid(s, new Vector3(0, 0, 30), 0f, SolidShape.Box(new Vector3(0, 15, 0), new Vector3(200, 30, 2.4f)));
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 12, 0));
        });
        // The sound is attached before the first step, so it is in place when the wall, whose near
        // face is at z = 28.8, is reached.
        c.BumpSound = c.Object.AddComponent<AudioSource>();
        c.BumpSound.Clip = new AudioClip("bump", new short[2205]);
        c.Steer = new Vector3(0, 1, 0);
        // Stops at the first bump, so the times that follow are counted from the impact. If none
        // comes within 600 steps the count check below fails.
        for (int i = 0; i < 600 && c.BumpCount == 0; i++) t.Step();
        // Slowed right down and low, but given a moment to turn away before it settles.
        t.Run(1f);
        Assert.True(c.IsFlying, $"came down at once after the bump: {c.Motion}");
        // The steering still pushes at the wall for these further seconds, so a bump counted on
        // each frame of contact would raise the count far above one.
        t.Run(3f);
        Assert.Equal(1, c.BumpCount);
        Assert.Equal(1, c.BumpSound.PlayCount);
        // The normal points from the wall back towards the flyer: it flew along +z, so a head-on
        // hit gives nearly -1 in Z.
        Assert.True(c.LastBumpNormal.Z < -0.9f, $"pushed {c.LastBumpNormal}");
        Assert.True(c.LastBumpStrength > 0.3f);
    }

    [Theory]
    [InlineData(true, 18f, false)]    // slow over a roof 10 m up: holds its height
    [InlineData(false, 10f, false)]   // slow over open ground
    [InlineData(false, 30f, false)]
    [InlineData(true, 18f, true)]     // diving onto the roof lands on it
    [InlineData(false, 10f, true)]    // and onto open ground
    public void A_slow_dragon_holds_its_height_and_lands_on_a_roof_or_the_ground_only_when_dived_onto_it(bool roof, float startHeight, bool dive)
    {
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // The roof covers z from -10 to 90, so the dragon starts above it at z = 10 and, at
            // its slow speed, should still be above it after 12 seconds.
            if (roof) Solid(s, new Vector3(0, 0, 40), 0f, SolidShape.Box(new Vector3(0, 5, 0), new Vector3(80, 10, 100)));
            // The relay is switched on because this test steers by keys and not through Steer.
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, startHeight, 10), relayEnabled: true);
        });
        var input = t.Engine.Input;
        input.SetKey(Key.S, true); // the slowest it flies
        // Six seconds of slow flight come before the dive key, so any sinking caused by low speed
        // alone has time to show.
        t.Run(6f);
        input.SetKey(Key.LeftControl, dive);
        t.Run(6f);
        var p = c.Object.Position;
        // The height of the surface underneath: the roof's top at 10 m, or the ground at 0.
        float below = roof ? 10f : 0f;
        Assert.False(Inside(t.Engine, c));
        if (!dive)
        {
            Assert.True(c.IsFlying, $"came down to {p}");
            // Holding height means within 1 m of the start after all 12 seconds, with S down
            // throughout.
            Assert.InRange(p.Y, startHeight - 1f, startHeight + 1f);
            return;
        }
        Assert.True(c.IsGrounded, $"still {c.Motion} at {p}");
        // The object's position is at its feet, so once landed its height equals that of the
        // surface, give or take 1 cm below and 5 cm above.
        Assert.InRange(p.Y, below - 0.01f, below + 0.05f);
    }

    [Theory]
    [InlineData(0f)]    // head on
    [InlineData(35f)]   // at a slant, sliding along
    public void A_flying_dragon_keeps_its_head_out_of_the_cliff_it_flies_into(float slant)
    {
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // The slant turns the cliff and not the dragon, which keeps flying along +z. Unturned,
            // the near face is at z = 30, and the top at 100 m is far above the dragon.
            Solid(s, new Vector3(0, 0, 40), slant, SolidShape.Box(new Vector3(0, 50, 0), new Vector3(200, 100, 20)));
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 40, 0), relayEnabled: true);
            // Must match the 3.4 used for the nose point in the loop, or the test would check a
            // different point from the one the controller guards.
            c.NoseReach = 3.4f;
        });
        t.Engine.Input.SetKey(Key.W, true);
        for (int i = 0; i < 300; i++)
        {
            t.Step();
            // The point is rebuilt from the heading on each frame, because sliding along the cliff
            // turns the dragon and swings its head. It lies 3.4 m ahead and 2 m above the
            // position.
            var nose = c.Object.Position + MathUtil.DirectionFromHeading(c.Object.Heading) * 3.4f + new Vector3(0, 2f, 0);
            Assert.False(t.Engine.Physics.Solids.Contains(nose, SolidUse.Creatures), $"frame {i}: the head is in the cliff at {nose}");
        }
        // Without contact the loop would pass while proving nothing.
        Assert.True(c.BumpCount > 0, "never reached the cliff");
    }

    [Theory]
    [InlineData(0.4f, true)]   // a low step is climbed
    [InlineData(3f, false)]    // a house wall is not
    public void A_walker_steps_onto_low_ledges_and_is_stopped_by_walls(float height, bool climbs)
    {
        CreatureController c = null!;
        using var t = new TestEngine(s =>
        {
            // Centring the box at half its height puts its foot on the ground: for 0.4 the centre
            // is at 0.2 and the top at 0.4. It spans z from 6 to 14.
            Solid(s, new Vector3(0, 0, 10), 0f, SolidShape.Box(new Vector3(0, height / 2, 0), new Vector3(20, height, 8)));
            c = CreatureFixtures.Creature(s, "Rider", CreatureKind.Walker, Vector3.Zero);
        });
        // The target is on top of the box, 2 m short of its far side, so the walker can get there
        // only by climbing.
        c.SteerTowards(new Vector3(0, 0, 12), 0f);
        t.Run(6f);
        var p = c.Object.Position;
        Assert.False(Inside(t.Engine, c), $"inside at {p}");
        if (climbs)
        {
            // Reaching z = 12 within 1 m shows that it arrived and stopped; the height then shows
            // that it stands on the ledge and not in it.
            Assert.InRange(p.Z, 11f, 13f);
            Assert.InRange(p.Y, height - 0.01f, height + 0.05f);
        }
        else
        {
            // The wall's near face is at z = 6, and the walker must still be on the ground in
            // front of it.
            Assert.True(p.Z < 6f, $"walked into the wall: {p}");
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void The_grid_finds_solids_everywhere_and_forgets_those_switched_off()
    {
        var bodies = new List<SolidBody>();
        using var t = new TestEngine(s =>
        {
            // Spread far wider than the grid's cell budget, so cells grow and solids span several of them.
            for (int i = 0; i < 30; i++)
                bodies.Add(Solid(s, new Vector3(-6000 + i * 400, 0, (i % 5) * 900 - 1800), i * 17f,
                    SolidShape.Box(new Vector3(0, 5, 0), new Vector3(60, 10, 6)), SolidShape.Sphere(new Vector3(0, 20, 0), 4f, SolidUse.Camera)));
        });
        var solids = t.Engine.Physics.Solids;
        // Each of the 30 bodies has two shapes, and shapes are what is counted, not bodies.
        Assert.Equal(60, solids.Count);
        foreach (var b in bodies)
        {
            var p = b.Object.Position;
            Assert.True(solids.Contains(p + new Vector3(0, 5, 0), SolidUse.Creatures));
            Assert.True(solids.Contains(p + new Vector3(0, 20, 0), SolidUse.Camera));
            Assert.False(solids.Contains(p + new Vector3(0, 20, 0), SolidUse.Creatures), "foliage stops creatures");
            // 12 m lies in the gap between the box, which ends at 10 m, and the sphere, which
            // begins at 20 - 4 = 16 m.
            Assert.False(solids.Contains(p + new Vector3(0, 12, 0)));
            // The ends of a long turned box, which lie in other cells than its centre.
            var end = p + Vector3.Transform(new Vector3(29, 5, 0), b.Object.Rotation);
            // The point is 29 m along a half length of 30 m, turned with the body, so it is just
            // inside the end.
            Assert.True(solids.Contains(end, SolidUse.Creatures), $"end of {p} not found");
        }
        // Switches off bodies 0, 2, 4 and so on, 15 of them, which leaves 15 × 2 = 30 shapes.
        for (int i = 0; i < bodies.Count; i += 2) bodies[i].Enabled = false;
        for (int i = 0; i < bodies.Count; i++)
            Assert.Equal(i % 2 == 1, solids.Contains(bodies[i].Object.Position + new Vector3(0, 5, 0)));
        // Moved while switched off, so when enabled again it must be entered at its new place and
        // not at the old one. Its two shapes bring the count to 30 + 2 = 32.
        bodies[0].Object.Position += new Vector3(0, 0, 100);
        bodies[0].Enabled = true;
        Assert.True(solids.Contains(bodies[0].Object.Position + new Vector3(0, 5, 0)));
        Assert.Equal(32, solids.Count);

        // A solid made while the scene runs counts as soon as it has its shapes.
        var late = t.Scene.Create("Late");
        late.Position = new Vector3(5000, 0, 5000);
        // No step is run before the queries below, so the new shape has to be found at once. The
        // point asked for is 1 m off the axis of a cylinder of radius 2, halfway up.
        late.AddComponent<SolidBody>().Shapes = new[] { SolidShape.Cylinder(Vector3.Zero, 2f, 10f) };
        Assert.True(solids.Contains(new Vector3(5000, 5, 5001)));
        Assert.Equal(33, solids.Count);
    }

    [Fact]
    public void The_camera_is_never_inside_a_solid_or_foliage_over_a_flight_through_a_forest()
    {
        Camera cam = null!;
        CreatureController dragon = null!;
        var trunk = SolidShape.Cylinder(Vector3.Zero, 0.45f, 7f);
        // The crown is for the camera only, so the dragon can fly through foliage that the camera
        // has to stay out of. It spans 2.3 to 8.7 m above the foot of the tree.
        var crown = SolidShape.Sphere(new Vector3(0, 5.5f, 0), 3.2f, SolidUse.Camera);
        using var t = new TestEngine(s =>
        {
            s.Engine.Physics.Ground = new FuncGround((x, z) => MathF.Sin(x * 0.02f) * 2f);
            // A fixed seed gives the same forest on every run, so a failing frame can be found
            // again.
            var rng = new Random(7);
            // Plants 18 × 35 = 630 trees on a 7 m grid, each shifted by up to 4 m. Their height is
            // taken at the unshifted x; the ground changes by at most 0.04 m per metre, so 0.16 m
            // over the shift, and sinking them 0.3 m keeps each foot under the surface.
            for (int x = -60; x <= 60; x += 7)
                for (int z = 0; z <= 240; z += 7)
                    Solid(s, new Vector3(x + (float)rng.NextDouble() * 4f, MathF.Sin(x * 0.02f) * 2f - 0.3f, z + (float)rng.NextDouble() * 4f),
                        0f, trunk, crown);
            // A barn in a clearing the route skirts, so the camera meets a wall as well as trees.
            Solid(s, new Vector3(30, 0, 120), 30f, SolidShape.Box(new Vector3(0, 6, 0), new Vector3(16, 12, 10)));
            dragon = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 9, -30));
            cam = CreatureFixtures.MainCamera(s, out _);
            var rig = CreatureFixtures.Rig(s, "Rig", dragon.Object);
            rig.UseRidingOrbits();
            rig.VerticalValue = 0.3f; // low behind the dragon: in among the crowns

        });
        // Heights of 4 to 6 m lead the dragon through the crowns instead of over them.
        var route = new[] { new Vector3(0, 5, 40), new Vector3(25, 4, 90), new Vector3(10, 6, 140), new Vector3(-30, 4, 180), new Vector3(0, 5, 260) };
        int next = 0, frames = 0;
        var solids = t.Engine.Physics.Solids;
        // Ends when all points are reached or after 2400 frames; in the second case the last check
        // fails, so a dragon that gets stuck can't pass.
        while (next < route.Length && frames++ < 60 * 40)
        {
            dragon.SteerTowards(route[next], 0f);
            t.Step();
            var p = cam.Object.Position;
            Assert.False(solids.Contains(p), $"camera inside a solid or a crown at {p}, frame {frames}");
            // Coming within 8 m is enough, as a flyer can't be expected to hit the point itself.
            if (Vector3.Distance(dragon.Object.Position, route[next]) < 8f) next++;
        }
        Assert.Equal(route.Length, next);
    }

    [Theory]
    // shape, ray origin, ray direction, expected distance (-1: no hit), expected normal
    [InlineData("box", 0f, 5f, -20f, 0f, 0f, 1f, 17f, 0f, 0f, -1f)]      // a wall 6 m thick round z = 0, met face on
    [InlineData("box", 0f, 30f, 0f, 0f, -1f, 0f, 20f, 0f, 1f, 0f)]       // onto its top, 10 m high
    [InlineData("box", 0f, 12f, -20f, 0f, 0f, 1f, -1f, 0f, 0f, 0f)]      // over it
    [InlineData("tower", -20f, 5f, 0f, 1f, 0f, 0f, 16f, -1f, 0f, 0f)]    // a 4 m tower, met from the side
    [InlineData("tower", 0f, 40f, 0f, 0f, -1f, 0f, 10f, 0f, 1f, 0f)]     // onto its top at 30 m
    [InlineData("arch", -20f, 10f, 0f, 1f, 0f, 0f, 17f, -1f, 0f, 0f)]    // a capsule 20 m long across the way, radius 3
    [InlineData("arch", 0f, 10f, -20f, 0f, 0f, 1f, 7f, 0f, 0f, -1f)]     // along it, onto its rounded end
    [InlineData("arch", -20f, 14f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]     // just over it
    [InlineData("crown", -20f, 10f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]   // foliage stops the camera, not a ray
    public void Rays_meet_solids_where_they_stand(string what, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        using var t = new TestEngine(s =>
        {
            // Expected distances follow from these sizes: the box is 6 m deep, so a ray from z =
            // -20 meets it at z = -3 after 17 m; the capsule's end at z = -10 is rounded by its
            // radius 3, so it is met at -13 after 7 m.
            var shape = what switch
            {
                "box" => SolidShape.Box(new Vector3(0, 5, 0), new Vector3(40, 10, 6)),
                "tower" => SolidShape.Cylinder(Vector3.Zero, 4f, 30f),
                "arch" => SolidShape.Capsule(new Vector3(0, 10, -10), new Vector3(0, 10, 10), 3f),
                _ => SolidShape.Sphere(new Vector3(0, 10, 0), 3f, SolidUse.Camera),
            };
            Solid(s, Vector3.Zero, 0f, shape);
        });
        var physics = t.Engine.Physics;
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        // Solids are seen only by callers that ask for them, so the same ray without includeSolids
        // has to miss in every case.
        Assert.False(physics.Raycast(ray, 100f, out _, includeTriggers: false), "a plain ray cast saw a solid");
        bool hit = physics.Raycast(ray, 100f, out var h, includeTriggers: false, includeSolids: true);
        // A negative expected distance stands for a miss, and then there is no distance or normal
        // left to compare.
        Assert.Equal(distance >= 0f, hit);
        if (!hit) return;
        // A hit on a solid carries no collider, so callers must look at HitSolid before they use
        // Collider.
        Assert.True(h.HitSolid && h.Collider == null && !h.HitGround);
        Assert.Equal(distance, h.Distance, 2);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), h.Normal) < 0.01f, $"normal {h.Normal}");
        // Cutting the reach to 10 cm short of the surface, 16.9 for a hit at 17, has to turn the
        // hit into a miss.
        Assert.False(physics.Raycast(ray, distance - 0.1f, out _, includeTriggers: false, includeSolids: true), "hit beyond the reach");
    }
}
