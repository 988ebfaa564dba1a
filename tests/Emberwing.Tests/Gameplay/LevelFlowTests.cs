/*
 * Plays single levels through PlayedLevel and checks how they end, pause, restart and read stored
 * values. Each test builds its own session, optionally seeds settings or controller switches
 * before the first frame, then clicks buttons or calls the controller directly. Results are read
 * back from scene objects, settings, the log and the analytics journal. p.H looks the controller
 * up in the current scene at each use, so after a reload it gives the new one. Run counts game
 * time, which stands still at time scale 0, so paused stretches are stepped with Frames, and scene
 * changes are checked after a frame or two.
 */
using System.Text.Json;
using Emberwing.Game;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>Completion and unlock, failure, pause, restart, next, home, the photo counter and stored-setting edge cases.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// TotalLevels rises by one when the finished level equals it and is below 40: 7 of 7 gives 8.
    /// Replaying an older level (7 of 9, 12 of 30) leaves it alone, and 40 of 40 stays at 40
    /// because no level follows.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 8)]
    [InlineData(7, 9, 9)]
    [InlineData(1, 1, 2)]
    [InlineData(39, 39, 40)]
    [InlineData(40, 40, 40)]
    [InlineData(12, 30, 30)]
    public void Completion_pays_1000_and_unlocks_only_the_newest_level(int level, int total, int expectedTotal)
    {
        using var p = new PlayedLevel(level, s =>
        {
            s.SetInt("TotalLevels", total);
            s.SetInt("Cash", 250);
        });
        p.StartPlay();
        p.H.GameComplete();
        Assert.Equal(expectedTotal, p.Settings.GetInt("TotalLevels", 1));
        Assert.Equal(1250, p.Settings.GetInt("Cash", 0));
        // Entry 1 carries the reward alone; entry 0 carries the new balance with a leading space,
        // here 250 + 1000.
        Assert.Equal("1000", p.H.cashText[1].Text);
        Assert.Equal(" 1250", p.H.cashText[0].Text);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.False(p.H.FadeImg.ActiveSelf);
        Assert.Equal(1, p.H.CompleteSound.PlayCount);
        Assert.All(p.H.flyingButtons, b => Assert.False(b.ActiveSelf));
        // The dialog's own copy of the total follows the HUD label.
        p.Frames(1);
        Assert.Equal(" 1250", p.Scene.FindObject("CompleteDialog")!.Find("Panel/CashText")!.GetComponent<UILabel>()!.Text);
    }

    /// <summary>
    /// GameComplete has no once-only guard: a second call pays another 1000 and journals again. The
    /// unlock does not move twice, since after the first call the total is 8 and level 7 is no
    /// longer the newest.
    /// </summary>
    [Fact]
    public void Completing_twice_pays_twice_and_reports_twice()
    {
        using var p = new PlayedLevel(7, s => s.SetInt("TotalLevels", 7));
        p.H.GameComplete();
        p.H.GameComplete();
        Assert.Equal(2000, p.Settings.GetInt("Cash", 0));
        Assert.Equal(8, p.Settings.GetInt("TotalLevels", 1));
        var records = p.Engine.Services.Journal.Records;
        Assert.Equal(2, records.Count(r => r.Text == " Level Complete 7" && r.Status == "complete"));
        Assert.Equal(2, records.Count(r => r.Text == "Level_Complete7" && r.Service == "app"));
    }

    [Fact]
    public void Start_and_completion_texts_reach_the_analytics_journal_on_disk()
    {
        using var p = new PlayedLevel(7, onDisk: true);
        p.StartPlay();
        p.H.GameComplete();
        // The session is closed before its journal file is read. The using statement disposes it
        // again at the end, so GameSession.Dispose has to tolerate a second call; the temp
        // directory is removed only then.
        p.Session.Dispose();
        // Each line is parsed as its own JSON document. A record without a status property becomes
        // null here, which is what the "app" entries are expected to have.
        var lines = File.ReadAllLines(Path.Combine(p.DataDir!, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("service").GetString(), e.TryGetProperty("status", out var s) ? s.GetString() : null,
                e.GetProperty("text").GetString()))
            .ToArray();
        Assert.Contains(("game", "start", " Level Start 7"), lines);
        Assert.Contains(("app", null, "Level_Start7"), lines);
        Assert.Contains(("game", "complete", " Level Complete 7"), lines);
        Assert.Contains(("app", null, "Level_Complete7"), lines);
    }

    [Fact]
    public void Failure_shows_its_dialog_and_reports_without_touching_progress_or_time()
    {
        using var p = new PlayedLevel(7, s => s.SetInt("TotalLevels", 7));
        p.StartPlay();
        // A separate copy of the stored integers, so the comparison after the failure is against
        // the earlier values even if the store changes its own dictionary in place.
        var before = new Dictionary<string, int>(p.Settings.Ints);
        p.H.GameFail();
        Assert.True(p.H.FailDialog.ActiveSelf);
        Assert.False(p.H.GameplayButtons.ActiveSelf);
        Assert.Equal(1, p.H.FailSound.PlayCount);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.Equal(before, p.Settings.Ints);
        var records = p.Engine.Services.Journal.Records;
        Assert.Contains(("game", "fail", " Level Fail 7"), records);
        Assert.Contains(("app", (string?)null, "Level_Fail7"), records);
    }

    /// <summary>
    /// GameFail does not check whether the level is already won, so both dialogs end up open
    /// together.
    /// </summary>
    [Fact]
    public void A_late_failure_after_completion_shows_the_fail_dialog_too()
    {
        using var p = new PlayedLevel(26);
        p.H.GameComplete();
        p.H.GameFail();
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.True(p.H.FailDialog.ActiveSelf);
    }

    [Fact]
    public void Comp_hides_the_controls_and_completes_a_second_later()
    {
        using var p = new PlayedLevel(9);
        p.StartPlay();
        p.H.Comp();
        Assert.True(p.H.isGameComplete);
        Assert.False(p.H.GameplayButtons.ActiveSelf);
        // The two runs bracket the one-second delay: still closed after about 0.95 s, open after
        // about 1.05 s.
        p.Run(0.95f);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
    }

    [Fact]
    public void Pausing_holds_the_objective_delay_for_as_long_as_the_pause()
    {
        using var p = new PlayedLevel(8);
        p.Run(5f);
        p.Button("GameplayButtons", "PauseButton").Click();
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        Assert.True(p.H.PauseDialog.ActiveSelf);
        // 600 frames of 1/60 s make 10 s of real time while game time stays near 5 s. Had the
        // delay kept counting, the dialog would be open by now.
        p.Frames(600);
        Assert.False(p.H.ObjectiveDialog.ActiveSelf);
        p.Button("PauseDialog", "Resume").Click();
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.False(p.H.PauseDialog.ActiveSelf);
        // The delay in this level is 10 s of game time: 5 + 4.95 falls just short and the next 0.1
        // s passes it.
        p.Run(4.95f);
        Assert.False(p.H.ObjectiveDialog.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.ObjectiveDialog.ActiveSelf);
        // About 5 s played, 10 s paused and 5.05 s played again: the unscaled clock did run
        // through the pause.
        Assert.True(p.Engine.Time.UnscaledTime > 19f);
    }

    [Fact]
    public void The_pause_key_and_the_resume_key_work_through_the_shortcuts()
    {
        using var p = new PlayedLevel(7);
        p.Engine.Input.SetKey(Key.Escape, true);
        p.Frames(1);
        // The key is released for a frame so that the next Escape counts as a new press; the same
        // key both pauses and resumes.
        p.Engine.Input.SetKey(Key.Escape, false);
        p.Frames(1);
        Assert.True(p.H.PauseDialog.ActiveSelf);
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        p.Engine.Input.SetKey(Key.Escape, true);
        p.Frames(1);
        p.Engine.Input.SetKey(Key.Escape, false);
        p.Frames(1);
        Assert.False(p.H.PauseDialog.ActiveSelf);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("PauseDialog", "Restart", "GamePlay")]
    [InlineData("PauseDialog", "Home", "MainMenu")]
    public void Leaving_a_paused_level_sets_time_back_to_normal(string dialog, string button, string scene)
    {
        using var p = new PlayedLevel(14);
        p.Run(1f);
        p.Button("GameplayButtons", "PauseButton").Click();
        p.Button(dialog, button).Click();
        p.Frames(1);
        Assert.Equal(scene, p.Scene.Name);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        // Checks that the clock really advances in the new scene, beyond the scale reading 1.
        double t = p.Engine.Time.TimeAsDouble;
        p.Frames(10);
        Assert.True(p.Engine.Time.TimeAsDouble > t);
    }

    [Fact]
    public void Restart_reloads_the_same_level_with_a_fresh_controller()
    {
        using var p = new PlayedLevel(16);
        // Holds the old controller, because p.H will resolve to another instance once the scene
        // has reloaded.
        var first = p.H;
        // Gives the egg counter a chance to change, so that finding 0 after the restart shows the
        // state was not carried over.
        p.H.BreakEggs();
        p.Button("PauseDialog", "Restart").Click();
        p.Frames(2);
        Assert.NotSame(first, p.H);
        Assert.Equal(16, p.H.curentLevel);
        Assert.Equal(0, p.H.Break);
        Assert.Equal(16, p.Settings.GetInt("CurrentLevel", 1));
    }

    /// <summary>
    /// Next stores level + 1 at the click, before the scene changes. From 40 it stores 41, which
    /// has no level to play, so the menu opens instead.
    /// </summary>
    [Theory]
    [InlineData(12, 13, "GamePlay")]
    [InlineData(39, 40, "GamePlay")]
    [InlineData(40, 41, "MainMenu")]
    public void Next_stores_the_following_level_and_plays_it_or_returns_to_the_menu(int level, int stored, string scene)
    {
        using var p = new PlayedLevel(level);
        p.H.GameComplete();
        p.Button("CompleteDialog", "Next").Click();
        Assert.Equal(stored, p.Settings.GetInt("CurrentLevel", 1));
        p.Frames(2);
        Assert.Equal(scene, p.Scene.Name);
        // The menu row skips this check, as it needs the gameplay controller in the current scene.
        if (scene == "GamePlay") Assert.Equal(stored, p.H.curentLevel);
    }

    /// <summary>
    /// Completion and pause can overlap: the pause sets the time scale to 0 and Next must restore
    /// it, or the menu would start with time standing still.
    /// </summary>
    [Fact]
    public void Enter_on_the_completion_dialog_while_paused_does_not_carry_the_pause_into_the_menu()
    {
        using var p = new PlayedLevel(40);
        p.H.GameComplete();
        p.H.PauseBtnClicked();
        p.Button("CompleteDialog", "Next").Click();
        p.Frames(2);
        Assert.Equal("MainMenu", p.Scene.Name);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
    }

    [Fact]
    public void Quit_in_the_pause_dialog_ends_the_game_with_time_running_again_and_the_progress_kept()
    {
        using var p = new PlayedLevel(12);
        p.H.PauseBtnClicked();
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        // The quit is a request flag on the engine, so the test can still read the time scale and
        // the settings afterwards.
        p.Button("PauseDialog", "Quit").Click();
        Assert.True(p.Engine.QuitRequested);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.Equal(12, p.Settings.GetInt("CurrentLevel", 1));
    }

    [Theory]
    [InlineData("CompleteDialog", "Home")]
    [InlineData("FailDialog", "Home")]
    [InlineData("FailDialog", "Restart")]
    [InlineData("CompleteDialog", "Restart")]
    public void Dialog_buttons_leave_the_level(string dialog, string button)
    {
        using var p = new PlayedLevel(3);
        // Both dialogs are opened so that one setup serves the four rows.
        p.H.GameComplete();
        p.H.GameFail();
        p.Button(dialog, button).Click();
        p.Frames(2);
        Assert.Equal(button == "Home" ? "MainMenu" : "GamePlay", p.Scene.Name);
    }

    [Fact]
    public void The_photo_button_counts_1_2_0_1_and_reports_each_capture()
    {
        using var p = new PlayedLevel(5);
        // Lines logged while the level was loading are skipped, leaving what the four clicks
        // wrote. The counter wraps to 0 after 2, so the fourth click leaves it at 1.
        int start = p.Log.Lines.Count;
        var photo = p.Button("GameplayButtons", "PhotoButton");
        for (int i = 0; i < 4; i++) photo.Click();
        Assert.Equal(new[] { "1", "2", "0", "1" }, p.Log.Lines.Skip(start).ToArray());
        Assert.Equal(4, p.Engine.Services.Journal.Records.Count(r => r.Text == " Screen Shot Capture " && r.Status == "start"));
        Assert.Equal(1, p.H.CameraCount);
    }

    [Fact]
    public void With_a_window_the_photo_button_asks_for_a_screenshot_in_the_data_directory()
    {
        // Needs a data directory on disk: an in-memory session has none, and the expected path is
        // built from it.
        using var p = new PlayedLevel(5, onDisk: true);
        string? asked = null;
        p.Engine.HasWindow = true;
        // Stands in for the window's capture and keeps the path it is handed; no image is written
        // by this callback.
        p.Engine.ScreenshotRequested = path => asked = path;
        p.Button("GameplayButtons", "PhotoButton").Click();
        Assert.NotNull(asked);
        Assert.Equal(Path.Combine(p.DataDir!, "screenshots"), Path.GetDirectoryName(asked));
        Assert.EndsWith(".png", asked);
    }

    [Fact]
    public void Test_mode_stores_and_plays_its_level_whatever_was_chosen()
    {
        // The switches must be set before the first frame, as the controller picks its level then.
        // Level 17 replaces the stored 3 and is child 16, since the children count from 0.
        using var p = new PlayedLevel(3, beforeStart: h =>
        {
            h.Testing = true;
            h.TestLevelNo = 17;
        });
        Assert.Equal(17, p.Settings.GetInt("CurrentLevel", 1));
        Assert.Equal(17, p.H.curentLevel);
        Assert.Same(p.H.LevelParent.GetChild(16), p.H.CL);
        Assert.Equal(17, p.H.currentLevelGA);
    }

    /// <summary>
    /// The stored value reads as a mute switch: a missing key or 0 means sound on, and the non-zero
    /// values tried here, 1 and 7, mean off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void Stored_sound_switch_turns_the_gameplay_sound_object_on_or_off(int? sound, bool on)
    {
        using var p = new PlayedLevel(2, s =>
        {
            if (sound is { } v) s.SetInt("Sound", v);
        });
        Assert.Equal(on, p.H.GPSound.Object.ActiveSelf);
    }

    /// <summary>
    /// 41 is the exception among these values and plays level 40; the others fall back to level 1.
    /// The stored number itself is not corrected.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(41, 40)] // after Next on the last level
    [InlineData(42, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_stored_level_out_of_range_plays_level_1_and_leaves_the_key(int stored, int played)
    {
        using var p = new PlayedLevel(stored);
        Assert.Equal(played, p.H.curentLevel);
        Assert.Same(p.H.LevelParent.GetChild(played - 1), p.H.CL);
        Assert.Equal(stored, p.Settings.GetInt("CurrentLevel", 1));
        Assert.Equal(played, p.Settings.Progress.LevelToPlay); // the one reading every part of the game uses
        // Long enough for both outcomes: the objective opens after 13 s in level 1 and after 10 s
        // in level 40.
        p.Run(13.1f);
        Assert.True(p.H.ObjectiveDialog.ActiveSelf);
    }

    /// <summary>
    /// The 1000 reward saturates at int.MaxValue. MaxValue - 1000 lands exactly on the limit,
    /// MaxValue - 1001 ends one below it, and MaxValue - 500 would wrap to a negative amount
    /// without the cap.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1000, int.MaxValue)]
    [InlineData(int.MaxValue - 1001, int.MaxValue - 1)]
    public void Cash_stops_at_the_largest_amount_instead_of_turning_negative(int cash, int expected)
    {
        using var p = new PlayedLevel(4, s => s.SetInt("Cash", cash));
        p.H.GameComplete();
        Assert.Equal(expected, p.Settings.GetInt("Cash", 0));
        Assert.Equal(" " + expected, p.H.cashText[0].Text);
    }

    [Fact]
    public void Small_operations_of_the_hud_do_what_their_buttons_promise()
    {
        using var p = new PlayedLevel(1);
        var h = p.H;
        h.UpdateKillCount(3);
        h.UpdateKillCount(2);
        Assert.Equal(5, h.currentKillCount);
        // Switched on first, so that the call has something to turn off; the relay below is
        // disabled for the same reason.
        h.DamageEffect.SetActive(true);
        h.DamageEffectCall();
        Assert.False(h.DamageEffect.ActiveSelf);
        h.Skipfun();
        Assert.True(h.Skipbutton.ActiveSelf);
        var relay = h.FemalePlayer.GetComponent<CreatureEventRelay>()!;
        relay.Enabled = false;
        h.delyplayermove();
        Assert.True(relay.Enabled);
    }

    [Fact]
    public void Camera_reset_turns_the_live_rig_behind_the_character_it_follows()
    {
        using var p = new PlayedLevel(14);
        p.StartPlay();
        var rig = p.Scene.Find<OrbitRig>()!;
        Assert.Same(p.H.Dragon, rig.Follow);
        // Turns the dragon away from the rig's angle, so the match after the click comes from the
        // camera button. No frame is stepped between: the reset acts at once.
        p.H.Dragon.RotateSelf(new System.Numerics.Vector3(0, 70f, 0));
        p.Button("GameplayButtons", "CameraButton").Click();
        Assert.Equal(p.H.Dragon.Heading, rig.HorizontalAngle, 0.01f);
    }

    [Fact]
    public void On_foot_the_rider_gets_the_controls_when_play_starts()
    {
        using var p = new PlayedLevel(5);
        var relay = p.H.FemalePlayer.GetComponent<CreatureEventRelay>()!;
        // Three seconds into the intro the rider still ignores input; confirming the objective is
        // what enables the relay, within two frames.
        p.Run(3f);
        Assert.False(relay.Enabled);
        p.StartPlay();
        p.Frames(2);
        Assert.True(relay.Enabled);
    }
}
