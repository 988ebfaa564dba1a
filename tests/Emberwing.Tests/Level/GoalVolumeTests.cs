/*
 * Specifies, level by level, what happens when the player enters a tagged volume: Complete, Extra
 * or Whistle. A typical test creates the volume in a LevelFixture, puts the scene in a known
 * state, calls Touch and measures later events from the time it returns. SwitchSet parses the
 * expected object switches, prepares the scene for them and lists the mismatches. Log lines, coin
 * sounds and f.Completions show whether the handler ran once or on every physics step. The last
 * tests call the handler's own methods without any volume.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

public class GoalVolumeTests
{
    /// <summary>
    /// Seconds before and after a deadline at which the tests look, so an event must fall within a
    /// tenth of a second.
    /// </summary>
    private const double Margin = 0.05;

    /// <summary>
    /// Level, seconds from touch to completion, and the switches of its closing, where + means
    /// shown and - hidden. Level 14, for example, ends with C2 shown and C3 hidden after 5 seconds.
    /// These thirty levels and the ten listed for the theory without a closing together make up
    /// levels 1 to 40, so a level that gains or loses a closing has to move from one list to the
    /// other.
    /// </summary>
    public static TheoryData<int, double, string> CompletingLevels => new()
    {
        { 1, 8, "+C4 -TutorialPanel -Rider" },
        { 2, 2, "-Dragontuto -Dragon" },
        { 4, 6, "-Controls -Dragon -DragonMesh -PLayerMesh -C2 +C3 -Camera" },
        { 40, 6, "-Controls -Dragon -DragonMesh -PLayerMesh -C2 +C3 -Camera" },
        { 7, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C3 -Camera" },
        { 26, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C3 -Camera" },
        { 37, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C3 -Camera" },
        { 8, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C3" },
        { 38, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C3" },
        { 9, 5, "-Controls -DragonMesh -InRigPlayer -Dragon -C2 +C3" },
        { 10, 5, "-Controls -DragonMesh -InRigPlayer -Dragon -C2 +C3" },
        { 11, 5, "-Controls -DragonMesh -InRigPlayer -Dragon -C2 +C3" },
        { 18, 5, "-Controls -DragonMesh -InRigPlayer -Dragon -C2 +C3" },
        { 13, 9, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 14, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2 -C3" },
        { 15, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 20, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 31, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 32, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 17, 2, "-Controls -Dragon" },
        { 19, 5, "-Controls -DragonMesh -InRigPlayer +Ais -Dragon +C4" },
        { 21, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2 -Camera" },
        { 25, 5, "-Controls -DragonMesh -InRigPlayer -Dragon +C2 -Camera" },
        { 22, 5, "-Controls -DragonMesh -InRigPlayer -FamilyAis -Dragon +C4" },
        { 29, 5, "-Controls -DragonMesh -InRigPlayer -FamilyAis29 -Dragon +C4" },
        { 34, 5, "-Controls -DragonMesh -InRigPlayer -FamilyAis34 -Dragon +C4" },
        { 27, 6, "-Controls -DragonMesh -InRigPlayer -Dragon +C2 -InmouthTree -C3" },
        { 28, 9, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 39, 9, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
        { 30, 6, "-Controls -DragonMesh -InRigPlayer -Dragon +C2" },
    };

    [Theory]
    [MemberData(nameof(CompletingLevels))]
    public void A_finish_volume_covers_the_screen_switches_the_closing_and_completes_after_the_level_time(
        int level, double seconds, string switches)
    {
        using var f = new LevelFixture(level);
        var finish = f.Volume("Complete");
        var expected = SwitchSet.Parse(switches);
        // Comes before the touch, so that the comparison afterwards shows what the touch itself
        // changed.
        SwitchSet.Prepare(f, expected);
        f.H.FadeImg.SetActive(false);
        f.H.CompleteDialog.SetActive(false);
        int coins = f.H.CoinSound.PlayCount;

        double t0 = f.Touch(finish);

        // The volume switches itself off on the first touch. That is why the log lines and the
        // coin sound below appear once and not on every physics step.
        Assert.False(finish.ActiveSelf);
        Assert.Equal(1, f.Log.Count("Complete: " + level));
        Assert.Equal(1, f.Log.Count("Complete Check"));
        Assert.Equal(coins + 1, f.H.CoinSound.PlayCount);
        Assert.True(f.H.FadeImg.ActiveSelf);
        Assert.Empty(SwitchSet.Mismatches(f, expected));

        // The fade lasts one second whatever the length of the closing. Level 30 alone also gets
        // its fire breath zone when the fade ends.
        f.RunUntil(t0 + 1 - Margin);
        Assert.True(f.H.FadeImg.ActiveSelf);
        Assert.False(f.H.FireBreathZone.ActiveSelf);
        f.RunUntil(t0 + 1 + Margin);
        Assert.False(f.H.FadeImg.ActiveSelf);
        Assert.Equal(level == 30, f.H.FireBreathZone.ActiveSelf);

        f.RunUntil(t0 + seconds - Margin);
        Assert.Equal(0, f.Completions);
        Assert.False(f.H.CompleteDialog.ActiveSelf);
        f.RunUntil(t0 + seconds + Margin);
        Assert.Equal(1, f.Completions);
        Assert.True(f.H.CompleteDialog.ActiveSelf);

        // Runs well past the closing to catch a second completion.
        f.Run(10);
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Log.Count("Complete Check"));
    }

    /// <summary>
    /// These levels have no closing, so nothing switches the volume off and the handler runs again
    /// on each physics step spent inside it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(33)]
    [InlineData(35)]
    [InlineData(36)]
    public void A_finish_volume_of_a_level_without_a_closing_only_sounds_on_every_physics_step(int level)
    {
        using var f = new LevelFixture(level);
        var finish = f.Volume("Complete");
        f.H.FadeImg.SetActive(false);
        var expected = SwitchSet.Parse("");
        SwitchSet.Prepare(f, expected);
        int coins = f.H.CoinSound.PlayCount;

        f.Touch(finish);
        f.Run(3);

        int steps = f.Stays.PerVolume[finish];
        // The lower bound keeps the equalities below from passing on a handful of steps; 140 in
        // three seconds is about 47 a second.
        Assert.True(steps >= 140, "physics steps in the volume: " + steps);
        Assert.True(finish.ActiveSelf);
        // One log line and one coin sound per step, while the "Complete: " line that marks a
        // closing stays absent.
        Assert.Equal(steps, f.Log.Count("Complete Check"));
        Assert.Equal(coins + steps, f.H.CoinSound.PlayCount);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("Complete: ", StringComparison.Ordinal));
        Assert.False(f.H.FadeImg.ActiveSelf);
        Assert.Empty(SwitchSet.Mismatches(f, expected));
        f.Run(10);
        Assert.Equal(0, f.Completions);
    }

    /// <summary>
    /// A logged level of -1 means that no entry matches and the volume stays active. Null seconds
    /// means that nothing completes. In the third row the two come apart: the volume is used up and
    /// logged, but no completion follows.
    /// </summary>
    public static TheoryData<int, int, int, double?> TestModeCases => new()
    {
        // stored level (own), test level (H), logged level, seconds to completion or none
        { 26, 12, 12, 5 },   // the entry and the closing both follow own
        { 40, 12, 12, 6 },
        { 34, 12, 12, null }, // the entry follows own, but the closing block compares H: the volume is used up for nothing
        { 12, 26, -1, null }, // own 12 matches nothing; H 26 is not what those entries compare
        { 12, 7, 7, 5 },      // an H entry follows the rewritten level
    };

    [Theory]
    [MemberData(nameof(TestModeCases))]
    public void In_test_mode_entries_that_compare_own_follow_the_level_stored_before_the_rewrite(
        int stored, int testLevel, int logged, double? seconds)
    {
        using var f = new LevelFixture(stored, testLevel: testLevel);
        // The test level has overwritten both the controller's level and the stored setting by
        // now, so a handler that still follows the stored level must have read it earlier.
        Assert.Equal(testLevel, f.H.curentLevel);
        Assert.Equal(testLevel, f.Engine.Settings.GetInt("CurrentLevel", 1));
        var finish = f.Volume("Complete");

        double t0 = f.Touch(finish);

        // The sign of logged also says whether the volume was consumed.
        Assert.Equal(logged > 0, !finish.ActiveSelf);
        if (logged > 0) Assert.Equal(1, f.Log.Count("Complete: " + logged));
        else Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("Complete: ", StringComparison.Ordinal));
        if (seconds is { } s)
        {
            f.RunUntil(t0 + s - Margin);
            Assert.Equal(0, f.Completions);
            f.RunUntil(t0 + s + Margin);
            Assert.Equal(1, f.Completions);
        }
        // The player leaves before the long run, which outlasts the longest closing of 9 seconds,
        // so a late or second completion would show in the count.
        f.Leave();
        f.Run(12);
        Assert.Equal(seconds == null ? 0 : 1, f.Completions);
    }

    /// <summary>
    /// Only the switches particular to a level are listed; the test puts "-Controls -Camera",
    /// common to all six, in front.
    /// </summary>
    public static TheoryData<int, string> EventLevels => new()
    {
        { 3, "+Camfor3 +ManaButton" },
        { 5, "+Camfor5 +Level5Buttons -RiderRelay -PLayerMesh" },
        { 36, "+Camfor36 +Level5Buttons -RiderRelay -PLayerMesh" },
        { 16, "+hatchScene -FakeNest +BreakButons -DragonMesh -InRigPlayer -Dragon" },
        { 23, "-DragonMesh -InRigPlayer -Dragon +ManaButton +FireScene" },
        { 33, "-DragonMesh -InRigPlayer -Dragon +ManaButton +FireScene33" },
    };

    [Theory]
    [MemberData(nameof(EventLevels))]
    public void An_event_volume_switches_the_level_into_its_event_under_a_one_second_fade_and_never_completes(
        int level, string switches)
    {
        using var f = new LevelFixture(level);
        var extra = f.Volume("Extra");
        var expected = SwitchSet.Parse("-Controls -Camera " + switches);
        SwitchSet.Prepare(f, expected);
        f.H.FadeImg.SetActive(false);
        int coins = f.H.CoinSound.PlayCount;

        double t0 = f.Touch(extra);

        Assert.False(extra.ActiveSelf);
        Assert.Equal(1, f.Log.Count("Complete: " + level));
        // An event volume writes the "Complete: " line but not "Complete Check", which tells its
        // path apart from that of a finish volume.
        Assert.Equal(0, f.Log.Count("Complete Check"));
        Assert.Equal(coins + 1, f.H.CoinSound.PlayCount);
        Assert.True(f.H.FadeImg.ActiveSelf);
        Assert.Empty(SwitchSet.Mismatches(f, expected));
        f.RunUntil(t0 + 1 - Margin);
        Assert.True(f.H.FadeImg.ActiveSelf);
        f.RunUntil(t0 + 1 + Margin);
        Assert.False(f.H.FadeImg.ActiveSelf);
        // Twelve seconds is longer than any closing, so neither a completion nor a late switch
        // back can be on its way.
        f.Run(12);
        Assert.Equal(0, f.Completions);
        Assert.Empty(SwitchSet.Mismatches(f, expected));
    }

    /// <summary>
    /// Builds the 34 levels of 1 to 40 that are not in EventLevels. The exclusion is written out by
    /// hand, so a change to one list needs the same change in the other.
    /// </summary>
    public static TheoryData<int> NonEventLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 40; level++)
            if (level is not (3 or 5 or 16 or 23 or 33 or 36)) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(NonEventLevels))]
    public void An_event_volume_elsewhere_only_sounds_silently_on_every_physics_step(int level)
    {
        using var f = new LevelFixture(level);
        var extra = f.Volume("Extra");
        f.H.FadeImg.SetActive(false);
        int coins = f.H.CoinSound.PlayCount;

        f.Touch(extra);
        f.Run(1);

        int steps = f.Stays.PerVolume[extra];
        Assert.True(extra.ActiveSelf);
        Assert.Equal(coins + steps, f.H.CoinSound.PlayCount);
        // The shorter prefix covers both "Complete Check" and "Complete: ", so the coin sound is
        // the only trace of these steps.
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("Complete", StringComparison.Ordinal));
        Assert.False(f.H.FadeImg.ActiveSelf);
    }

    [Fact]
    public void The_whistle_spot_of_level_one_hides_the_controls_and_hands_over_the_whistle()
    {
        using var f = new LevelFixture(1);
        var spot = f.Volume("Whistle");
        // Controls on and whistle off is the reverse of the expected result, so both checks depend
        // on the touch.
        foreach (var b in f.H.PlayerControlButtonsExceptTouch) b.SetActive(true);
        f.H.WhistleButton.SetActive(false);

        f.Touch(spot);
        f.Run(1);

        Assert.False(spot.ActiveSelf);
        Assert.All(f.H.PlayerControlButtonsExceptTouch, b => Assert.False(b.ActiveSelf));
        Assert.True(f.H.WhistleButton.ActiveSelf);
        Assert.Equal(1, f.Log.Count("Complete Check"));
        Assert.Equal(1, f.Log.Count("Complete: 1"));
        // Level 1 logs the spot as it would a finish, but completion is left to its Complete
        // volume.
        Assert.Equal(0, f.Completions);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_whistle_spot_in_another_level_only_logs_and_sounds_on_every_physics_step(int level)
    {
        using var f = new LevelFixture(level);
        var spot = f.Volume("Whistle");
        foreach (var b in f.H.PlayerControlButtonsExceptTouch) b.SetActive(true);
        f.H.WhistleButton.SetActive(false);
        int coins = f.H.CoinSound.PlayCount;

        f.Touch(spot);
        f.Run(1);

        // The spot stays active here, so log lines and sounds grow with the number of steps spent
        // in it.
        int steps = f.Stays.PerVolume[spot];
        Assert.True(spot.ActiveSelf);
        Assert.Equal(steps, f.Log.Count("Complete Check"));
        Assert.Equal(coins + steps, f.H.CoinSound.PlayCount);
        Assert.All(f.H.PlayerControlButtonsExceptTouch, b => Assert.True(b.ActiveSelf));
        Assert.False(f.H.WhistleButton.ActiveSelf);
    }

    /// <summary>
    /// Different case, a trailing space and an unrelated tag must all be ignored entirely, without
    /// even the coin sound.
    /// </summary>
    [Theory]
    [InlineData("complete")]
    [InlineData("Complete ")]
    [InlineData("Untagged")]
    public void Tags_compare_exactly(string tag)
    {
        using var f = new LevelFixture(7);
        var volume = f.Volume(tag);
        int coins = f.H.CoinSound.PlayCount;
        f.Touch(volume);
        f.Run(1);
        Assert.True(volume.ActiveSelf);
        Assert.Equal(coins, f.H.CoinSound.PlayCount);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("Complete", StringComparison.Ordinal));
    }

    /// <summary>
    /// A closing belongs to the volume that started it, not to the level: the second touch is not
    /// blocked by the first one's running wait. The extra half second covers the time between the
    /// two touches.
    /// </summary>
    [Fact]
    public void Two_finish_volumes_in_one_level_run_two_closings_and_complete_twice()
    {
        using var f = new LevelFixture(8);
        var first = f.Volume("Complete");
        var second = f.Volume("Complete");
        double t0 = f.Touch(first);
        f.Touch(second);
        f.RunUntil(t0 + 5 + 0.5);
        Assert.Equal(2, f.Completions);
        Assert.Equal(2, f.Log.Count("Complete: 8"));
    }

    [Fact]
    public void Rider_and_dragon_both_carrying_the_handler_reach_the_finish_together_and_complete_once()
    {
        SceneObject second = null!;
        using var f = new LevelFixture(8, (s, _) =>
        {
            second = LevelFixture.Mover(s, "Dragon");
            second.AddComponent<Emberwing.Game.Level.playerhandlerscript>();
        });
        var finish = f.Volume("Complete");
        // Placed on the volume before the touch, so both handlers are inside it together. The
        // volume can be used only once, so whichever handler comes first takes it and the other
        // starts no closing.
        second.Position = finish.Position;
        double t0 = f.Touch(finish);
        f.RunUntil(t0 + 6);
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Log.Count("Complete: 8"));
    }

    [Fact]
    public void Pausing_during_the_closing_wait_delays_the_completion_by_the_pause()
    {
        using var f = new LevelFixture(1);
        double t0 = f.Touch(f.Volume("Complete"));
        // Level 1 closes after 8 seconds, so 5 are left when the pause begins. The deadline stays
        // at t0 + 8 because these times count game time, which stands still at scale zero.
        f.RunUntil(t0 + 3);
        f.Engine.Time.TimeScale = 0;
        f.Step(600); // ten seconds of real time, none of game time
        Assert.Equal(0, f.Completions);
        f.Engine.Time.TimeScale = 1;
        f.RunUntil(t0 + 8 - Margin);
        Assert.Equal(0, f.Completions);
        f.RunUntil(t0 + 8 + Margin);
        Assert.Equal(1, f.Completions);
    }

    /// <summary>
    /// Level 3 has no closing for its finish volume, so End is called directly. It waits 2 seconds
    /// and, unlike a finish touch, neither fades nor switches anything.
    /// </summary>
    [Fact]
    public void End_in_level_three_waits_two_seconds_without_fade_or_switching_then_completes()
    {
        using var f = new LevelFixture(3);
        var expected = SwitchSet.Parse("");
        SwitchSet.Prepare(f, expected);
        f.H.FadeImg.SetActive(false);
        double t0 = f.Now;

        f.Player.End();

        Assert.False(f.H.FadeImg.ActiveSelf);
        f.RunUntil(t0 + 2 - Margin);
        Assert.Equal(0, f.Completions);
        Assert.False(f.H.FadeImg.ActiveSelf);
        Assert.Empty(SwitchSet.Mismatches(f, expected));
        f.RunUntil(t0 + 2 + Margin);
        Assert.Equal(1, f.Completions);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void Over_completes_at_once_in_any_level(int level)
    {
        using var f = new LevelFixture(level);
        // No step runs between the call and the checks, so completion has to happen inside the
        // call. Level 5 has no timed closing and level 7 waits 5 seconds, and neither makes a
        // difference here.
        f.Player.over();
        Assert.Equal(1, f.Completions);
        Assert.True(f.H.CompleteDialog.ActiveSelf);
    }

    [Fact]
    public void The_controller_found_at_start_replaces_a_wired_one()
    {
        using var f = new LevelFixture(7);
        // Compares by identity: after start the handler must hold the very controller of the
        // fixture's scene.
        Assert.Same(f.H, f.Player.Handler);
    }
}
