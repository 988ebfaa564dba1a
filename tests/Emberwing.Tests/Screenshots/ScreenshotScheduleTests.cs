/*
 * Tests ScreenshotSchedule, which turns a list of times and a file name into shots that fall due,
 * and the ClosingStartedAt moment that its "closing+" times count from. The schedule tests call
 * Parse once and then Collect with rising clock values, reading the due file names from a list
 * they clear between calls. The last test plays real levels through PlayedLevel, sets off the
 * ending and checks when the closing start is recorded. FindVolume locates the finish trigger for
 * it.
 */
using Emberwing.Game;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Screenshots;

/// <summary>Which file a run's shots go to and when each is due, and when a level's closing sequence counts as started.</summary>
public class ScreenshotScheduleTests
{
    /// <summary>
    /// A single time keeps the file name as given. With several, each time is added as written,
    /// without surrounding spaces, ahead of the extension; the dot in "dir.v2" belongs to the
    /// folder and must not be taken for one.
    /// </summary>
    [Theory]
    [InlineData("2.5", "out/shot.png", "out/shot.png")]
    [InlineData("3,14", "out/shot.png", "out/shot-3.png|out/shot-14.png")]
    [InlineData("3, closing+2", "shot.png", "shot-3.png|shot-closing+2.png")]
    [InlineData("1,9.5", "dir.v2/frame", "dir.v2/frame-1|dir.v2/frame-9.5")]
    public void Each_time_names_its_own_file(string times, string file, string expected)
    {
        var plan = ScreenshotSchedule.Parse(times, file, out string? error);
        Assert.Null(error);
        var due = new List<string>();
        // Clock 1000 with a closing at 0 is past every time in the rows, so one call must yield
        // the whole plan in list order.
        plan!.Collect(1000, closingStartedAt: 0, due);
        Assert.Equal(expected.Split('|'), due);
        Assert.Equal(0, plan.Remaining);
    }

    /// <summary>
    /// Covers an empty list, an empty entry, a negative time, a closing time with no number or a
    /// minus sign, a value that is not a number, and a repeated time, which would name the same
    /// file twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3,")]
    [InlineData("-1")]
    [InlineData("closing+")]
    [InlineData("closing-2")]
    [InlineData("NaN")]
    [InlineData("3,3")]
    public void A_bad_list_is_refused_with_a_reason(string times)
    {
        Assert.Null(ScreenshotSchedule.Parse(times, "shot.png", out string? error));
        Assert.StartsWith("--screenshot-at", error);
    }

    [Fact]
    public void Timed_shots_come_once_at_their_time_and_closing_shots_wait_for_the_closing()
    {
        var plan = ScreenshotSchedule.Parse("3,closing+2,14", "s.png", out _)!;
        var due = new List<string>();
        plan.Collect(2.9, null, due);
        Assert.Empty(due);
        plan.Collect(3.0, null, due);
        Assert.Equal(["s-3.png"], due);
        due.Clear();
        // The clock jumps from 3 to 20, so the shot for 14 is late but still comes, while the
        // closing shot stays back because no closing has been seen.
        plan.Collect(20, null, due);
        Assert.Equal(["s-14.png"], due);
        due.Clear();
        // A closing at 20.5 makes the "closing+2" shot due at 22.5, so nothing comes at 21.
        plan.Collect(21, closingStartedAt: 20.5, due);
        Assert.Empty(due);
        // The start, once seen, is kept: the next scene has no closing of its own yet.
        plan.Collect(22.5, closingStartedAt: null, due);
        Assert.Equal(["s-closing+2.png"], due);
        Assert.Equal(0, plan.Remaining);
        Assert.Equal("", plan.Missing());
    }

    [Fact]
    public void Shots_not_taken_are_named_as_written()
    {
        var plan = ScreenshotSchedule.Parse("1,closing+2.5", "s.png", out _)!;
        plan.Collect(5, null, new List<string>());
        Assert.Equal("closing+2.5", plan.Missing());
    }

    [Theory]
    [InlineData(4, 0f)]   // a finish volume, with its own closing camera
    [InlineData(17, 0f)]  // a closing under the fade alone
    [InlineData(23, 2f)]  // a special event's sequence: its closing content comes under the fade after its first wait
    public void The_closing_start_is_the_moment_the_closing_sequence_begins(int level, float firstWait)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        Assert.Null(p.H.ClosingStartedAt);
        double before = p.Engine.Time.TimeAsDouble;
        if (level == 23)
        {
            p.H.SpecialEvents();
        }
        else
        {
            var finish = FindVolume(p.H.CL, "Complete");
            Assert.NotNull(finish);
            p.H.Dragon.Position = finish.GetComponent<Emberwing.Platform.Collider>()!.WorldCenter;
        }
        // For level 23 this stops at 1.9 s, just short of the 2 s wait, to show the start is not
        // recorded early. The next 0.3 s carries the clock to about 2.2 s, past the wait.
        if (firstWait > 0f)
        {
            p.Run(firstWait - 0.1f);
            Assert.Null(p.H.ClosingStartedAt);
        }
        p.Run(0.3f);
        Assert.NotNull(p.H.ClosingStartedAt);
        Assert.InRange(p.H.ClosingStartedAt!.Value, before + firstWait, before + firstWait + 0.2);
        Assert.True(p.H.FadeImg.ActiveSelf);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        double started = p.H.ClosingStartedAt.Value;
        // Ten more seconds bring up the completion dialog; the recorded start must not move when
        // that happens.
        p.Run(10f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(started, p.H.ClosingStartedAt);
    }

    /// <summary>
    /// Depth-first search for the first active object with the tag and a trigger collider. An
    /// inactive object hides its whole branch, and null means no match.
    /// </summary>
    private static Emberwing.Platform.SceneObject? FindVolume(Emberwing.Platform.SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag && o.GetComponent<Emberwing.Platform.Collider>() is { IsTrigger: true }) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindVolume(o.GetChild(i), tag) is { } found) return found;
        return null;
    }
}
