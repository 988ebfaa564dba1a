/*
 * Pins down how the showroom camera travels between dragons: each frame it moves by a fraction of
 * 2 * dt of the remaining way, then snaps to the target once close. The first test checks the
 * quaternion blend that the travel test uses for its expected rotations. The others press right
 * through the showroom script, step the engine, and compare the camera with CamPoints, whose index
 * is one less than the number in the "Current Bird" log lines.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class ShowroomCameraTests
{
    [Fact]
    public void System_numerics_quaternion_lerp_is_a_normalised_shortest_way_blend()
    {
        var a = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        var b = Quaternion.CreateFromYawPitchRoll(2.1f, 0.4f, -0.3f);
        // b and -b are the same rotation with opposite signs, so one of them has a negative dot
        // product with a and exercises the sign flip.
        foreach (var other in new[] { b, -b })
        {
            foreach (float t in new[] { 0f, 0.1f, 0.5f, 0.9f, 1f })
            {
                float sign = Quaternion.Dot(a, other) >= 0f ? 1f : -1f;
                var expected = Quaternion.Normalize(new Quaternion(
                    a.X * (1 - t) + other.X * t * sign, a.Y * (1 - t) + other.Y * t * sign,
                    a.Z * (1 - t) + other.Z * t * sign, a.W * (1 - t) + other.W * t * sign));
                var got = Quaternion.Lerp(a, other, t);
                Assert.Equal(1f, got.Length(), 5);
                Assert.True(MathF.Abs(Quaternion.Dot(expected, got)) > 0.99999f, $"t={t}");
            }
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void Each_travel_frame_covers_twice_the_frame_time_of_the_remaining_way(float dt)
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        var cam = h.Obj("ShowroomCamera");
        var target = h.Showroom.CamPoints[1];
        h.Showroom.RightButtonClicked();
        for (int frame = 0; frame < 5; frame++)
        {
            // The expectation starts from the camera's actual pose each frame, so rounding does
            // not build up. At dt = 0.1 a frame covers 20% of the way.
            var p0 = cam.Position;
            var r0 = cam.Rotation;
            h.Engine.Step(dt);
            var expectedPos = Vector3.Lerp(p0, target.Position, 2f * dt);
            var expectedRot = Quaternion.Lerp(r0, target.Rotation, 2f * dt);
            Assert.True(Vector3.Distance(expectedPos, cam.Position) < 1e-3f, $"frame {frame}");
            Assert.True(MathF.Abs(Quaternion.Dot(expectedRot, cam.Rotation)) > 0.99999f);
            Assert.True(h.Showroom.ismove);
        }
    }

    [Fact]
    public void The_travel_stops_within_a_hundredth_and_snaps_to_the_point()
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        var cam = h.Obj("ShowroomCamera");
        var s = h.Showroom;
        // Emptied so that the count below covers this travel alone.
        h.Engine.Log.Lines.Clear();
        s.RightButtonClicked();
        int frames = 0;
        // The limit of 2000 frames turns a travel that never ends into a failed assertion instead
        // of a hang.
        while (s.ismove && frames < 2000) { h.Step(); frames++; }
        Assert.False(s.ismove);
        Assert.Equal(s.CamPoints[1].Position, cam.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(s.CamPoints[1].Rotation, cam.Rotation)) > 0.999999f);
        // One "Current Bird" line per travel frame, the last one being the snapping frame.
        Assert.Equal(frames, h.Engine.Log.Count("Current Bird2"));
        h.Step(10);
        Assert.Equal(frames, h.Engine.Log.Count("Current Bird2"));
        // ln(distance / 0.01) / 2 seconds at this frame rate, give or take a few frames.
        float distance = Vector3.Distance(s.CamPoints[0].Position, s.CamPoints[1].Position);
        // Each frame leaves 29/30 of the distance, so n solves distance * (29/30)^n = 0.01. A
        // distance of 10 would take about 204 frames.
        float expectedFrames = MathF.Log(distance / 0.01f) / -MathF.Log(1f - 2f * MenuHarness.Dt);
        Assert.InRange(frames, expectedFrames - 2, expectedFrames + 2);
    }

    [Fact]
    public void A_press_during_travel_only_changes_the_target()
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        var cam = h.Obj("ShowroomCamera");
        var s = h.Showroom;
        s.RightButtonClicked();
        // After 20 frames about half the way is left, so the second press arrives well before the
        // snap.
        h.Step(20);
        var midway = cam.Position;
        s.RightButtonClicked();
        h.Step();
        var expected = Vector3.Lerp(midway, s.CamPoints[2].Position, 2f * MenuHarness.Dt);
        Assert.True(Vector3.Distance(expected, cam.Position) < 1e-3f);
        Assert.Contains("Current Bird3", h.Engine.Log.Lines);
    }
}
