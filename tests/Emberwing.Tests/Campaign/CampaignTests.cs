using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Platform;
using Xunit.Abstractions;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// The whole campaign from a fresh install, played by the autopilot through the player's own input: loading screen,
/// menus, every level in turn and Next after each.
/// </summary>
public class CampaignTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Game seconds the run may take at most; a full campaign needs about half an hour of game time.</summary>
    private const double GameTimeLimit = 4 * 3600;

    private readonly ITestOutputHelper _out;

    public CampaignTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_autopilot_wins_all_forty_levels_in_one_go_and_each_pays_once()
    {
        using var dir = new TempDir();
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path });
        var engine = session.Engine;
        var printed = new List<string>();
        var pilot = new Autopilot(engine, new AutopilotOptions { Campaign = true, Print = printed.Add });
        var scenes = new List<string>();
        Scene? seen = null;
        session.Begin();
        while (!engine.QuitRequested && engine.Time.TimeAsDouble < GameTimeLimit)
        {
            pilot.BeforeStep();
            engine.Step(Dt);
            if (!ReferenceEquals(engine.Scenes.Current, seen))
            {
                seen = engine.Scenes.Current;
                scenes.Add(seen?.Name ?? "");
            }
        }
        foreach (var line in printed) _out.WriteLine(line);
        _out.WriteLine($"game time {engine.Time.TimeAsDouble:0} s");

        Assert.True(pilot.Finished, "the campaign did not finish in time; last: " + (printed.Count > 0 ? printed[^1] : "nothing"));
        Assert.Equal("campaign: 40/40 levels complete", printed[^1]);
        Assert.Equal(0, pilot.ExitCode);
        Assert.DoesNotContain(printed, l => l.Contains("failed", StringComparison.Ordinal));

        // Loading screen, menus, then the gameplay scene once per level (Next reloads it), and home after the last.
        Assert.Equal(GameApp.LoadingScene, scenes[0]);
        Assert.Equal(GameApp.MainMenuScene, scenes[1]);
        Assert.Equal(40, scenes.Count(s => s == GameApp.GameplayScene));
        Assert.Equal(GameApp.MainMenuScene, scenes[^1]);

        var settings = engine.Settings;
        Assert.Equal(40, settings.GetInt("TotalLevels", 0));
        Assert.Equal(40000, settings.GetInt("Cash", 0));
        Assert.Equal(41, settings.GetInt("CurrentLevel", 0));

        var records = engine.Services.Journal.Records;
        for (int level = 1; level <= 40; level++)
        {
            string text = " Level Complete " + level;
            Assert.True(records.Count(r => r.Text == text) == 1, $"\"{text}\" sent {records.Count(r => r.Text == text)} times");
            Assert.Contains(records, r => r.Service == "game" && r.Status == "complete" && r.Text == text);
        }
    }
}
