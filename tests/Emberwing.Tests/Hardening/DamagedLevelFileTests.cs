using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

public class DamagedLevelFileTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{ \"level\": 4, ")]
    [InlineData("{ \"level\": 4, \"objective\": \"Fly\" }")]
    public void A_damaged_level_file_is_logged_once_copied_aside_and_its_level_gets_stand_in_content(string content)
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        File.WriteAllText(levels.File("level04.json"), content);
        var library = new LevelLibrary(levels.Path, WorldPlaces.Instance);
        var log = new GameLog(null) { Capture = true };
        Assert.Null(library.Get(4, log, data.Path));
        Assert.Null(library.Get(4, log, data.Path));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Contains("level04.json", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Path.Combine(data.Path, "damaged-levels", "level04.json")));
        Assert.True(File.Exists(levels.File("level04.json"))); // the game's own copy stays where it is
    }
}
