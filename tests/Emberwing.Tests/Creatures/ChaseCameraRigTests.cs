/*
 * Seats a riding camera behind a flying dragon in a test world, steps the engine, and compares the
 * camera's heading or position with the dragon's. Every test takes its world from Riding, which
 * can add solids through a callback, and the test then owns the returned engine and disposes it.
 * Input and rig settings are changed between steps, and at least one step follows a change before
 * the camera is read.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

/// <summary>The riding camera as the game sets it up: behind the dragon whatever angle the game writes, following a
/// turn without swinging past, and kept out of solids and of the dragon itself.</summary>
public class ChaseCameraRigTests
{
    /// <summary>
    /// The locals start as null! because the scene callback given to TestEngine fills them in; the
    /// tuple is only valid if that callback has run by the time the constructor returns.
    /// </summary>
    private static (TestEngine, CreatureController, OrbitRig, Camera) Riding(Vector3 at, float heading, Action<Scene>? world = null)
    {
        CreatureController dragon = null!;
        OrbitRig rig = null!;
        Camera cam = null!;
        var t = new TestEngine(s =>
        {
            world?.Invoke(s);
            dragon = Creature(s, "Dragon", CreatureKind.Flyer, at, relayEnabled: true);
            // The heading comes in degrees and CreateFromAxisAngle wants radians; a heading of 90
            // turns +Z onto +X.
            dragon.Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
            cam = MainCamera(s, out _);
            rig = Rig(s, "RidingOrbitcam", dragon.Object);
            rig.UseRidingOrbits();
            rig.StartsBehind = true;
            rig.FramesFlight = true;
            rig.BodyCentre = new Vector3(0f, 1.8f, -1.05f);
            rig.BodyExtents = new Vector3(4.95f, 1.8f, 5.25f);
        });
        return (t, dragon, rig, cam);
    }

    /// <summary>
    /// The written angles lie 125, 36.4 and 0 degrees from the dragon's heading, so a rig that took
    /// the number as a world heading would pass only the last row.
    /// </summary>
    [Theory]
    [InlineData(30f, -95f)]
    [InlineData(200f, 163.6f)]
    [InlineData(-60f, -60f)]
    public void An_angle_the_game_writes_shows_as_behind_the_dragon_and_stays_as_written(float heading, float written)
    {
        var (t, dragon, rig, cam) = Riding(new Vector3(0, 80, 0), heading);
        using var _ = t;
        dragon.LockMovement(true);
        t.Step();
        // Written after a first step, so the angle reaches a rig that has already run once with
        // StartsBehind set.
        rig.HorizontalAngle = written;
        t.Step();
        // Wrapping the difference makes headings of 359 and 1 count as 2 degrees apart, not 358.
        Assert.InRange(MathUtil.WrapAngle(cam.Object.Heading - dragon.Object.Heading), -2f, 2f);
        Assert.Equal(written, rig.HorizontalAngle, 3);

        // The player's own turn of the camera still turns it, from there.
        t.Engine.Input.VirtualLook = new Vector2(200f, 0f);
        t.Run(0.25f);
        t.Engine.Input.VirtualLook = Vector2.Zero;
        t.Step();
        float turned = MathUtil.WrapAngle(cam.Object.Heading - dragon.Object.Heading);
        Assert.True(turned > 5f, $"the camera turned {turned} degrees");
    }

    [Fact]
    public void After_a_turn_the_camera_comes_round_behind_the_dragon_without_swinging_past()
    {
        var (t, dragon, _, cam) = Riding(new Vector3(0, 150, 0), 0f);
        using var __ = t;
        t.Run(1f);
        t.Engine.Input.SetKey(Key.D, true);
        t.Run(1.5f);
        t.Engine.Input.SetKey(Key.D, false);
        float worstPast = 0f;
        for (int i = 0; i < 240; i++)
        {
            t.Step();
            // Positive: the camera still looks left of where the dragon flies, as it trails a right turn.
            float behind = MathUtil.WrapAngle(dragon.Object.Heading - cam.Object.Heading);
            // When the dragon heads 90 and the camera 93, behind is -3 and worstPast becomes 3,
            // which fails. Frames where the camera merely trails leave it at 0.
            worstPast = MathF.Max(worstPast, -behind);
        }
        Assert.True(worstPast < 2f, $"the camera swung {worstPast} degrees past the dragon's heading");
        // Needed beside the overshoot check, which a camera that never came round at all would
        // also pass.
        Assert.InRange(MathUtil.WrapAngle(dragon.Object.Heading - cam.Object.Heading), -3f, 3f);
    }

    [Theory]
    [InlineData("a pillar behind")]
    [InlineData("a wall against the tail")]
    [InlineData("a rock overhead and behind")]
    public void Solids_round_the_dragon_never_put_the_camera_inside_them_or_the_dragon(string place)
    {
        var (t, dragon, rig, cam) = Riding(new Vector3(0, 40, 0), 0f, s =>
        {
            var o = s.Create("Solid");
            var body = o.AddComponent<SolidBody>();
            switch (place)
            {
                case "a pillar behind":
                    o.Position = new Vector3(0.5f, 0, -14f);
                    body.Shapes = new[] { SolidShape.Cylinder(Vector3.Zero, 3f, 80f) };
                    break;
                case "a wall against the tail":
                    // The box is 10 deep about z -5, so its near face lies at the object's own z,
                    // -6.6.
                    o.Position = new Vector3(0, 0, -6.6f);
                    body.Shapes = new[] { SolidShape.Box(new Vector3(0, 40, -5f), new Vector3(60, 80, 10)) };
                    break;
                default:
                    // The box spans 44 to 66 in height and -22 to -6 in z, above the dragon at 40
                    // and reaching over its tail.
                    o.Position = new Vector3(0, 0, -8f);
                    body.Shapes = new[] { SolidShape.Box(new Vector3(0, 55, -6f), new Vector3(60, 22, 16)) };
                    break;
            }
        });
        using var _ = t;
        dragon.LockMovement(true);
        var solids = t.Engine.Physics.Solids;
        // Checked at every step, since a camera that settles in the open may still have passed
        // through a solid on the way.
        for (int i = 0; i < 120; i++)
        {
            t.Step();
            var at = cam.Object.Position;
            // Closer than the corners of the near plane, a face would be cut open across part of the view.
            Assert.False(solids.Contains(at, SolidUse.All, 0.5f), $"frame {i}: the camera is in the solid at {at}");
            Assert.False(OrbitCameraDriver.InBody(rig, at, 0.1f), $"frame {i}: the camera is in the dragon at {at}");
        }
        // And the dragon is still in view.
        Assert.True(cam.WorldToScreen(rig.BodyCentreWorld, t.Engine.ScreenSize, out var p));
        Assert.InRange(p.X, 0f, t.Engine.ScreenSize.X);
        Assert.InRange(p.Y, 0f, t.Engine.ScreenSize.Y);
    }
}
