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
}
