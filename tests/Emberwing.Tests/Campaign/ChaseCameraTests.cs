using System.Numerics;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;
using Xunit.Abstractions;

namespace Emberwing.Tests.Campaign;

/// <summary>The play camera along the autopilot's path: behind the character from the first frame, never inside a solid
/// or the character, and framing the next goal clear of the dragon.</summary>
public class ChaseCameraTests(ITestOutputHelper output)
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>Plays a level with the autopilot and calls <paramref name="frame"/> on every frame of play seen through
    /// the gameplay camera, with the rig it follows.</summary>
    private static void FlyLevel(int level, Action<PlayedLevel, Camera, OrbitRig> frame, double limit = 240)
    {
        using var p = new PlayedLevel(level);
        p.Engine.ScreenSize = Screen;
        var pilot = new Autopilot(p.Engine, new AutopilotOptions { Print = _ => { } });
        double start = p.Engine.Time.TimeAsDouble;
        var driver = p.H.MainCamera.Object.GetComponent<OrbitCameraDriver>()!;
        while (!p.H.CompleteDialog.ActiveSelf && !p.H.isGameComplete && p.Engine.Time.TimeAsDouble - start < limit)
        {
            pilot.BeforeStep();
            p.Frames(1);
            if (p.Engine.Cameras.Live is { IsMain: true } cam && driver.ActiveRig is { Follow: not null } rig && p.H.PlayStartedAt != null)
                frame(p, cam, rig);
        }
        Assert.True(p.H.isGameComplete || p.H.CompleteDialog.ActiveSelf, $"level {level} was not won in {limit} s");
    }

    public static TheoryData<int> AllLevels() => CampaignLevels.All();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_camera_starts_behind_the_character_and_never_enters_a_solid_the_dragon_or_the_rider(int level)
    {
        int frames = 0, riderSteered = 0;
        string? inside = null, hidden = null;
        FlyLevel(level, (p, cam, rig) =>
        {
            var at = cam.Object.Position;
            if (frames++ == 0)
            {
                float off = MathUtil.WrapAngle(cam.Object.Heading - rig.Follow!.Heading);
                Assert.True(MathF.Abs(off) < 10f, $"level {level}: the first view of play looks {off:0} degrees off the way {rig.Follow.Name} faces");
            }
            // A little inside the clearance the camera keeps, so rounding on a surface does not count.
            if (inside == null && p.Engine.Physics.Solids.Contains(at, SolidUse.All, 0.2f)) inside = $"a solid at {at} ({frames} frames into play)";
            if (inside == null && OrbitCameraDriver.InBody(rig, at, 0.1f)) inside = $"{rig.Follow!.Name} at {at} ({frames} frames into play)";
            // Nor does the terrain come between it and the character it follows.
            var body = rig.BodyCentreWorld;
            for (int k = 1; k < 16 && hidden == null; k++)
            {
                var q = Vector3.Lerp(body, at, k / 16f);
                if (q.Y < p.Engine.Physics.Ground!.HeightAt(q.X, q.Z) - 0.3f) hidden = $"{frames} frames into play: camera {at}, {rig.Follow!.Name} {body}";
            }
            var rider = p.H.FemalePlayer;
            // No mode surprises: while the player flies, the on-foot controls move nobody.
            if (p.H.Dragon.GetComponent<CreatureController>() is { IsFlying: true, PlayerControlled: true }
                && rider.GetComponent<CreatureController>() is { IsActiveAndEnabled: true, PlayerControlled: true })
                riderSteered++;
            if (inside == null && rider.ActiveInHierarchy && rider != rig.Follow && InBox(rider, at, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1f, 0.5f)))
                inside = $"the rider at {at}";
        });
        Assert.True(frames > 0, $"level {level}: no frame of play");
        Assert.True(inside == null, $"level {level}: the camera was inside {inside}");
        Assert.True(hidden == null, $"level {level}: terrain stood between the camera and the character, {hidden}");
        Assert.True(riderSteered == 0, $"level {level}: the rider took the player's keys in {riderSteered} frames of flight");
    }

    private static bool InBox(SceneObject o, Vector3 p, Vector3 centre, Vector3 extents)
    {
        var local = Vector3.Transform(p - o.Position, Quaternion.Inverse(o.Rotation)) - centre;
        return MathF.Abs(local.X) < extents.X && MathF.Abs(local.Y) < extents.Y && MathF.Abs(local.Z) < extents.Z;
    }

    [Theory]
    [InlineData(2)]   // the ring course
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(17)]
    [InlineData(20)]
    public void In_flight_the_next_goal_shows_clear_of_the_dragon_which_sits_below_the_middle(int level)
    {
        int seen = 0, hidden = 0, flying = 0;
        float lowSum = 0f;
        FlyLevel(level, (p, cam, rig) =>
        {
            var dragon = p.H.Dragon;
            if (rig.Follow != dragon || dragon.GetComponent<CreatureController>() is not { IsFlying: true }) return;
            var radar = p.Scene.Find<RadarDisplay>();
            var goal = radar?.NextGoal(dragon.Position, out _);
            if (!ScreenBounds(dragon, cam, out var min, out var max)) return;
            flying++;
            lowSum += cam.WorldToScreen(rig.BodyCentreWorld, Screen, out var body) ? body.Y / Screen.Y : 0.5f;
            if (goal == null || !cam.WorldToScreen(goal.Object.Position, Screen, out var g)) return;
            if (g.X < 0 || g.Y < 0 || g.X > Screen.X || g.Y > Screen.Y) return;
            // Within the dragon's own length the goal is being flown through, and no view can show it clear.
            if (Vector3.Distance(goal.Object.Position, rig.BodyCentreWorld) < 10f) return;
            seen++;
            if (g.X > min.X && g.X < max.X && g.Y > min.Y && g.Y < max.Y) hidden++;
        });
        output.WriteLine($"level {level}: goal on screen {seen} frames, behind the dragon {hidden}; dragon's middle at {lowSum / flying:0.00} of the height");
        Assert.True(seen > 200, $"level {level}: the goal was on screen in only {seen} frames");
        Assert.True(hidden <= seen * 0.05f, $"level {level}: the goal was behind the dragon in {hidden} of {seen} frames");
        float low = lowSum / flying;
        Assert.InRange(low, 0.6f, 0.75f);
    }

    /// <summary>The screen rectangle of every part of a character's model; false when a part is behind the camera.</summary>
    private static bool ScreenBounds(SceneObject root, Camera cam, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        return Extend(root, cam, ref min, ref max);
    }

    private static bool Extend(SceneObject o, Camera cam, ref Vector2 min, ref Vector2 max)
    {
        if (!o.ActiveInHierarchy) return true;
        if (o.GetComponent<MeshRenderer>() is { Enabled: true } r)
        {
            var m = r.MeshTransform * o.WorldMatrix;
            var lo = r.Mesh.BoundsMin; var hi = r.Mesh.BoundsMax;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                if (!cam.WorldToScreen(Vector3.Transform(corner, m), Screen, out var s)) return false;
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }
        for (int i = 0; i < o.ChildCount; i++)
            if (!Extend(o.GetChild(i), cam, ref min, ref max)) return false;
        return true;
    }
}
