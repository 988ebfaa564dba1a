/*
 * Checks where the orbit camera goes, which rig it follows, and how terrain, speed and look input
 * change that. A test builds targets, rigs and usually a main camera in the TestEngine callback,
 * then sets the rig's angle and vertical value and steps the engine. ComputePose gives the
 * position a rig asks for and the point it looks at, and the tests compare the camera with that
 * after it has had time to move. The terrain cases swap the physics ground for a FuncGround before
 * the first step.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

public class OrbitCameraTests
{
    /// <summary>
    /// The offset is (-sin(angle) * radius, height, -cos(angle) * radius), with radius and height
    /// blended linearly between neighbouring orbits. At vertical 0.25 the radius is (4.5 + 6.5) / 2
    /// = 5.5 and the height (1.35 + 2.95) / 2 = 2.15; at 180 degrees the cosine is -1, which puts
    /// the camera at z = +5.5.
    /// </summary>
    [Theory]
    // angle, vertical -> expected offset of the camera from the target (x, y, z)
    [InlineData(0f, 0f, 0f, 1.35f, -4.5f)]     // low orbit, behind a character facing +z
    [InlineData(0f, 0.5f, 0f, 2.95f, -6.5f)]   // middle orbit
    [InlineData(0f, 1f, 0f, 7.25f, -7.5f)]     // high orbit
    [InlineData(90f, 0.5f, -6.5f, 2.95f, 0f)]  // looking along +x: camera on the -x side
    [InlineData(180f, 0.25f, 0f, 2.15f, 5.5f)] // halfway between low and middle, looking along -z
    [InlineData(-90f, 0.75f, 7f, 5.1f, 0f)]
    public void Angle_and_vertical_value_place_the_camera(float angle, float vertical, float x, float y, float z)
    {
        OrbitRig? rig = null;
        using var t = new TestEngine(s =>
        {
            var target = s.Create("target");
            target.Position = new Vector3(10, 2, 10);
            rig = Rig(s, "rig", target);
        });
        rig!.HorizontalAngle = angle;
        rig.VerticalValue = vertical;
        rig.ComputePose(out var pos, out var look);
        var offset = pos - new Vector3(10, 2, 10);
        Assert.Equal(x, offset.X, 2);
        Assert.Equal(y, offset.Y, 2);
        Assert.Equal(z, offset.Z, 2);
        // The look point is 1.5 above the target's origin and does not depend on the angle or the
        // vertical value.
        Assert.Equal(new Vector3(10, 3.5f, 10), look);
    }

    [Fact]
    public void The_camera_takes_the_pose_of_the_first_active_rig_and_looks_at_its_character()
    {
        Camera? cam = null;
        OrbitRig? first = null, second = null;
        SceneObject? a = null, b = null;
        using var t = new TestEngine(s =>
        {
            a = s.Create("a"); a.Position = new Vector3(0, 0, 0);
            // The targets stand 100 apart, so a camera on the wrong rig misses by far more than
            // the one centimetre allowed.
            b = s.Create("b"); b.Position = new Vector3(100, 0, 0);
            cam = MainCamera(s, out _);
            first = Rig(s, "Orbitcam", a);
            second = Rig(s, "RidingOrbitcam", b);
        });
        t.Step(2);
        first!.ComputePose(out var want, out var look);
        Assert.True(Vector3.Distance(want, cam!.Object.Position) < 0.01f);
        // A dot product of 0.999 allows about 2.6 degrees between the view direction and the look
        // point.
        Assert.True(Vector3.Dot(cam.Object.Forward, Vector3.Normalize(look - cam.Object.Position)) > 0.999f);

        first.Object.SetActive(false);
        // The change of rig is given a second and a half, where the first pose above needed only
        // two steps.
        t.Run(1.5f);
        second!.ComputePose(out want, out _);
        Assert.True(Vector3.Distance(want, cam.Object.Position) < 0.01f, "did not move to the second rig");
    }

    [Fact]
    public void An_earlier_rig_switched_on_takes_over_from_the_active_one()
    {
        Camera? cam = null;
        OrbitRig? riding = null;
        using var t = new TestEngine(s =>
        {
            var dragon = s.Create("dragon"); dragon.Position = new Vector3(50, 0, 0);
            var rider = s.Create("rider");
            // The riding rig is created first and only then switched off, since the test is about
            // the earlier of two active rigs winning.
            riding = Rig(s, "RidingOrbitcam", dragon);
            riding.Object.SetActive(false);
            Rig(s, "Orbitcam", rider);
            cam = MainCamera(s, out _);
        });
        t.Step(2);
        // With the dragon at x = 50 and the rider at the origin, an x below 10 shows that the
        // on-foot rig is the one in use.
        Assert.True(cam!.Object.Position.X < 10f);
        riding!.Object.SetActive(true); // the on-foot rig stays active too
        t.Run(1.5f);
        riding.ComputePose(out var want, out _);
        Assert.True(Vector3.Distance(want, cam.Object.Position) < 0.01f);
    }

    [Fact]
    public void Setting_the_angle_to_the_characters_heading_puts_the_camera_behind_it()
    {
        Camera? cam = null;
        OrbitRig? rig = null;
        SceneObject? rider = null;
        using var t = new TestEngine(s =>
        {
            rider = s.Create("rider");
            rider.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 130f * MathUtil.Deg2Rad);
            cam = MainCamera(s, out _);
            rig = Rig(s, "rig", rider);
        });
        rig!.HorizontalAngle = rider!.Heading;
        t.Step(2);
        var toRider = rider.Position - cam!.Object.Position;
        // The camera sits higher than the rider, so the height is dropped and only the horizontal
        // direction is compared; 0.99 allows about 8 degrees.
        toRider.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(toRider), rider.Forward) > 0.99f);
    }

    [Fact]
    public void The_camera_stays_above_the_terrain()
    {
        Camera? cam = null;
        OrbitRig? rig = null;
        // The low orbit lies 4.5 behind the target and 1.35 up, so without a correction the camera
        // would be inside the 12 m block that begins 2 behind it.
        Func<float, float, float> ridge = (x, z) => z < -2f ? 12f : 0f; // a cliff behind the character
        using var t = new TestEngine(s =>
        {
            s.Engine.Physics.Ground = new FuncGround(ridge);
            var target = s.Create("target");
            cam = MainCamera(s, out _);
            rig = Rig(s, "rig", target);
        });
        rig!.VerticalValue = 0f;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            var p = cam!.Object.Position;
            // Checked on each step against the ground under the camera's own position, so a dip on
            // the way to the final pose fails as well.
            Assert.True(p.Y >= ridge(p.X, p.Z) + 0.5f, $"camera at {p} under the cliff");
        }
    }

    [Theory]
    [InlineData(0f)]   // looking into the open: the cliff is straight behind the character
    [InlineData(40f)]  // and with it a little to one side
    public void A_cliff_behind_the_character_draws_the_camera_in_rather_than_over_its_top(float angle)
    {
        Camera? cam = null;
        OrbitRig? rig = null;
        SceneObject? target = null;
        // The cliff rises 150 above the target's height, so going over it would break the ten
        // metre limit below by a wide margin.
        Func<float, float, float> cliff = (x, z) => z < -7f ? 180f : 0f;
        using var t = new TestEngine(s =>
        {
            s.Engine.Physics.Ground = new FuncGround(cliff);
            target = s.Create("target");
            target.Position = new Vector3(0, 30, 0);
            cam = MainCamera(s, out _);
            rig = Rig(s, "rig", target);
            rig.UseRidingOrbits();
            rig.HorizontalAngle = angle;
        });
        for (int i = 0; i < 90; i++)
        {
            t.Step();
            var at = cam!.Object.Position;
            var pivot = target!.Position + new Vector3(0, rig!.LookHeight, 0);
            // Samples 32 points from the look point to the camera, the last being the camera
            // itself, and requires each to be at or above the ground there; a camera in clear air
            // beyond the cliff would still fail.
            for (int k = 1; k <= 32; k++)
            {
                var q = Vector3.Lerp(pivot, at, k / 32f);
                Assert.True(q.Y >= cliff(q.X, q.Z), $"the cliff stands between the camera at {at} and the character");
            }
            Assert.True(at.Y - pivot.Y < 10f, $"the camera rose to {at.Y - pivot.Y:0.0} m over the character");
            // The lower limit keeps the camera from answering the cliff by closing right up on the
            // character.
            Assert.True(Vector3.Distance(at, pivot) > 5f, $"the camera came within {Vector3.Distance(at, pivot):0.0} m");
            Assert.True(cam.WorldToScreen(pivot, new Vector2(1280, 720), out var sp) && sp.Y > 0 && sp.Y < 720, "the character is in view");
        }
    }

    [Fact]
    public void The_camera_never_trails_a_sprinting_dragon_by_more_than_its_bound()
    {
        Camera? cam = null;
        OrbitRig? rig = null;
        OrbitCameraDriver? driver = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 60, 0));
            cam = MainCamera(s, out driver);
            rig = Rig(s, "rig", dragon.Object);
            rig.FlightRig = true;
            rig.AutoBehind = true;
        });
        dragon!.SetSprint(true);
        // The goal is about 3.6 km off, which keeps the dragon under way while the lag is
        // measured.
        dragon.SteerTowards(new Vector3(2000, 80, 3000), 0f);
        for (int i = 0; i < 400; i++)
        {
            t.Step();
            rig!.ComputePose(out var want, out _);
            // The wanted pose goes through the driver's own ground correction first, so that a
            // lift over terrain is not counted as lag.
            want = driver!.KeepAboveGround(want, dragon.Object.Position);
            // The bound scales with the orbit: a wider radius allows a proportionally longer lag,
            // plus a centimetre for rounding.
            Assert.True(Vector3.Distance(want, cam!.Object.Position) <= rig.CurrentRadius * driver.MaxLagFraction + 0.01f);
            Assert.True(cam.WorldToScreen(dragon.Object.Position, new Vector2(1280, 720), out var sp));
            Assert.InRange(sp.X, 0f, 1280f);
            Assert.InRange(sp.Y, 0f, 720f);
        }
        Assert.True(cam!.FieldOfView > driver!.BaseFieldOfView + 8f, "sprint did not widen the view");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Look_input_turns_the_rig_and_invert_flips_the_vertical(bool invert, float verticalSign)
    {
        OrbitRig? rig = null;
        using var t = new TestEngine(s => rig = Rig(s, "rig", s.Create("target")));
        var input = t.Engine.Input;
        input.InvertYOnFoot = invert;
        // VirtualLook acts as pixels per second: 100 held for one second turns the rig by 100
        // pixels' worth of degrees. It is set back to zero before the result is read.
        input.VirtualLook = new Vector2(100f, 40f);
        t.Run(1f);
        input.VirtualLook = Vector2.Zero;
        Assert.Equal(100f * rig!.DragDegreesPerPixel, rig.HorizontalAngle, 0);
        Assert.Equal(0.5f + verticalSign * 40f * rig.DragVerticalPerPixel, rig.VerticalValue, 2);

        // Doubled sensitivity makes 50 pixels per second turn the rig as far as 100 did, hence the
        // same 100 in the expected value.
        input.LookSensitivity = 2f;
        float before = rig.HorizontalAngle;
        input.VirtualLook = new Vector2(50f, 0f);
        t.Run(1f);
        Assert.Equal(before + 100f * rig.DragDegreesPerPixel, rig.HorizontalAngle, 0);
    }

    [Fact]
    public void In_flight_the_rig_swings_behind_the_dragon_but_holds_an_angle_the_game_sets_for_a_while()
    {
        OrbitRig? rig = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 60, 0), relayEnabled: true);
            // The dragon heads along +x at 90 degrees, so the -60 set below leaves the rig 150
            // degrees to swing.
            dragon.Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            rig = Rig(s, "rig", dragon.Object);
            rig.AutoBehind = true;
        });
        t.Step();
        rig!.HorizontalAngle = -60f; // the game's start view
        t.Run(0.8f);
        Assert.Equal(-60f, rig.HorizontalAngle, 1);
        t.Run(6f);
        // The difference is wrapped before it is measured, because two nearly equal headings on
        // either side of the half turn differ by almost 360 as plain numbers.
        Assert.True(MathF.Abs(MathUtil.WrapAngle(dragon!.Object.Heading - rig.HorizontalAngle)) < 5f);
    }

    [Fact]
    public void Wind_streaks_show_only_at_high_speed()
    {
        CreatureController? dragon = null;
        SpeedStreaks? streaks = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 80, 0), relayEnabled: true);
            var cam = MainCamera(s, out _);
            streaks = cam.Object.AddComponent<SpeedStreaks>();
            Rig(s, "rig", dragon.Object);
        });
        t.Run(2f);
        // Normal flight must give no emission and leave no live streaks; after the sprint both the
        // rate and the live count have to rise, since a rate alone would not show that particles
        // appear.
        Assert.Equal(0f, streaks!.Emitter!.Rate);
        Assert.Equal(0, streaks.Emitter.Count);
        dragon!.SetSprint(true);
        t.Run(4f);
        Assert.True(streaks.Emitter.Rate > 50f);
        Assert.True(streaks.Emitter.Count > 0, $"count {streaks.Emitter.Count} enabled {streaks.Emitter.IsActiveAndEnabled} max {streaks.Emitter.MaxParticles} len {streaks.Emitter.Positions.Length} life {streaks.Emitter.Lifetime}");
    }
}
