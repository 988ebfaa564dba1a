/*
 * Builds an Engine with a captured log and a fixed random seed, and loads the "Test" scene in the
 * constructor, so the build delegate has run before the first step. Step and Run advance it in
 * frames of Dt, then fetch the current scene again because a frame may have switched it.
 */
using Emberwing.Platform;

namespace Emberwing.Tests;

/// <summary>A bare engine with one test scene, stepped by hand.</summary>
public sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestEngine(Action<Scene>? build = null, int seed = 1)
    {
        Log = new GameLog(null) { Capture = true };
        Engine = new Engine(new EngineOptions { Log = Log, RandomSeed = seed });
        Engine.Scenes.Register(0, "Test", build ?? (_ => { }));
        Engine.Scenes.Register(1, "Other", _ => { });
        Scene = Engine.Scenes.LoadNow("Test");
    }

    public Engine Engine { get; }
    public GameLog Log { get; }
    public Scene Scene { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
        Scene = Engine.Scenes.Current!;
    }

    /// <summary>Steps until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        // The 1e-7 below absorbs rounding in the summed clock, which could otherwise cost an extra
        // frame.
        double end = Engine.Time.TimeAsDouble + seconds;
        while (Engine.Time.TimeAsDouble + 1e-7 < end) Engine.Step(Dt);
        Scene = Engine.Scenes.Current!;
    }

    public void Dispose() => Engine.Dispose();
}
