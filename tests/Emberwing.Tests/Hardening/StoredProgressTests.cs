/*
 * Feeds out-of-range stored values to the gameplay level, the menus, the autopilot and whole
 * sessions, and checks that they agree on one corrected value. Each test seeds the settings before
 * the scene starts, plays through the real screens, then reads the store again. GetInt returns the
 * number as stored, while Progress returns the corrected one, so comparing them shows whether a
 * bad value was only read as valid or also overwritten.
 */
using Emberwing.Game;
using Emberwing.Game.Menus;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;
using Emberwing.Tests.Menus;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// Stored values outside what the game writes: every reader acts on the same nearest valid value the start-up line
/// names, the stored key stays until the game writes it, and cash never wraps.
/// </summary>
public class StoredProgressTests
{
    [Theory]
    [InlineData(41, 40, 40, 40)] // after Next on the last level: level 40 again, and its finish works
    [InlineData(77, 40, 40, 40)]
    [InlineData(13, 0, 13, 1)] // 0 unlocked reads as 1: completing level 13 unlocks nothing
    public void The_finish_volume_completes_the_level_the_stored_value_plays(int stored, int total, int played, int totalAfter)
    {
        // The seed runs before the level starts, so the level number and the unlocked count are
        // both already out of step when the game first reads them.
        using var p = new PlayedLevel(stored, s => s.SetInt("TotalLevels", total));
        Assert.Equal(played, p.H.curentLevel);
        p.StartPlay();
        p.Frames(2);
        var goal = p.H.CL.GetChild(1).Find("Goal")!;
        Assert.Equal("Complete", goal.Tag);
        // Both the walker and the dragon are put on the goal, so the finish is reached whichever
        // of them the level follows.
        p.H.FemalePlayer.Position = goal.Position;
        p.H.Dragon.Position = goal.Position;
        p.Frames(3);
        // The dialog and the reward come some time after the finish is touched, so the level runs
        // on before they are checked.
        p.Run(12f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
        Assert.Equal(totalAfter, p.Settings.Progress.UnlockedLevels);
    }

    [Fact]
    public void With_no_level_unlocked_stored_completing_level_1_unlocks_level_2()
    {
        using var p = new PlayedLevel(1, s => s.SetInt("TotalLevels", 0));
        // The fallback of 9 differs from the stored 0, so a key that had been removed would show
        // up as 9.
        Assert.Equal(0, p.Settings.GetInt("TotalLevels", 9)); // as stored until the game writes it
        p.H.GameComplete();
        // The stored 0 counts as 1 unlocked level, so finishing level 1 raises it to 2 and not to
        // 1.
        Assert.Equal(2, p.Settings.GetInt("TotalLevels", 0));
    }

    /// <summary>
    /// The reward is 500. From 2147483000 it fits and gives 2147483500; from 2147483500 the sum
    /// would be 2147484000, past the int limit of 2147483647, so the balance stops there. From -700
    /// the sum starts at 0 and gives 500, not -200.
    /// </summary>
    [Theory]
    [InlineData(2147483000, 2147483500)]
    [InlineData(2147483500, int.MaxValue)]
    [InlineData(2147483637, int.MaxValue)] // wrapped round to -2147483159 before
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-700, 500)] // a negative balance reads as 0
    public void The_video_reward_stops_at_the_largest_balance(int cash, int expected)
    {
        using var h = new MenuHarness(("Cash", cash));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/FreeCashButton");
        // The reward is paid only after the video has run, which 5.2 seconds covers.
        h.Run(5.2f);
        Assert.Equal(expected, h.Settings.GetInt("Cash", 0));
        // The label must show the same capped number as the store, as plain digits without group
        // separators.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Showroom.cashText.Text);
    }

    /// <summary>
    /// Completion pays 1000. Added to the raw int.MinValue it would leave a large debt, but the
    /// balance reads as 0 first, so the result is 1000. With 10 left below the limit, only 10 of
    /// the 1000 can be added.
    /// </summary>
    [Theory]
    [InlineData(-1000, 1000)]
    [InlineData(int.MinValue, 1000)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    public void Completion_cash_reads_a_negative_balance_as_0_and_never_wraps(int cash, int expected)
    {
        using var p = new PlayedLevel(3, s => s.SetInt("Cash", cash));
        p.H.GameComplete();
        Assert.Equal(expected, p.Settings.GetInt("Cash", 0));
    }

    /// <summary>
    /// Only 1 is the normal owned value. A reader testing for exactly 1 would show neither the
    /// right button nor let the player leave the panel with this dragon.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void An_ownership_value_above_1_counts_as_owned_and_the_panel_can_select(int status)
    {
        using var h = new MenuHarness(("Bus3Status", status), ("SelectedBus", 3));
        h.OpenShowroom();
        Assert.Equal(3, h.Showroom.currentBus);
        Assert.True(h.Obj("DragonPanel/SelectButton").ActiveInHierarchy);
        Assert.False(h.Obj("DragonPanel/BuyButton").ActiveInHierarchy);
        h.PointerClick("DragonPanel/SelectButton");
        Assert.Equal(MenuPanel.Levels, h.Flow.Current);
        Assert.Equal(3, h.Settings.GetInt("SelectedBus", 0));
        Assert.Equal(status, h.Settings.GetInt("Bus3Status", 0)); // left as stored
    }

    [Fact]
    public void The_autopilot_gets_past_the_dragon_panel_with_an_ownership_value_of_5()
    {
        using var session = new GameSession(new SessionOptions
        {
            InMemory = true,
            StartingSettings = s => { s.SetInt("Bus3Status", 5); s.SetInt("SelectedBus", 3); s.SetInt("TotalLevels", 2); },
        });
        var engine = session.Engine;
        var pilot = new Emberwing.Game.Autopilot.Autopilot(engine, new Emberwing.Game.Autopilot.AutopilotOptions { Print = _ => { } });
        session.Begin();
        // Sixty seconds of game time bound the loop, so a pilot stuck on a panel fails the scene
        // check below instead of hanging the run.
        double limit = engine.Time.TimeAsDouble + 60;
        while (engine.Scenes.Current?.Name != "GamePlay" && engine.Time.TimeAsDouble < limit)
        {
            // The pilot acts before the step, so that step sees its input.
            pilot.BeforeStep();
            engine.Step(1f / 60f);
        }
        Assert.Equal("GamePlay", engine.Scenes.Current?.Name);
        Assert.Equal(3, engine.Settings.GetInt("SelectedBus", 0));
        Assert.Equal(5, engine.Settings.GetInt("Bus3Status", 0));
    }

    [Fact]
    public void A_negative_ownership_value_counts_as_not_owned()
    {
        // A test for any non-zero value would take -4 as owned; the panel must offer the purchase
        // instead.
        using var h = new MenuHarness(("Bus2Status", -4), ("Cash", 100));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/RightButton");
        Assert.True(h.Obj("DragonPanel/BuyButton").ActiveInHierarchy);
        Assert.False(h.Obj("DragonPanel/SelectButton").ActiveInHierarchy);
    }

    [Fact]
    public void Each_start_logs_an_out_of_range_value_once_and_the_file_is_copied_once()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{\"ints\": {\"TotalLevels\": 0, \"Cash\": -5}, \"floats\": {}}");
        for (int start = 0; start < 3; start++)
        {
            // Disposed at the end of each pass, so the next start opens the directory after the
            // last session has let go of it.
            using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
            var log = session.Engine.Log;
            Assert.Single(log.Lines, l => l.Contains("\"TotalLevels\" holds 0, outside 1..40; the game uses the nearest valid value, 1,", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l.Contains("\"Cash\" holds -5", StringComparison.Ordinal));
            session.Begin();
            session.RunFor(10f);
            // Two bad values give two error lines for the whole run, start-up and ten seconds of
            // play included.
            Assert.Equal(2, log.ErrorCount); // no reader adds lines of its own
        }
        // Three starts met the same bad values, yet only the first may leave a copy beside the
        // file.
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged*"));
        Assert.Equal(0, SettingsStore.Open(dir.Path, null).GetInt("TotalLevels", 9));
    }

    [Fact]
    public void The_key_table_covers_every_ranged_key_with_its_default_inside_its_range()
    {
        var names = StoredProgress.RangedKeys.Select(k => k.Name).ToArray();
        // The comparison is by position, so adding, removing or reordering a ranged key means
        // changing this list too.
        Assert.Equal(new[] { "Cash", "SelectedBus", "Bus2Status", "Bus3Status", "Bus4Status", "CurrentLevel", "TotalLevels" }, names);
        foreach (var key in StoredProgress.RangedKeys)
        {
            Assert.InRange(key.Default, key.Min, key.ReadMax);
            // A new in-memory store holds no keys, so Read must fall back to the default, which
            // the range check above shows needs no correction.
            Assert.Equal(key.Default, SettingsStore.InMemory().Progress.Read(key));
        }
    }
}
