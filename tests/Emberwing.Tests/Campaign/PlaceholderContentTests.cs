using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Campaign;

/// <summary>A level whose file is broken gets stand-in content that still gives its sequences what they switch.</summary>
public class PlaceholderContentTests
{
    [Theory]
    [MemberData(nameof(StandInTests.Levels), MemberType = typeof(StandInTests))]
    public void Stand_in_content_wires_every_field_the_level_needs_and_finishes_as_the_tables_say(int level)
    {
        using var t = new TestEngine();
        var h = t.Scene.Create("Controller").AddComponent<GameplayHandlerScript>();
        var root = t.Scene.Create("Level" + level);
        // The children must exist before Build runs; the goal is looked up afterwards under the
        // second of them.
        for (int i = 0; i < GameplayLevels.ChildrenPerLevel; i++) root.CreateChild("Child" + i);
        var site = LevelSites.For(level);
        PlaceholderLevelContent.Instance.Build(new LevelBuildContext
        {
            Scene = t.Scene, Level = level, Root = root, Handler = h, Goal = site.Goal, Palette = new GameplayPalette(),
            PlayerMarker = t.Scene.Create("PlayerPos"), DragonMarker = t.Scene.Create("DragonPos"),
        });

        foreach (var need in CampaignRules.RequiredFields(level))
            Assert.True(WirableFields.Of(need.Field).IsWired(h), $"level {level}: {need} is not wired");
        var goal = root.GetChild(1).Find("Goal")!;
        var finish = CampaignRules.Finish(level);
        // A closing the content starts itself stands in as an untagged volume that calls it.
        Assert.Equal(finish == FinishKind.SpecialEvents, goal.GetComponent<EventVolume>() != null);
        // An extra event decides the tag before the level number does, so level 1 expects
        // "Whistle" only when its finish is of another kind.
        if (finish != FinishKind.SpecialEvents)
            Assert.Equal(finish == FinishKind.ExtraEvent ? "Extra" : level == 1 ? "Whistle" : "Complete", goal.Tag);
    }
}
