using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>
/// The scene's goal volumes answer the creature the player steers, so the shipped levels can be won end to end: the
/// creature is put into the level's active volume of a tag, as if it had flown or walked there.
/// </summary>
public class GoalVolumeTests
{
    /// <summary>The first active trigger volume with the tag in the level being played, or null.</summary>
    private static SceneObject? Volume(PlayedLevel p, string tag) => Find(p.H.CL, tag);

    /// <summary>
    /// Searches depth first, testing an object before its children. An inactive object ends the
    /// search of its whole branch, so volumes of levels or stages that are switched off are not
    /// found.
    /// </summary>
    private static SceneObject? Find(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag && o.GetComponent<Collider>() is { IsTrigger: true }) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (Find(o.GetChild(i), tag) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The volume must have a collider, which is so for anything Volume returns. The collider's
    /// centre is used because it need not coincide with the object's own position.
    /// </summary>
    private static void Enter(SceneObject creature, SceneObject volume) =>
        creature.Position = volume.GetComponent<Collider>()!.WorldCenter;

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(40)]
    public void Flying_into_the_finish_completes_the_level(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        var finish = Volume(p, "Complete");
        Assert.NotNull(finish);
        Enter(p.H.Dragon, finish);
        p.Run(10f);
        // The finish switches itself off once it has been entered.
        Assert.False(finish.ActiveSelf);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
    }

    [Fact]
    public void Level_1_hands_over_the_whistle_at_the_bell_tower_and_its_dragon_answers()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(1f);
        var spot = Volume(p, "Whistle");
        Assert.NotNull(spot);
        Assert.False(p.H.WhistleButton.ActiveSelf);
        // Level 1 is played on foot, so the rider enters the volume and not the dragon.
        Enter(p.H.FemalePlayer, spot);
        p.Run(0.5f);
        Assert.True(p.H.WhistleButton.ActiveSelf);
        Assert.All(p.H.PlayerControlButtonsExceptTouch, b => Assert.False(b.ActiveSelf));
        p.Button("GameplayButtons", "Whistle").Click();
        Assert.Equal(1, p.H.Whistlesound.PlayCount);
        // The answering dragon is checked 1.1 seconds after the click, since it does not have to
        // appear at once.
        p.Run(1.1f);
        Assert.True(p.H.AIfor1.ActiveSelf);
    }

    /// <summary>
    /// Level 1's closing leaves the play buttons on (the game keeps them active): the pause and photo buttons still
    /// leave the screen once it starts, so they do not sit over the closing shot.
    /// </summary>
    [Fact]
    public void Level_1_closing_takes_the_pause_and_photo_buttons_off_the_screen()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(1f);
        var corner = new[] { p.Button("GameplayButtons", "PauseButton").Object, p.Button("GameplayButtons", "PhotoButton").Object };
        Assert.All(corner, b => Assert.Equal(1f, b.GetComponent<UIGroup>()!.Alpha));
        Enter(p.H.FemalePlayer, Volume(p, "Whistle")!);
        p.Run(0.5f);
        p.Button("GameplayButtons", "Whistle").Click();
        for (int i = 0; i < 120 && p.H.ClosingStartedAt == null; i++)
        {
            p.Run(0.5f);
            if (Volume(p, "Complete") is { } done) Enter(p.H.FemalePlayer, done);
        }
        Assert.NotNull(p.H.ClosingStartedAt);
        p.Run(0.5f);
        Assert.True(p.H.GameplayButtons.ActiveSelf);
        Assert.All(corner, b =>
        {
            var group = b.GetComponent<UIGroup>()!;
            Assert.Equal(0f, group.Alpha);
            Assert.False(group.Interactable);
        });
    }

    [Theory]
    [InlineData(3, "ManaButton", 1)]
    [InlineData(23, "ManaButton", 1)]
    [InlineData(5, "Level5Buttons", 1)]
    [InlineData(16, "BreakButons", 3)]
    public void Special_event_levels_are_won_with_their_action_button(int level, string button, int presses)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        var extra = Volume(p, "Extra");
        Assert.NotNull(extra);
        // Level 5 has no active dragon, so there the rider has to walk in.
        Enter(level == 5 ? p.H.FemalePlayer : p.H.Dragon, extra);
        p.Run(4f);
        Assert.False(extra.ActiveSelf);
        var b = p.Button("ActionButtons", button);
        Assert.True(b.Object.ActiveInHierarchy);
        // Level 16 needs three presses before it completes, the other levels one.
        for (int i = 0; i < presses; i++) b.Click();
        p.Run(12f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
    }

    [Theory]
    [InlineData(3, "ManaButton")]
    [InlineData(33, "ManaButton")]
    [InlineData(36, "Level5Buttons")]
    public void A_closing_sequence_button_answers_once_and_pays_once(int level, string button)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        var extra = Volume(p, "Extra");
        Assert.NotNull(extra);
        Enter(level == 36 ? p.H.FemalePlayer : p.H.Dragon, extra);
        p.Run(4f);
        var b = p.Button("ActionButtons", button);
        Assert.True(b.Object.ActiveInHierarchy);
        // Pressed the way a player does, with its key, three times (a double press, an impatient third).
        for (int i = 0; i < 3; i++)
        {
            // Holding the key for 0.1 seconds and releasing it for 0.2 makes each round a separate
            // press. The button must be gone after the first and stay gone.
            p.Engine.Input.SetKey(Key.E, true);
            p.Run(0.1f);
            p.Engine.Input.SetKey(Key.E, false);
            p.Run(0.2f);
            Assert.False(b.Object.ActiveInHierarchy);
        }
        p.Run(14f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
        // One log line and 1000 in cash, where three accepted presses could have given 3000, show
        // that the sequence ran once.
        Assert.Equal(1, p.Log.Count("SpecialEvent....." + level));
    }
}
