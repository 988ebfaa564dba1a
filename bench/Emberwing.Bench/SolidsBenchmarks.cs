using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>
/// The solid world's queries in the built island, in the thick of Whisperwood where a query meets the most solids:
/// a dragon's body pushed out of what it overlaps, the camera's line of sight, and the roof lookup for landing.
/// A creature makes one body query per step of half its radius, the camera one clip per frame.
/// </summary>
[MemoryDiagnoser]
public class SolidsBenchmarks
{
    private GameSession _session = null!;
    private StaticSolids _solids = null!;
    private Vector3 _inForest;
    private Vector3 _look, _want;

    [GlobalSetup]
    public void Setup()
    {
        _session = new GameSession(new SessionOptions { InMemory = true, Level = 21 });
        _session.Begin();
        _session.RunFor(1f);
        var physics = _session.Engine.Physics;
        _solids = physics.Solids;
        // The densest spot of the wood near its middle: most trunks within a dragon's reach.
        float best = -1f;
        for (float x = -700; x <= -420; x += 6)
            for (float z = -100; z <= 180; z += 6)
            {
                var p = new Vector3(x, physics.GroundHeight(x, z) + 2f, z);
                int n = 0;
                for (int k = 0; k < 8; k++)
                    if (_solids.Contains(p + MathUtil.DirectionFromHeading(k * 45f) * 2f, SolidUse.Creatures)) n++;
                if (n > best) { best = n; _inForest = p; }
            }
        _look = _inForest + new Vector3(0, 4f, 0);
        _want = _look + new Vector3(-11f, 3f, -11f);
        Console.WriteLine($"// {_solids.Count} solids; forest spot {_inForest}");
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark(Description = "dragon body against the solids, in the forest")]
    public Vector3 BodyInForest()
    {
        var p = _inForest;
        _solids.ResolveBody(ref p, 1.65f, 0.7f, 2.9f, 0.75f, out _, out _);
        return p;
    }

    [Benchmark(Description = "dragon body against the solids, open sky")]
    public Vector3 BodyInOpenSky()
    {
        var p = _inForest + new Vector3(0, 80f, 0);
        _solids.ResolveBody(ref p, 1.65f, 0.7f, 2.9f, 0.75f, out _, out _);
        return p;
    }

    [Benchmark(Description = "camera line of sight through the forest")]
    public Vector3 CameraInForest() => _solids.ClipCamera(_look, _want, 0.35f);

    [Benchmark(Description = "roof under a creature")]
    public float Support() => _solids.SupportHeight(_inForest.X, _inForest.Z, 0.8f, _inForest.Y + 10f);
}
