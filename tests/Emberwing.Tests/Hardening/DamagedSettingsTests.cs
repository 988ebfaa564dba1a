/*
 * Opens sessions on prepared settings files to check which stored values are reported as out of
 * range. The check happens while the GameSession is constructed, so the log and the set-aside copy
 * are inspected before Begin. A bad value is reported and copied aside, yet stays readable and
 * does not keep the game from its main menu.
 */
using Emberwing.Game;

namespace Emberwing.Tests.Hardening;

public class DamagedSettingsTests
{
    [Theory]
    [InlineData("Cash", -100)]
    [InlineData("SelectedBus", 9)]
    [InlineData("SelectedBus", 0)]
    [InlineData("Bus3Status", 7)]
    [InlineData("CurrentLevel", -5)]
    [InlineData("CurrentLevel", 1000)]
    [InlineData("TotalLevels", 0)]
    [InlineData("TotalLevels", 99)]
    public void An_out_of_range_value_is_logged_kept_and_a_copy_of_the_file_set_aside(string key, int value)
    {
        using var dir = new TempDir();
        // Doubled braces are literal ones, so Cash and -100 give {"ints": {"Cash": -100},
        // "floats": {}}.
        File.WriteAllText(dir.File("settings.json"), $"{{\"ints\": {{\"{key}\": {value}}}, \"floats\": {{}}}}");
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
        Assert.Equal(1, session.Engine.Log.ErrorCount);
        Assert.Contains(session.Engine.Log.Lines, l => l.Contains($"\"{key}\" holds {value}", StringComparison.Ordinal));
        Assert.True(File.Exists(dir.File("settings.json.damaged")));
        Assert.Equal(value, session.Engine.Settings.GetInt(key, 0)); // nothing thrown away
        session.Begin();
        session.RunFor(12f); // the loading screen and the main menu still run
        Assert.Equal("MainMenu", session.Engine.Scenes.Current!.Name);
    }

    [Fact]
    public void Valid_progress_sets_nothing_aside()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"),
            "{\"ints\": {\"Cash\": 5000, \"TotalLevels\": 40, \"CurrentLevel\": 41, \"SelectedBus\": 2, \"Bus2Status\": 1}, \"floats\": {}}");
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
        Assert.Equal(0, session.Engine.Log.ErrorCount);
        Assert.False(File.Exists(dir.File("settings.json.damaged")));
    }
}
