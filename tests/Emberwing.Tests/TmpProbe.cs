/*
 * Lets the autopilot play level 6 for 140 seconds of game time and prints the dragon's state about
 * once a second. It asserts nothing, so it fails only when something throws.
 */
using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Platform;
using Xunit.Abstractions;
namespace Emberwing.Tests;
public class TmpProbe
{
    private readonly ITestOutputHelper _o;
    public TmpProbe(ITestOutputHelper o) => _o = o;
    [Fact]
    public void Probe()
    {
        using var session = new GameSession(new SessionOptions { InMemory = true, Level = 6 });
        var engine = session.Engine;
        var pilot = new Autopilot(engine, new AutopilotOptions { Print = _o.WriteLine });
        session.Begin();
        double next = 0;
        while (engine.Time.TimeAsDouble < 140)
        {
            // The pilot acts ahead of each engine step, so the two calls stay paired in this
            // order.
            pilot.BeforeStep();
            engine.Step(1f / 60f);
            if (engine.Time.TimeAsDouble >= next)
            {
                // Moved on before the lookup, so a second with no dragon or controller is skipped
                // rather than retried on the next frame.
                next += 1;
                var d = engine.Scenes.Current?.FindObject("Dragon");
                var c = d?.GetComponent<CreatureController>();
                if (c == null) continue;
                var i = c.CurrentInput;
                _o.WriteLine($"{engine.Time.TimeAsDouble:0} {d!.Position} {c.Motion} v {c.AirSpeed:0.0} p {c.Pitch:0} mv {i.Move} cl {i.Climb} bumps {c.BumpCount}");
            }
        }
    }
}
