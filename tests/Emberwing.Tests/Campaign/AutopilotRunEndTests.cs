using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Campaign;

/// <summary>How an autopilot run ends: one level ends on its completion dialog; a campaign starts at level 1 whatever
/// the data folder already unlocked, so a finished campaign played again is no failure.</summary>
public class AutopilotRunEndTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void One_level_played_ends_on_its_completion_dialog_with_exit_code_0()
    {
        using var session = new GameSession(new SessionOptions { InMemory = true, Level = 3 });
        var engine = session.Engine;
        var printed = new List<string>();
        var pilot = new Autopilot(engine, new AutopilotOptions { Print = printed.Add });
        session.Begin();
        while (!engine.QuitRequested && engine.Time.TimeAsDouble < 120)
        {
            pilot.BeforeStep();
            engine.Step(Dt);
        }
        Assert.True(pilot.Finished, "still playing after 120 s: " + string.Join(" | ", printed));
        Assert.Equal(0, pilot.ExitCode);
        Assert.Contains(printed, l => l.StartsWith("level 3 complete", StringComparison.Ordinal));
        // It stopped there: no Next into level 4.
        var handler = engine.Scenes.Current!.Find<GameplayHandlerScript>()!;
        Assert.Equal(3, handler.curentLevel);
        Assert.True(handler.CompleteDialog.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(40, 41)] // a campaign finished before: Next after level 40 left 41 stored
    [InlineData(12, 12)] // part of the way
    public void A_campaign_starts_at_level_1_whatever_was_unlocked_before(int unlocked, int current)
    {
        using var session = new GameSession(new SessionOptions
        {
            InMemory = true,
            StartingSettings = s => { s.SetInt("TotalLevels", unlocked); s.SetInt("CurrentLevel", current); },
        });
        var engine = session.Engine;
        var pilot = new Autopilot(engine, new AutopilotOptions { Campaign = true, Print = _ => { } });
        session.Begin();
        while (engine.Scenes.Current?.Name != GameApp.GameplayScene && engine.Time.TimeAsDouble < 90)
        {
            pilot.BeforeStep();
            engine.Step(Dt);
        }
        Assert.Equal(GameApp.GameplayScene, engine.Scenes.Current?.Name);
        engine.Step(Dt);
        Assert.Equal(1, engine.Scenes.Current!.Find<GameplayHandlerScript>()!.curentLevel);
        Assert.False(pilot.Finished);
    }
}
