using BenchmarkDotNet.Attributes;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>Welding a faceted mesh of ground size for upload: in place it should leave nothing behind (the memory
/// column), where the array form allocates its result.</summary>
[MemoryDiagnoser]
public class WeldingBenchmarks
{
    private Mesh _mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A faceted 64x64 grid of bumps: three vertices a triangle, one normal and colour per triangle.
        const int n = 64;
        var positions = new List<System.Numerics.Vector3>();
        var normals = new List<System.Numerics.Vector3>();
        var colors = new List<Color>();
        float H(int x, int z) => MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.4f) * 3f;
        void Tri(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c)
        {
            var normal = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Cross(b - a, c - a));
            var color = new Color(0.3f, 0.5f + normal.Y * 0.2f, 0.2f, 1f);
            foreach (var p in new[] { a, b, c }) { positions.Add(p); normals.Add(normal); colors.Add(color); }
        }
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                var p00 = new System.Numerics.Vector3(x, H(x, z), z); var p10 = new System.Numerics.Vector3(x + 1, H(x + 1, z), z);
                var p01 = new System.Numerics.Vector3(x, H(x, z + 1), z + 1); var p11 = new System.Numerics.Vector3(x + 1, H(x + 1, z + 1), z + 1);
                Tri(p00, p01, p11);
                Tri(p00, p11, p10);
            }
        _mesh = new Mesh("bench ground") { Positions = positions.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray() };
    }

    [Benchmark(Description = "weld in place (as uploaded)")]
    public int InPlace() => FlatWelding.WeldInPlace(_mesh, out var view) ? view.Positions.Length : 0;

    [Benchmark(Description = "weld to arrays")]
    public int ToArrays() => FlatWelding.Weld(_mesh)?.Positions.Length ?? 0;
}
