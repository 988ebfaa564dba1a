using BenchmarkDotNet.Attributes;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>The renderer's gather of a built gameplay level's play view: cull, detail, batches, order and lights.</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private GameSession _level = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        // Level 21 (forest, thousands of objects) in play, after its objective is confirmed.
        _level = new GameSession(new SessionOptions { InMemory = true, Level = 21 });
        _level.Begin();
        _level.RunFor(10.5f);
        foreach (var b in _level.Engine.UI.Buttons)
            if (b.Object.Name == "OK" && UISystem.IsReachable(b)) { b.Click(); break; }
        _level.Engine.Input.VirtualStick = new System.Numerics.Vector2(0.3f, 1f);
        _level.RunFor(3f);
        _list.OnSceneChanged(0);
        // The first gather makes the batches the view needs, as the scene's first frame does.
        if (!_list.Prepare(_level.Engine) || _list.Batches.Length == 0)
            throw new InvalidOperationException("level 21's play view has nothing to draw");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Description = "draw list of a flying level (21)")]
    public bool Gather() => _list.Prepare(_level.Engine);
}
