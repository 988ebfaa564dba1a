/*
 * Plants integers or raw JSON in the settings, then runs real play against them: PlayedLevel for
 * finishing a level, MenuHarness for the menu, showroom and level list, and GameSession for whole
 * starts. Results are read in two ways that must not be mixed up. Settings.Progress gives the
 * value the game acts on, with bad ones replaced, while GetInt gives the number as stored, so a
 * test can show that a bad value is both ignored and left in place. The EveryKey table feeds one
 * test whose switch needs a case for each key in the table.
 */
using Emberwing.Game;
using Emberwing.Game.Progress;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;
using Emberwing.Tests.Menus;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// Stored values outside what the game writes: every reader acts on the key's default (the highest level unlocked
/// where the default would lock levels again), the value the start-up line names; the stored key stays until the
/// game writes it, and cash never wraps.
/// </summary>
public class StoredProgressTests
{
    [Theory]
    [InlineData(41, 40, 40, 40)] // after Next on the last level: level 40 again, and its finish works
    [InlineData(41, 7, 40, 7)] // an older level than the newest: nothing more unlocked
    [InlineData(13, 0, 13, 1)] // 0 unlocked reads as 1: completing level 13 unlocks nothing
    public void The_finish_volume_completes_the_level_the_stored_value_plays(int stored, int total, int played, int totalAfter)
    {
        // Only TotalLevels differs from the stored level here; no cash is set, so the 1000 checked
        // at the end is one completion reward, and a second payment would show as 2000.
        using var p = new PlayedLevel(stored, s => s.SetInt("TotalLevels", total));
        Assert.Equal(played, p.H.curentLevel);
        p.StartPlay();
        p.Frames(2);
        var goal = p.H.CL.GetChild(1).Find("Goal")!;
        Assert.Equal("Complete", goal.Tag);
        // Player and dragon are both put on the goal so that the finish volume itself ends the
        // level; the tests that call GameComplete directly skip that step.
        p.H.FemalePlayer.Position = goal.Position;
        p.H.Dragon.Position = goal.Position;
        p.Frames(3);
        p.Run(12f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
        Assert.Equal(totalAfter, p.Settings.Progress.UnlockedLevels);
    }

    /// <summary>
    /// The counterpart of the row above with level 13: 0 reads as 1, so level 1 is the newest level
    /// and finishing it moves the count on to 2.
    /// </summary>
    [Fact]
    public void With_no_level_unlocked_stored_completing_level_1_unlocks_level_2()
    {
        using var p = new PlayedLevel(1, s => s.SetInt("TotalLevels", 0));
        // The fallback 9 is a number nothing here stores, so getting 0 proves the key is present
        // and not merely missing.
        Assert.Equal(0, p.Settings.GetInt("TotalLevels", 9)); // as stored until the game writes it
        p.H.GameComplete();
        Assert.Equal(2, p.Settings.GetInt("TotalLevels", 0));
    }

    /// <summary>
    /// The reward is 500. From 2147483500 the sum would be 2147484000, above int.MaxValue
    /// (2147483647), so the balance stops there; from -700 the sum starts at 0 and gives 500, not
    /// -200.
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
        // The balance is read only after 5.2 simulated seconds, the time allowed for the reward to
        // be paid.
        h.Run(5.2f);
        Assert.Equal(expected, h.Settings.GetInt("Cash", 0));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Showroom.cashText.Text);
    }

    /// <summary>
    /// Completion pays 1000. int.MinValue would give -2147482648 if added to as it stands, but
    /// counts as 0 and ends at 1000; int.MaxValue - 10 would pass the top by 990 and is held at it.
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

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(-4)]
    public void An_ownership_value_other_than_0_or_1_counts_as_not_owned(int status)
    {
        // SelectedBus 3 is in range, so the showroom opens on dragon 3 even though it is not
        // owned, and the buttons and price checked below are that dragon's.
        using var h = new MenuHarness(("Bus3Status", status), ("SelectedBus", 3), ("Cash", 100));
        h.OpenShowroom();
        Assert.Equal(3, h.Showroom.currentBus);
        Assert.True(h.Obj("DragonPanel/BuyButton").ActiveInHierarchy);
        Assert.False(h.Obj("DragonPanel/SelectButton").ActiveInHierarchy);
        Assert.NotEqual("", h.Showroom.DragonPriceText.Text);
        Assert.Equal(status, h.Settings.GetInt("Bus3Status", 0)); // left as stored until bought
    }

    [Fact]
    public void The_autopilot_gets_past_a_locked_dragon_it_cannot_buy_to_an_owned_one()
    {
        using var session = new GameSession(new SessionOptions
        {
            InMemory = true,
            StartingSettings = s => { s.SetInt("Bus3Status", 5); s.SetInt("Bus4Status", 1); s.SetInt("SelectedBus", 3); s.SetInt("TotalLevels", 2); },
        });
        var engine = session.Engine;
        var pilot = new Emberwing.Game.Autopilot.Autopilot(engine, new Emberwing.Game.Autopilot.AutopilotOptions { Print = _ => { } });
        session.Begin();
        // The limit is on the engine's clock, so it counts simulated seconds and not real ones. A
        // pilot stuck in the showroom ends the loop and fails the scene check below.
        double limit = engine.Time.TimeAsDouble + 60;
        while (engine.Scenes.Current?.Name != "GamePlay" && engine.Time.TimeAsDouble < limit)
        {
            pilot.BeforeStep();
            engine.Step(1f / 60f);
        }
        Assert.Equal("GamePlay", engine.Scenes.Current?.Name);
        Assert.Equal(4, engine.Settings.GetInt("SelectedBus", 0)); // the next owned one to the right
        // Still 5: passing over the dragon must not tidy its stored value.
        Assert.Equal(5, engine.Settings.GetInt("Bus3Status", 0));
        Assert.Equal(0, engine.Settings.GetInt("Cash", 0)); // nothing bought
    }

    [Fact]
    public void Each_start_logs_an_out_of_range_value_once_and_the_file_is_copied_once()
    {
        // The same folder serves all three starts, because the log lines are counted per start and
        // the copies over all of them.
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{\"ints\": {\"TotalLevels\": 0, \"Cash\": -5}, \"floats\": {}}");
        for (int start = 0; start < 3; start++)
        {
            using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
            var log = session.Engine.Log;
            // Checked before Begin, so the lines must already be there once the session is
            // constructed. The later count of 2, one for each bad key, then shows that ten seconds
            // of running added none.
            Assert.Single(log.Lines, l => l.Contains("\"TotalLevels\" holds 0, outside 1..40; the game uses its default, 1,", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l.Contains("\"Cash\" holds -5", StringComparison.Ordinal));
            session.Begin();
            session.RunFor(10f);
            Assert.Equal(2, log.ErrorCount); // no reader adds lines of its own
        }
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged*"));
        Assert.Equal(0, SettingsStore.Open(dir.Path, null).GetInt("TotalLevels", 9));
    }

    /// <summary>
    /// One row per stored key and kind of bad value: what the file holds (null: the key is absent), what every
    /// reader then takes, and what the player sees of it (checked per key below).
    /// </summary>
    public static TheoryData<string, string?, double> EveryKey() => new()
    {
        { "Cash", "-5", 0 }, { "Cash", "3000000000", int.MaxValue }, { "Cash", "\"lots\"", 0 }, { "Cash", null, 0 },
        { "SelectedBus", "0", 1 }, { "SelectedBus", "5", 1 }, { "SelectedBus", "2147483647", 1 }, { "SelectedBus", "\"red\"", 1 }, { "SelectedBus", null, 1 },
        { "Bus2Status", "-1", 0 }, { "Bus2Status", "2", 0 }, { "Bus2Status", "true", 0 }, { "Bus2Status", null, 0 },
        { "Bus4Status", "-2147483648", 0 }, { "Bus4Status", "7", 0 }, { "Bus4Status", "1.5", 0 }, { "Bus4Status", null, 0 },
        { "CurrentLevel", "0", 1 }, { "CurrentLevel", "41", 40 }, { "CurrentLevel", "42", 1 }, { "CurrentLevel", "\"x\"", 1 }, { "CurrentLevel", null, 1 },
        { "TotalLevels", "-3", 1 }, { "TotalLevels", "41", 40 }, { "TotalLevels", "999", 40 }, { "TotalLevels", "[]", 1 }, { "TotalLevels", null, 1 },
        { "HealthGameplay", "1e39", 100 }, { "HealthGameplay", "-20", -20 }, { "HealthGameplay", "NaN", 100 }, { "HealthGameplay", "\"x\"", 100 }, { "HealthGameplay", null, 100 },
        { "Sound", "-1", 0 }, { "Sound", "3", 0 }, { "Sound", "{}", 1 }, { "Sound", null, 1 },
    };

    /// <summary>
    /// CurrentLevel 41 reads as 40 but 42 falls back to 1, whereas TotalLevels reads as 40 for
    /// anything above, so no level is locked again. HealthGameplay has no range: -20 passes
    /// through, and only values that are not usable floats give 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKey))]
    public void Every_stored_key_out_of_range_damaged_or_missing_reads_as_its_default_and_shows_so(string key, string? stored, double reads)
    {
        using var dir = new TempDir();
        string section = key == "HealthGameplay" ? "floats" : "ints";
        string entry = stored == null ? "" : $"\"{key}\": {stored}";
        // The stored text is pasted in as raw JSON, so a row can hold a string, an array or an
        // object. A bare NaN is not valid JSON, so that row spoils the whole file and the default
        // must still come back.
        File.WriteAllText(dir.File("settings.json"),
            section == "ints" ? $"{{\"ints\": {{{entry}}}, \"floats\": {{}}}}" : $"{{\"ints\": {{}}, \"floats\": {{{entry}}}}}");
        using var h = new MenuHarness(dir.Path);
        var progress = h.Settings.Progress;
        switch (key)
        {
            case "Cash":
                Assert.Equal((int)reads, progress.CashBalance);
                Assert.Equal(" " + (int)reads, h.MainMenu.cashText.Text);
                break;
            case "SelectedBus":
                Assert.Equal(1, progress.SelectedDragon);
                h.OpenShowroom();
                Assert.Equal(1, h.Showroom.currentBus);
                Assert.True(h.Obj("DragonPanel/SelectButton").ActiveInHierarchy);
                // Showing dragon 1 selects it: the file holds 1 from then on.
                Assert.Equal(1, SettingsStore.Open(dir.Path, null).GetInt("SelectedBus", 0));
                break;
            case "Bus2Status" or "Bus4Status":
                // The digit after "Bus" is the dragon's number: "Bus4Status"[3] - '0' is 4.
                int dragon = key[3] - '0';
                Assert.False(progress.IsOwned(dragon));
                h.OpenShowroom();
                // SelectedBus is absent from these files, so the showroom starts at dragon 1 and
                // needs one click fewer than the number: three for dragon 4.
                for (int i = 1; i < dragon; i++) h.PointerClick("DragonPanel/RightButton");
                Assert.Equal(dragon, h.Showroom.currentBus);
                Assert.True(h.Obj("DragonPanel/BuyButton").ActiveInHierarchy);
                Assert.False(h.Obj("DragonPanel/SelectButton").ActiveInHierarchy);
                break;
            case "CurrentLevel":
                Assert.Equal((int)reads, progress.LevelToPlay);
                h.Engine.Scenes.LoadNow(GameApp.GameplayScene);
                h.Step();
                var handler = h.Scene.FindIncludingInactive<Emberwing.Game.Gameplay.GameplayHandlerScript>()!;
                Assert.Equal((int)reads, handler.curentLevel);
                // Levels count from 1 and children from 0, so level 40 is child 39.
                Assert.Same(handler.LevelParent.GetChild((int)reads - 1), handler.CL);
                break;
            case "TotalLevels":
                Assert.Equal((int)reads, progress.UnlockedLevels);
                h.OpenLevels();
                h.Step(2);
                // Lock i belongs to level i + 1. With 1 unlocked, lock 0 is off and 1 to 39 are
                // on; with 40, all are off.
                for (int i = 0; i < 40; i++) Assert.Equal(i >= (int)reads, h.Levels.locks[i].ActiveSelf);
                break;
            case "HealthGameplay":
                Assert.Equal((float)reads, progress.HealthGameplay);
                break;
            case "Sound":
                // Here 1 means on and 0 off. A number such as -1 or 3 turns the sound off; only an
                // unreadable or missing value gives the default, on.
                Assert.Equal(reads == 1, progress.SoundOn);
                h.Engine.Scenes.LoadNow(GameApp.GameplayScene);
                h.Step();
                Assert.Equal(reads == 1, h.Scene.FindIncludingInactive<Emberwing.Game.Gameplay.GameplayHandlerScript>()!.GPSound.Object.ActiveSelf);
                break;
            default:
                // A key added to the table without a case fails here instead of passing unchecked.
                throw new InvalidOperationException(key);
        }
    }

    /// <summary>
    /// The list is compared in order, so adding or moving a ranged key fails until this array is
    /// changed too; that is the moment to give the key its rows in EveryKey. Sound and
    /// HealthGameplay are not ranged keys and stay out.
    /// </summary>
    [Fact]
    public void The_key_table_covers_every_ranged_key_with_its_default_inside_its_range()
    {
        var names = StoredProgress.RangedKeys.Select(k => k.Name).ToArray();
        Assert.Equal(new[] { "Cash", "SelectedBus", "Bus2Status", "Bus3Status", "Bus4Status", "CurrentLevel", "TotalLevels" }, names);
        foreach (var key in StoredProgress.RangedKeys)
        {
            Assert.InRange(key.Default, key.Min, key.ReadMax);
            Assert.Equal(key.Default, SettingsStore.InMemory().Progress.Read(key));
        }
    }
}
