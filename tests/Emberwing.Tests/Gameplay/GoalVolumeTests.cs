using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>The scene's goal volumes answer the creature the player steers, so a level can be won end to end.</summary>
public class GoalVolumeTests
{
    private static SceneObject Goal(PlayedLevel p) => p.H.CL.GetChild(1).Find("Goal")!;

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(40)]
    public void Flying_into_the_goal_completes_the_level(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        p.H.Dragon.Position = Goal(p).Position;
        p.Run(10f);
        Assert.False(Goal(p).ActiveSelf);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
    }

    [Fact]
    public void Walking_to_the_bell_tower_hands_over_the_whistle()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(1f);
        Assert.False(p.H.WhistleButton.ActiveSelf);
        p.H.FemalePlayer.Position = Goal(p).Position;
        p.Run(0.5f);
        Assert.True(p.H.WhistleButton.ActiveSelf);
        Assert.All(p.H.PlayerControlButtonsExceptTouch, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Level_1_is_won_by_whistling_and_walking_to_the_dragon_that_answers()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(1f);
        p.H.FemalePlayer.Position = Goal(p).Position;
        p.Run(0.5f);
        p.Button("GameplayButtons", "Whistle").Click();
        p.Run(1.1f);
        Assert.True(p.H.AIfor1.ActiveSelf);
        p.H.FemalePlayer.Position = p.H.AIfor1.Position;
        p.Run(10f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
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
        var mover = level == 5 ? p.H.FemalePlayer : p.H.Dragon;
        mover.Position = Goal(p).Position;
        p.Run(4f);
        Assert.False(Goal(p).ActiveSelf);
        var b = p.Button("ActionButtons", button);
        Assert.True(b.Object.ActiveInHierarchy);
        for (int i = 0; i < presses; i++) b.Click();
        p.Run(12f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(35)]
    public void Levels_closed_by_their_content_start_the_closing_sequence_at_the_goal(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        p.H.Dragon.Position = Goal(p).Position;
        p.Run(0.2f);
        Assert.Equal(1, p.Log.Count("SpecialEvent....." + level));
        p.Run(8f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
    }
}
