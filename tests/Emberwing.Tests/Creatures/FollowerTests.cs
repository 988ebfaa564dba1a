/*
 * Puts a single creature with a path or target follower into a test engine, steps the simulation
 * and judges the follower by where the creature ends up. Racer builds the path cases and hands
 * back the engine, which the calling test must dispose. The tests then either step by hand, to
 * watch the follower's index or finished flag change, or run for a stretch and compare positions.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

public class FollowerTests
{
    private static (TestEngine, CreatureController, PathFollower) Racer(CreatureKind kind, float speed, bool loop, Vector3[] points)
    {
        // The scene callback fills these in while the engine is being constructed, so they are set
        // by the time the tuple is returned.
        CreatureController? c = null;
        PathFollower? f = null;
        var t = new TestEngine(s =>
        {
            c = Creature(s, "racer", kind, kind == CreatureKind.Flyer ? new Vector3(0, 20, 0) : Vector3.Zero);
            f = c.Object.AddComponent<PathFollower>();
            f.Points = points;
            f.Speed = speed;
            f.Loop = loop;
            f.ReachRadius = 4f;
        });
        return (t, c!, f!);
    }

    [Theory]
    [InlineData(CreatureKind.Walker, 5f)]
    [InlineData(CreatureKind.Walker, 9f)]
    [InlineData(CreatureKind.Flyer, 15f)]
    [InlineData(CreatureKind.Flyer, 28f)]
    public void A_path_is_flown_to_its_end_and_a_faster_setting_finishes_sooner(CreatureKind kind, float speed)
    {
        float y = kind == CreatureKind.Flyer ? 20f : 0f;
        var points = new[] { new Vector3(0, y, 40), new Vector3(40, y, 60), new Vector3(60, y, 120) };
        var (t, c, f) = Racer(kind, speed, false, points);
        using var _ = t;
        int finished = 0;
        f.Finished += _ => finished++;
        float time = 0f;
        // The 60 second cap ends the loop for a follower that gets stuck; the finished count is
        // then still 0 and the next assertion fails.
        while (!f.IsFinished && time < 60f) { t.Step(); time += TestEngine.Dt; }
        Assert.Equal(1, finished);
        // The first leg is 40 because the creature starts at the origin of the path's plane. The
        // total is 40 + 44.7 + 63.2, about 148 m, so at speed 5 the ideal is 29.6 s and the
        // accepted range is roughly 20.7 to 49.3 s.
        float length = 40f + Vector3.Distance(points[0], points[1]) + Vector3.Distance(points[1], points[2]);
        Assert.InRange(time, length / speed * 0.7f, length / speed * 1.6f + 2f);
    }

    [Fact]
    public void A_looping_path_starts_over()
    {
        var points = new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) };
        var (t, _, f) = Racer(CreatureKind.Walker, 8f, true, points);
        using var __ = t;
        bool sawWrap = false;
        int last = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            t.Step();
            // The index climbs along the path, so a drop between two steps can only mean it went
            // back to an earlier point.
            if (f.CurrentIndex < last) sawWrap = true;
            last = f.CurrentIndex;
        }
        Assert.True(sawWrap);
        Assert.False(f.IsFinished);
    }

    [Fact]
    public void A_follower_keeps_its_distance_and_stops_on_foot()
    {
        CreatureController? c = null;
        SceneObject? leader = null;
        using var t = new TestEngine(s =>
        {
            leader = s.Create("leader");
            leader.Position = new Vector3(0, 0, 30);
            c = Creature(s, "follower", CreatureKind.Walker, Vector3.Zero);
            var f = c.Object.AddComponent<TargetFollower>();
            f.Target = leader;
            f.Distance = 5f;
            f.Speed = 6f;
        });
        t.Run(10f);
        float d = Vector3.Distance(c!.Object.Position, leader!.Position);
        Assert.InRange(d, 3f, 8f);
        var held = c.Object.Position;
        t.Run(2f);
        Assert.True(Vector3.Distance(held, c.Object.Position) < 0.5f);
    }

    [Fact]
    public void Disabling_a_follower_leaves_the_creature_alone()
    {
        var (t, c, f) = Racer(CreatureKind.Walker, 6f, false, new[] { new Vector3(0, 0, 100) });
        using var _ = t;
        t.Run(2f);
        f.Enabled = false;
        // Half a second to coast to a halt, so that leftover speed is not mistaken for steering.
        t.Run(0.5f);
        var held = c.Object.Position;
        t.Run(2f);
        Assert.True(Vector3.Distance(held, c.Object.Position) < 0.05f);
    }
}
