/*
 * Prepares the input run, builds a session on it and steps the engine in a plain loop, or hands
 * the stepping to the benchmark. Within a loop turn the pilot acts first, the input run then
 * records or replaces that input and picks the step length, and sound is rendered after the step.
 */
using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Menus;

namespace Emberwing;

/// <summary>Runs the game loop without a window at a fixed step, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(CommandLine cmd)
    {
        var run = InputRun.Prepare(cmd, out string? error);
        if (run == null)
        {
            Console.Error.WriteLine($"Emberwing: {error}");
            return 2;
        }
        // Disposal runs in reverse order, so the recording or replay closes only after the audio
        // capture and session.
        using var _ = run;
        using var session = new GameSession(run.SessionOptions());
        var engine = session.Engine;
        if (cmd.MenuPanel != null) MenuPanels.OpenOnArrival(engine, cmd.MenuPanel);
        run.Attach(session, cmd.FixedDt);
        session.Begin();
        var pilot = cmd.Autoplay ? new Autopilot(engine, AutopilotOptions.For(cmd.Campaign, cmd.Novice, cmd.PilotLimits)) : null;
        using var capture = cmd.AudioCapture != null ? new HeadlessAudioCapture(engine.Audio, cmd.AudioCapture) : null;
        if (cmd.Bench is { } frames)
            return Bench.Run(engine, cmd.FixedDt, frames, counters: null,
                () => { pilot?.BeforeStep(); engine.Step(cmd.FixedDt); }, waitForPlay: pilot != null, listWorst: cmd.BenchWorst);
        while (!engine.QuitRequested && !run.Done)
        {
            // Summed steps can land a hair under the limit; the tolerance stops that from costing
            // an extra step.
            if (cmd.QuitAfter is { } q && engine.Time.TimeAsDouble + 1e-9 >= q) break;
            pilot?.BeforeStep();
            engine.Step(run.BeforeStep(engine, cmd.FixedDt));
            capture?.Advance(engine.Time.UnscaledDeltaTime);
        }
        engine.Log.Flush();
        // A pilot cut short by a quit, the time limit or the replay's end still yields 0.
        return pilot is { Finished: true } ? pilot.ExitCode : 0;
    }
}
