using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The island's heights sampled on a square grid, made once per process and shared by every gameplay scene.
/// <see cref="HeightAt"/> is what creatures stand on: the terrain, or the water surface where the sea or the lake
/// covers it. Outside the grid the sea floor continues.
/// </summary>
public sealed class TerrainGrid
{
    public const float Cell = 10f;
    public const int CellsPerSide = 256;
    public const int VertsPerSide = CellsPerSide + 1;
    public const float Origin = -CellsPerSide * Cell * 0.5f;

    private static readonly Lazy<TerrainGrid> SharedGrid = new(() => new TerrainGrid());

    /// <summary>The one grid of the island (built on first use, in about a tenth of a second).</summary>
    public static TerrainGrid Shared => SharedGrid.Value;

    private readonly float[] _terrain;
    private readonly float[] _surface;
    internal readonly TerrainMasks[] Masks;

    private TerrainGrid()
    {
        int n = VertsPerSide * VertsPerSide;
        _terrain = new float[n];
        _surface = new float[n];
        Masks = new TerrainMasks[n];
        Parallel.For(0, VertsPerSide, j =>
        {
            float z = Origin + j * Cell;
            for (int i = 0; i < VertsPerSide; i++)
            {
                float x = Origin + i * Cell;
                int k = j * VertsPerSide + i;
                float h = TerrainShape.Evaluate(x, z, out Masks[k]);
                _terrain[k] = h;
                float water = Masks[k].Lake > 0f || InLakeBasin(x, z, h) ? WorldMap.LakeLevel : WorldMap.SeaLevel;
                _surface[k] = MathF.Max(h, water);
            }
        });
    }

    private static bool InLakeBasin(float x, float z, float h) =>
        h < WorldMap.LakeLevel && Vector2.Distance(new Vector2(x, z), new Vector2(20, 220)) < 230f;

    /// <summary>Height of the ground, or of the water surface over it, at a point (bilinear between grid points).</summary>
    public float HeightAt(float x, float z) => Sample(_surface, x, z);

    /// <summary>Height of the land itself, under any water.</summary>
    public float TerrainHeightAt(float x, float z) => Sample(_terrain, x, z);

    /// <summary>True where water covers the land at that point.</summary>
    public bool IsWater(float x, float z) => Sample(_terrain, x, z) < Sample(_surface, x, z) - 0.05f;

    /// <summary>Upward normal of the land at a point, from the neighbouring grid heights.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float hl = TerrainHeightAt(x - Cell, z), hr = TerrainHeightAt(x + Cell, z);
        float hd = TerrainHeightAt(x, z - Cell), hu = TerrainHeightAt(x, z + Cell);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * Cell, hd - hu));
    }

    /// <summary>A point on the ground (or water) at x, z, raised by <paramref name="above"/>.</summary>
    public Vector3 Ground(float x, float z, float above = 0f) => new(x, HeightAt(x, z) + above, z);

    internal float TerrainAtVertex(int i, int j) => _terrain[j * VertsPerSide + i];

    private static float Sample(float[] grid, float x, float z)
    {
        float fx = (x - Origin) / Cell, fz = (z - Origin) / Cell;
        if (!(fx >= 0f)) fx = 0f; // also catches NaN
        if (!(fz >= 0f)) fz = 0f;
        const float max = CellsPerSide - 0.0001f;
        if (fx > max) fx = max;
        if (fz > max) fz = max;
        int i = (int)fx, j = (int)fz;
        float tx = fx - i, tz = fz - j;
        int k = j * VertsPerSide + i;
        float a = grid[k], b = grid[k + 1], c = grid[k + VertsPerSide], d = grid[k + VertsPerSide + 1];
        return (a + (b - a) * tx) * (1f - tz) + (c + (d - c) * tx) * tz;
    }
}
