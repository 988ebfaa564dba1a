/*
 * Replays sequences of play where one key or one object serves two purposes. In the first, Esc
 * must close only the topmost dialog, so each press is followed by a check of both dialogs and the
 * time scale. The second walks level 1 in order, from the whistle spot through the dragon's
 * landing to the finish, and each stage depends on the one before.
 */
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class PlayFixesTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so two taps in a row count as two
    /// separate presses.
    /// </summary>
    private static void Tap(PlayedLevel p, Key key)
    {
        p.Engine.Input.SetKey(key, true);
        p.Frames(1);
        p.Engine.Input.SetKey(key, false);
        p.Frames(1);
    }

    [Fact]
    public void Esc_in_the_settings_opened_from_the_pause_dialog_goes_back_to_it()
    {
        using var p = new PlayedLevel(14);
        p.StartPlay();
        p.Run(1f);
        Tap(p, Key.Escape);
        Assert.True(p.H.PauseDialog.ActiveSelf);
        p.Button("PauseDialog", "SettingsButton").Click();
        p.Frames(1);
        var settings = p.Scene.FindObject("SettingsDialog")!;
        Assert.True(settings.ActiveSelf);

        Tap(p, Key.Escape);
        Assert.False(settings.ActiveSelf);
        Assert.True(p.H.PauseDialog.ActiveSelf, "back at the pause dialog");
        // Closing the settings must not restart the clock, as the pause dialog is still open.
        Assert.Equal(0f, p.Engine.Time.TimeScale);

        // The next Esc is the pause dialog's own: it resumes.
        Tap(p, Key.Escape);
        Assert.False(p.H.PauseDialog.ActiveSelf);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
    }

    [Fact]
    public void Level_1_the_first_E_at_the_whistle_spot_blows_it_and_the_dragon_lands_beside_the_tower()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(1f);
        SceneObject? spot = null;
        foreach (var o in p.Scene.AllObjects)
            if (o.Tag == "Whistle" && o.ActiveInHierarchy) spot = o;
        // The walker is put straight on the spot, and the half second lets the game notice and
        // show the button.
        p.H.FemalePlayer.Position = spot!.Position;
        p.Run(0.5f);
        Assert.True(p.H.WhistleButton.ActiveInHierarchy);

        Tap(p, Key.E);
        // Exactly one play: the first press is neither lost nor handled twice.
        Assert.Equal(1, p.H.Whistlesound.PlayCount);

        var dragon = p.H.AIfor1;
        var controller = dragon.GetComponent<CreatureController>()!;
        p.Run(2f);
        Assert.True(controller.IsFlying, "the dragon flies in");
        // Checks every half second, for up to 40 seconds, because the length of the flight in is
        // not fixed here.
        for (int i = 0; i < 80 && !controller.IsGrounded; i++) p.Run(0.5f);
        Assert.True(controller.IsGrounded, $"the dragon came down: {controller.Motion} at {dragon.Position}");
        Assert.True(p.Scene.FindObject("finish")!.ActiveSelf, "the walk to the dragon is open");

        // Completing the level: the whistle button, still on for the game, is not drawn behind the dialog.
        p.H.FemalePlayer.Position = p.Scene.FindObject("finish")!.Position;
        for (int i = 0; i < 40 && !p.H.CompleteDialog.ActiveSelf; i++) p.Run(0.5f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.True(p.H.WhistleButton.ActiveInHierarchy);
        // Active in the hierarchy yet with an effective alpha of 0 and not reachable, so the
        // button can be neither seen nor clicked through the dialog.
        Assert.Equal(0f, UISystem.EffectiveAlpha(p.H.WhistleButton, out bool reachable));
        Assert.False(reachable);
    }
}
