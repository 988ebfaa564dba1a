/*
 * Runs each level whose start rig is not OnFoot into play and checks that its radar then holds at
 * least one marker and is active.
 */
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Campaign;

/// <summary>Wherever the player flies, the radar shows where to go from the start of play.</summary>
public class GoalShownTests
{
    public static TheoryData<int> FlyingLevels()
    {
        var d = new TheoryData<int>();
        for (int level = 1; level <= GameplayHandlerScript.LevelCount; level++)
            if (ObjectiveStartTable.For(level).Rig != OrbitRigChoice.OnFoot) d.Add(level);
        return d;
    }

    [Theory]
    [MemberData(nameof(FlyingLevels))]
    public void Every_flying_level_has_something_on_its_radar_once_play_starts(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        var radar = p.Scene.Find<RadarDisplay>();
        Assert.NotNull(radar);
        Assert.True(radar.MarkerCount > 0, $"level {level}: nothing on the radar");
        // The marker count alone does not show that the radar is switched on, so its object and
        // parents must be active too.
        Assert.True(radar.Object.ActiveInHierarchy);
    }
}
