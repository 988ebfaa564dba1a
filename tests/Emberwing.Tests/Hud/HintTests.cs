/*
 * Checks the hint cards shown during a level. A tutorial card opens with several lines, shrinks to
 * one after its FullFor time and follows key bindings changed while it is on screen. The sprint
 * hint is retired by use: its object can still be switched on by the game, so the tests read its
 * effective alpha to learn whether the player sees it.
 */
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class HintTests
{
    [Theory]
    [InlineData(1, "TutorialPanel", GameAction.Interact)]
    [InlineData(2, "Dragontuto", GameAction.Down)]
    public void A_tutorial_card_shrinks_to_one_line_and_names_keys_as_bound_now(int level, string card, GameAction rebound)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Frames(2);
        var o = p.Scene.FindObject(card)!;
        var hint = o.GetComponent<HintPanel>()!;
        Assert.True(o.ActiveSelf);
        Assert.False(hint.IsCompact);
        Assert.Contains('\n', hint.Text.Text);
        // Kept from before the shrink, as the measure for the compact height below.
        var full = hint.Rect.Rect;
        // Off the middle of the screen: the card keeps to the left third.
        Assert.True(full.X + full.Width < UISystem.ReferenceWidth * 0.4f, $"the card reaches {full.X + full.Width}");

        // The wait comes from the card's own setting, with half a second more for the change to
        // finish.
        p.Run(hint.FullFor + 0.5f);
        Assert.True(o.ActiveSelf, "the card keeps the state the game gave it");
        Assert.True(hint.IsCompact);
        Assert.DoesNotContain('\n', hint.Text.Text);
        Assert.True(hint.Rect.Rect.Height < full.Height * 0.4f);

        string before = hint.Text.Text;
        // The card is already compact here, so its text must be rebuilt after a rebind and not
        // only when it is first shown.
        p.Engine.Input.Bindings.Bind(rebound, Key.Q);
        p.Frames(1);
        Assert.NotEqual(before, hint.Text.Text);
        Assert.Contains("Q ", hint.Text.Text);
    }

    [Fact]
    public void The_sprint_hint_goes_once_sprint_is_used_even_when_the_next_ring_shows_it_again()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Frames(2);
        var sprint = p.H.Sprinttuto;
        sprint.SetActive(true);
        p.Frames(2);
        // Shown (fully, or faded back where the goal marker passes behind it).
        Assert.True(UISystem.EffectiveAlpha(sprint, out _) >= 0.25f);
        Assert.Contains("Shift", sprint.GetComponent<HintPanel>()!.Text.Text);

        p.Engine.Input.HoldVirtual(GameAction.Sprint, true);
        p.Frames(2);
        p.Engine.Input.HoldVirtual(GameAction.Sprint, false);
        p.Frames(2);
        // The object stays active because the game owns that state; the hint hides through its
        // alpha alone.
        Assert.True(sprint.ActiveSelf);
        Assert.Equal(0f, UISystem.EffectiveAlpha(sprint, out _));

        // Switching it off and on imitates the next ring showing the hint; having used sprint must
        // outlast that.
        sprint.SetActive(false);
        p.Frames(1);
        sprint.SetActive(true);
        p.Frames(2);
        Assert.Equal(0f, UISystem.EffectiveAlpha(sprint, out _));
    }
}
