/*
 * Moves the rider of the real gameplay scene onto the level's Goal volume and checks the fade, the
 * hidden controls, the delayed complete dialog and the resulting cash. The goal is looked up under
 * the second child of CL.
 */
using Emberwing.Game.Level;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Level;

/// <summary>The goal volumes of the real gameplay scene, reached by the rider the scene gives the trigger handler.</summary>
public class GameplaySceneGoalTests
{
    [Theory]
    [InlineData(7, 5)]
    [InlineData(13, 9)]
    public void The_rider_reaching_the_finish_of_the_real_scene_completes_after_the_closing(int level, double seconds)
    {
        using var p = new PlayedLevel(level);
        Assert.NotNull(p.H.FemalePlayer.GetComponent<playerhandlerscript>());
        p.StartPlay();
        p.Frames(2);
        var goal = p.H.CL.GetChild(1).Find("Goal")!;
        Assert.Equal("Complete", goal.Tag);

        p.H.FemalePlayer.Position = goal.Position;
        p.Frames(3);
        Assert.False(goal.ActiveSelf);
        Assert.True(p.H.FadeImg.ActiveSelf);
        Assert.False(p.H.GameplayButtons.ActiveSelf);
        // The two runs bracket the closing time, ending 0.2 seconds before it and 0.2 after.
        p.Run((float)seconds - 0.2f);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.Run(0.4f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
    }
}
