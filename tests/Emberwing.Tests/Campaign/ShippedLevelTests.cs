/*
 * Loads each campaign level's file through LevelDataLoader, so a file that fails to load fails its
 * own case, as does a wrong level number or blank objective.
 */
using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Campaign;

public class ShippedLevelTests
{
    public static TheoryData<int> Levels() => CampaignLevels.All();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_file_reads_and_passes_its_checks(int level)
    {
        var data = LevelDataLoader.Load(LevelDataLoader.DefaultDirectory, level, WorldPlaces.Instance);
        Assert.Equal(level, data.Level);
        Assert.False(string.IsNullOrWhiteSpace(data.Objective));
    }
}
