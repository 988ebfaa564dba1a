using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Campaign;

public class CreatureIdentityTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= 40; i++) d.Add(i);
        return d;
    }

    private static IEnumerable<CreatureItem> Dragons(IEnumerable<ItemData>? items) =>
        (items ?? Enumerable.Empty<ItemData>()).OfType<CreatureItem>().Where(c => c.Model == CreatureModel.Dragon);

    /// <summary>
    /// A dragon the intro shows is one the level's play or closing has too, in the same colours and shape (a dragon's
    /// skin number picks both): a companion or rival does not change from red in the intro to blue at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dragons_of_an_intro_keep_their_look_through_play_and_closing(int level)
    {
        var path = Path.Combine(LevelDataLoader.DefaultDirectory, LevelDataLoader.FileName(level));
        var data = LevelDataLoader.Parse(LevelDataLoader.FileName(level), LevelDataLoader.ReadText(path));
        var intro = Dragons(data.Intro?.Props).Select(c => c.Skin).ToList();
        var later = Dragons(data.Play).Concat((data.Closing ?? new()).SelectMany(c => Dragons(c.Props))).Select(c => c.Skin).ToHashSet();
        if (intro.Count == 0 || later.Count == 0) return;
        Assert.All(intro, skin => Assert.Contains(skin, later));
        // And what play shows again at the end keeps its look there too.
        var play = Dragons(data.Play).Select(c => c.Skin).ToList();
        var closing = (data.Closing ?? new()).SelectMany(c => Dragons(c.Props)).Select(c => c.Skin).ToHashSet();
        if (play.Count > 0 && closing.Count > 0) Assert.All(play, skin => Assert.Contains(skin, closing));
    }
}
