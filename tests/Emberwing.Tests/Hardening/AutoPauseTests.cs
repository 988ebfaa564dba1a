/*
 * Runs whole in-memory game sessions to check how play reacts to a lost window focus and that the
 * settings panel opens from two places. Both tests begin a session, advance it, then call handlers
 * or click buttons found in the current scene. Where a pause may be in force they advance with
 * Frames, which steps the engine a set number of times.
 */
using Emberwing.Game;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

public class AutoPauseTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_in_play_pauses_when_the_preference_is_on(bool preference, bool pauses)
    {
        using var s = new GameSession(new SessionOptions { InMemory = true, Level = 7 });
        s.Engine.Preferences.AutoPause = preference;
        s.Begin();
        s.RunFor(10.2f);
        var h = s.Engine.Scenes.Current!.Find<GameplayHandlerScript>()!;
        // Confirms the objective before the focus goes, so that the loss arrives during play.
        h.ObjectiveOkBtnClicked();
        s.RunFor(1f);
        s.Engine.Input.WindowFocused = false;
        Frames(s, 6); // while paused the game clock stands still, so count frames
        Assert.Equal(pauses, h.PauseDialog.ActiveInHierarchy);
        // Tells a real pause from a dialog merely shown: the scale is 0 with the preference on and
        // 1 with it off.
        Assert.Equal(pauses ? 0f : 1f, s.Engine.Time.TimeScale);
        s.Engine.Input.WindowFocused = true;
        Frames(s, 6);
        Assert.Equal(pauses, h.PauseDialog.ActiveInHierarchy); // coming back does not resume by itself
    }

    private static void Frames(GameSession s, int n)
    {
        for (int i = 0; i < n; i++) s.Engine.Step(1f / 60f);
    }

    [Fact]
    public void The_settings_panel_opens_from_the_pause_dialog_and_from_the_main_menu()
    {
        using var s = new GameSession(new SessionOptions { InMemory = true, Level = 3 });
        s.Begin();
        s.RunFor(0.5f);
        var h = s.Engine.Scenes.Current!.Find<GameplayHandlerScript>()!;
        h.PauseBtnClicked();
        Frames(s, 6);
        h.PauseDialog.Find("Panel/SettingsButton")!.GetComponent<UIButton>()!.Click();
        Assert.True(s.Engine.Scenes.Current!.FindObject("SettingsDialog")!.ActiveInHierarchy);
        // Loading replaces the current scene, so the button and the dialog are looked up afresh
        // and h is not used again.
        s.Engine.Scenes.LoadNow(GameApp.MainMenuScene);
        s.RunFor(0.5f);
        s.Engine.Scenes.Current!.FindObject("SettingsButton")!.GetComponent<UIButton>()!.Click();
        Assert.True(s.Engine.Scenes.Current!.FindObject("SettingsDialog")!.ActiveInHierarchy);
    }
}
