using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Campaign;

public class CreatureIdentityTests
{
    public static TheoryData<int> Levels() => CampaignLevels.All();

    // Winged kinds whose skin number picks their colours (and, for dragons, their shape): a rival, the mate, the young.
    private static IEnumerable<(CreatureModel, int)> Looks(IEnumerable<ItemData>? items, bool foes = true) =>
        Flat(items).OfType<CreatureItem>()
            .Where(c => foes || c.Health <= 0f)
            .Where(c => c.Model is CreatureModel.Dragon or CreatureModel.Hatchling or CreatureModel.Drake)
            .Select(c => (c.Model!.Value, c.Skin));

    private static IEnumerable<ItemData> Flat(IEnumerable<ItemData>? items)
    {
        foreach (var item in items ?? Enumerable.Empty<ItemData>())
        {
            if (item is GroupItem g) foreach (var inner in Flat(g.Items)) yield return inner;
            else yield return item;
        }
    }

    /// <summary>
    /// A winged creature the intro shows is one the level's play or closing has too, of the same kind and colours: a
    /// companion or rival does not change from red in the intro to blue at the end, nor a young one from gold to green.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_winged_creatures_of_an_intro_keep_their_look_through_play_and_closing(int level)
    {
        var path = Path.Combine(LevelDataLoader.DefaultDirectory, LevelDataLoader.FileName(level));
        var data = LevelDataLoader.Parse(LevelDataLoader.FileName(level), LevelDataLoader.ReadText(path));
        var intro = Looks(data.Intro?.Props).ToList();
        var later = Looks(data.Play).Concat((data.Closing ?? new()).SelectMany(c => Looks(c.Props))).ToList();
        // As many of each look later as the intro shows: three young shown gold are not one gold, one blue, one green.
        if (intro.Count > 0 && later.Count > 0)
            foreach (var look in intro.Distinct())
                Assert.True(later.Count(l => l == look) >= intro.Count(l => l == look), $"the intro shows {intro.Count(l => l == look)} of {look}, play and closing fewer");
        // And what play shows again at the end keeps its look there too (a foe driven off need not come back).
        var play = Looks(data.Play, foes: false).ToList();
        var closing = (data.Closing ?? new()).SelectMany(c => Looks(c.Props)).ToHashSet();
        if (play.Count > 0 && closing.Count > 0) Assert.All(play, look => Assert.Contains(look, closing));
    }
}
