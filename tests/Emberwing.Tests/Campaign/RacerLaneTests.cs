/*
 * Tests lane offsets twice over: once on a bare list of points handed to LevelBuilder.InLane, and
 * once on whole levels that are played out. The first test compares the shifted list with an
 * untouched copy. The second gathers a PathFollower from each racer in the level's object tree,
 * then steps the game and keeps the smallest gap seen between two active racers.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Campaign;

/// <summary>Racers on a shared course keep their own lanes, so two of them never fly as one shape.</summary>
public class RacerLaneTests
{
    [Fact]
    public void A_lane_moves_the_middle_of_a_course_sideways_and_up_but_not_its_ends()
    {
        var path = new List<Vector3> { new(0, 0, 0), new(0, 10, 100), new(0, 10, 200), new(50, 0, 300) };
        // InLane changes the list it is given, so it works on a copy and path stays as the
        // reference.
        var lane = new List<Vector3>(path);
        LevelBuilder.InLane(lane, new Vector2(8f, 3f));
        Assert.Equal(path[0], lane[0]);
        Assert.Equal(path[^1], lane[^1]);
        // Flying along +z, right is +x.
        Assert.Equal(new Vector3(8f, 13f, 100f), lane[1]);
        Assert.Equal(3f, lane[2].Y - path[2].Y, 3);
        // The course bends at this point, so the sideways shift need not lie along x. Only its
        // length on the ground plane is checked: 8 m, whatever its direction.
        Assert.Equal(8f, Vector3.Distance(new Vector3(lane[2].X, 0, lane[2].Z), new Vector3(path[2].X, 0, path[2].Z)), 3);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(26)]
    [InlineData(37)]
    public void The_race_opponents_never_merge_on_the_way_to_the_finish(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        var racers = new List<PathFollower>();
        void Collect(SceneObject o)
        {
            if (o.Name == "Racer" || o.GetComponent<Aicomplete>() != null || o.GetComponent<AIRaceHorse>() != null)
                if (o.GetComponent<PathFollower>() is { } f) racers.Add(f);
            for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
        }
        Collect(p.H.CL.GetChild(1));
        Assert.True(racers.Count >= 2);
        float closest = float.MaxValue;
        // Until the first of them reaches the finish: the race is decided there.
        for (int step = 0; step < 240 && !racers.Exists(r => Vector3.Distance(r.Object.Position, r.Points[^1]) < 15f); step++)
        {
            // Gaps are sampled every 0.25 s, for at most 240 samples or 60 s of play.
            p.Run(0.25f);
            for (int i = 0; i < racers.Count; i++)
                for (int j = i + 1; j < racers.Count; j++)
                    if (racers[i].Object.ActiveInHierarchy && racers[j].Object.ActiveInHierarchy)
                        closest = MathF.Min(closest, Vector3.Distance(racers[i].Object.Position, racers[j].Object.Position));
        }
        Assert.True(closest >= 5f, $"level {level}: two racers came within {closest:0.0} m");
    }
}
