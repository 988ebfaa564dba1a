using Emberwing.Game.Progress;

namespace Emberwing.Tests;

/// <summary>The campaign's level numbers as test cases, one place for every theory over all levels.</summary>
public static class CampaignLevels
{
    public static TheoryData<int> All()
    {
        var d = new TheoryData<int>();
        for (int level = 1; level <= StoredProgress.LevelCount; level++) d.Add(level);
        return d;
    }
}
