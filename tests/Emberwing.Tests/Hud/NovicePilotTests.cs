using Emberwing.Game.Autopilot;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

/// <summary>The test pilot that plays from the screen wins levels by what the HUD shows: rings, a walk and a whistle.</summary>
public class NovicePilotTests
{
    [Theory]
    [InlineData(1)] // on foot to the bell tower, the whistle button, then to the dragon that lands
    [InlineData(2)] // the first flight: six rings and the finish hoop
    public void The_novice_wins_the_level_within_three_minutes(int level)
    {
        using var p = new PlayedLevel(level);
        var lines = new List<string>();
        var pilot = new Autopilot(p.Engine, new AutopilotOptions { Novice = true, LevelTimeLimit = 180, MaxRestarts = 1, Print = lines.Add });
        double start = p.Engine.Time.TimeAsDouble;
        while (!p.H.CompleteDialog.ActiveSelf && p.Engine.Time.TimeAsDouble - start < 200)
        {
            pilot.BeforeStep();
            p.Frames(1);
        }
        Assert.True(p.H.CompleteDialog.ActiveSelf, $"level {level} not won: {string.Join("; ", lines)}");
        Assert.True(p.Engine.Time.TimeAsDouble - start <= 180, $"took {p.Engine.Time.TimeAsDouble - start:0} s");
        Assert.DoesNotContain(lines, l => l.Contains("failed"));
    }
}
