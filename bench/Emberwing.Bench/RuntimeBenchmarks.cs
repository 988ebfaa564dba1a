using BenchmarkDotNet.Attributes;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>Structural changes of the runtime at scene sizes: building, then destroying, a flat subtree of N
/// ticking objects one by one. The cost per object should stay flat as N grows.</summary>
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    private sealed class Ticker : Component
    {
        protected override void Update() { }
    }

    private Engine _engine = null!;

    [Params(500, 4000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { RandomSeed = 1 });
        _engine.Scenes.Register(0, "Bench", _ => { });
        _engine.Scenes.LoadNow("Bench");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "create and destroy one by one")]
    public void CreateAndDestroy()
    {
        var scene = _engine.Scenes.Current!;
        var holder = scene.Create("holder");
        for (int i = 0; i < Objects; i++) holder.CreateChild("child").AddComponent<Ticker>();
        for (int i = holder.ChildCount - 1; i >= 0; i -= 2) holder.GetChild(i).Destroy();
        _engine.Step(1f / 60f);
        holder.Destroy();
        _engine.Step(1f / 60f);
    }
}
