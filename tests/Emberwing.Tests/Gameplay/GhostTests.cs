/*
 * Checks the ghost of a level's best run, from its text format to its flight beside the player.
 * GhostTrack is tested alone for writing, parsing and reading between samples; LevelGhost is
 * tested in whole played levels that share a temporary data directory, so that one run's file is
 * found by the next. Play takes a level from start to completion, which is when a run is saved.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

public class GhostTests
{
    /// <summary>
    /// Five samples give headings from 350 to 370, so a heading past 360 has to survive writing and
    /// reading unwrapped.
    /// </summary>
    private static GhostTrack Track(int count = 5) => new(2, 10f, 12.5f,
        Enumerable.Range(0, count).Select(i => new GhostTrack.Sample(new Vector3(i * 1.5f, 20f + i, -3.25f * i), 350f + i * 5f)).ToArray());

    [Fact]
    public void A_track_reads_back_as_it_was_written()
    {
        var track = Track();
        string text = track.Write();
        Assert.StartsWith("emberwing-ghost 1 level=2 rate=10 seconds=12.5 samples=5\n", text);
        // One header line and five samples.
        Assert.Equal(6, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // The 2 is the level the caller expects; a track for another level is refused.
        var back = GhostTrack.Parse(text, 2, out var error);
        Assert.Null(error);
        Assert.Equal(track.Rate, back!.Rate);
        Assert.Equal(track.Seconds, back.Seconds);
        Assert.Equal(track.Samples, back.Samples);
        Assert.Equal(text, back.Write());
    }

    [Theory]
    [InlineData("", "line 1")]
    [InlineData("emberwing-input 1 level=2 rate=10 seconds=1 samples=2\n0 0 0 0\n1 1 1 1\n", "line 1")]
    [InlineData("emberwing-ghost 2 level=2 rate=10 seconds=1 samples=2\n0 0 0 0\n1 1 1 1\n", "line 1")]
    [InlineData("emberwing-ghost 1 level=3 rate=10 seconds=1 samples=2\n0 0 0 0\n1 1 1 1\n", "level= should be 2")]
    [InlineData("emberwing-ghost 1 level=2 rate=0 seconds=1 samples=2\n0 0 0 0\n1 1 1 1\n", "rate=")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=-1 samples=2\n0 0 0 0\n1 1 1 1\n", "seconds=")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=1 samples=3\n0 0 0 0\n1 1 1 1\n", "the file holds 2")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=1 samples=99999\n0 0 0 0\n", "samples=")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=1 samples=2\n0 0 0 0\n1 1 NaN 1\n", "line 3")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=1 samples=2\n0 0 0\n1 1 1 1\n", "line 2")]
    [InlineData("emberwing-ghost 1 level=2 rate=10 seconds=1 samples=2\n0 0 0 0\n1,5 1 1 1\n", "line 3")]
    public void A_damaged_track_is_refused_and_the_line_named(string text, string why)
    {
        Assert.Null(GhostTrack.Parse(text, 2, out var error));
        Assert.Contains(why, error);
    }

    [Fact]
    public void Between_samples_the_ghost_moves_straight_and_turns_the_short_way()
    {
        // At 10 samples a second these two are 0.1 s apart, so 0.05 s is halfway. From 350 to 10
        // the short way is +20, which gives 360, not the 180 of a plain average. Times outside the
        // track hold its first or last position.
        var track = new GhostTrack(2, 10f, 1f, new[]
        {
            new GhostTrack.Sample(Vector3.Zero, 350f), new GhostTrack.Sample(new Vector3(10, 0, 0), 10f),
        });
        var mid = track.At(0.05f);
        Assert.Equal(5f, mid.Position.X, 3);
        Assert.Equal(360f, mid.Heading, 3);
        Assert.Equal(new Vector3(10, 0, 0), track.At(5f).Position);
        Assert.Equal(Vector3.Zero, track.At(-1f).Position);
    }

    [Fact]
    public void Only_races_and_ring_courses_have_ghosts()
    {
        var courses = Enumerable.Range(1, 40).Where(l => LevelFacts.HasCourse(l)).ToArray();
        Assert.Equal(new[] { 2, 7, 14, 26, 27, 30, 37, 38 }, courses);
    }

    [Fact]
    public void A_finished_run_is_kept_and_the_next_attempt_flies_it_as_a_ghost()
    {
        using var dir = new TempDir();
        string path = LevelGhost.PathFor(dir.Path, 2);
        using (var p = new PlayedLevel(2, dataDirectory: dir.Path))
        {
            Assert.Null(Ghost(p).Ghost);
            Play(p, 6f);
            Assert.True(File.Exists(path));
        }
        var kept = GhostTrack.Parse(File.ReadAllText(path), 2, out _)!;
        // Six seconds at 10 samples a second make about 60, with room for one at either end.
        Assert.InRange(kept.Samples.Count, 60, 62);
        using (var p = new PlayedLevel(2, dataDirectory: dir.Path))
        {
            p.Run(1f);
            p.StartPlay();
            p.Frames(2);
            var ghost = Ghost(p).Ghost!;
            // Both start on one spot: there the ghost would sit on the player's dragon and fill the view.
            Assert.False(ghost.ActiveInHierarchy, "a ghost on top of the player's dragon is not drawn");
            // Moves the player 40 m aside, so that the ghost is no longer on the same spot and may
            // be drawn.
            p.H.Dragon.Position += new Vector3(40f, 0f, 0f);
            p.Frames(2);
            Assert.True(ghost.ActiveInHierarchy, "a ghost a little way off shows");
            // The ghost must follow the stored track by its time, wherever the player is.
            p.Run(3f);
            Assert.Equal(kept.At(3f).Position.X, ghost.Position.X, 1);
            Assert.Equal(kept.At(3f).Position.Z, ghost.Position.Z, 1);
            // A slower run leaves the kept ghost alone.
            p.Run(20f);
            p.H.MarkClosingStarted();
            p.H.GameComplete();
            Assert.False(ghost.ActiveInHierarchy);
        }
        // The second attempt lasted over 20 seconds and would have left more than 200 samples, so
        // an equal count shows that the file was not overwritten.
        Assert.Equal(kept.Samples.Count, GhostTrack.Parse(File.ReadAllText(path), 2, out _)!.Samples.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_ghost_flies_when_ghosts_are_off_or_its_file_is_damaged_and_a_damaged_one_is_logged(bool damaged)
    {
        using var dir = new TempDir();
        string path = LevelGhost.PathFor(dir.Path, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The damaged file promises four samples and holds one. The other is sound, so there only
        // the switched-off preference can keep the ghost away.
        File.WriteAllText(path, damaged ? "emberwing-ghost 1 level=2 rate=10 seconds=3 samples=4\n1 2 3 4\n" : Track().Write());
        // The preference is written in the settings callback, before the level is played.
        using var p = new PlayedLevel(2, s => { if (!damaged) new PlayerPreferences(s).Ghosts = false; }, dataDirectory: dir.Path);
        p.Run(1f);
        p.StartPlay();
        p.Frames(3);
        Assert.Null(Ghost(p).Ghost);
        // Logged once, not on every frame; a sound file that is merely unused is not mentioned.
        Assert.Equal(damaged ? 1 : 0, p.Log.Lines.Count(l => l.Contains("Ghost: ghosts/level02.ghost is damaged, skipped", StringComparison.Ordinal)));
        if (!damaged) return;
        // The level is already under way, so Play must not start it a second time.
        Play(p, 1f, started: true);
        Assert.NotNull(GhostTrack.Parse(File.ReadAllText(path), 2, out _)); // the next finished run replaced it
    }

    [Fact]
    public void A_level_without_a_course_keeps_no_ghost()
    {
        using var dir = new TempDir();
        using var p = new PlayedLevel(3, dataDirectory: dir.Path);
        Play(p, 4f);
        // Level 3 is not among the levels with a course, and not even the folder may be created
        // for it.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, LevelGhost.Folder)));
    }

    private static LevelGhost Ghost(PlayedLevel p) => p.H.Object.GetComponent<LevelGhost>()!;

    /// <summary>
    /// Pass started: true when StartPlay has been called already. The closing is marked as started
    /// before GameComplete, the same order as at the end of the second attempt above.
    /// </summary>
    private static void Play(PlayedLevel p, float seconds, bool started = false)
    {
        if (!started)
        {
            p.Run(1f);
            p.StartPlay();
        }
        p.Run(seconds);
        p.H.MarkClosingStarted();
        p.H.GameComplete();
    }
}
