using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The terrain's drawable chunks, made once per process from the shared grid: flat-shaded triangles coloured by
/// height, slope and region (grass, sand, rock, red canyon rock, snow, ash). Each chunk's vertices are relative to
/// its middle, so the host can cull it by its bounds. Cells deep under the sea are left out.
/// Each chunk also comes in coarser versions (every 2nd, 4th and 8th grid line) with short skirts along its edges that
/// hide the seams where neighbours of different detail meet; <see cref="TerrainLod"/> picks one by distance. Its two
/// finest versions also come cut in quarters, so that near the camera each quarter can pick its own: a chunk is
/// 320 m across, and the far side of the one the camera is over need not have full detail.
/// </summary>
public static class TerrainMeshes
{
    public const int CellsPerChunk = 32;
    public const int ChunksPerSide = TerrainGrid.CellsPerSide / CellsPerChunk;

    public const int QuarterCells = CellsPerChunk / 2;

    /// <summary>Grid steps of the detail levels: full, every 2nd, 4th and 8th grid line.</summary>
    public static readonly int[] LodSteps = { 1, 2, 4, 8 };

    /// <summary>Detail levels a quarter comes in: the two finest.</summary>
    public const int QuarterLodCount = 2;

    /// <summary>A chunk's detail levels (finest first) and its middle in the world; its quarters' likewise.</summary>
    public sealed record Levels(Mesh[] Lods, Vector3 Centre, Levels[] Quarters);

    private static readonly Lazy<Levels[]> SharedChunks = new(BuildAll);

    /// <summary>Chunk meshes (full detail) with the world position of each chunk's middle.</summary>
    public static IReadOnlyList<(Mesh Mesh, Vector3 Centre)> Chunks =>
        Array.ConvertAll(SharedChunks.Value, c => (c.Lods[0], c.Centre));

    /// <summary>Every chunk's detail levels, finest first, with the world position of its middle, and its quarters'.</summary>
    public static IReadOnlyList<Levels> ChunkLods => SharedChunks.Value;

    private static Levels[] BuildAll()
    {
        var grid = TerrainGrid.Shared;
        var result = new Levels[ChunksPerSide * ChunksPerSide];
        Parallel.For(0, result.Length, c =>
        {
            int i0 = c % ChunksPerSide * CellsPerChunk, j0 = c / ChunksPerSide * CellsPerChunk;
            var quarters = new Levels[4];
            for (int q = 0; q < quarters.Length; q++)
                quarters[q] = BuildPatch(grid, i0 + q % 2 * QuarterCells, j0 + q / 2 * QuarterCells, QuarterCells, QuarterLodCount,
                    "terrain quarter", Array.Empty<Levels>());
            result[c] = BuildPatch(grid, i0, j0, CellsPerChunk, LodSteps.Length, "terrain", quarters);
        });
        int w = 0;
        for (int i = 0; i < result.Length; i++)
            if (result[i].Lods[0].Positions.Length > 0) result[w++] = result[i];
        Array.Resize(ref result, w);
        return result;
    }

    /// <summary>The first <paramref name="levels"/> detail levels of the square of grid cells from (i0, j0).</summary>
    private static Levels BuildPatch(TerrainGrid grid, int i0, int j0, int cells, int levels, string name, Levels[] quarters)
    {
        var centre = new Vector3(TerrainGrid.Origin + (i0 + cells * 0.5f) * TerrainGrid.Cell, 0f,
            TerrainGrid.Origin + (j0 + cells * 0.5f) * TerrainGrid.Cell);
        var lods = new Mesh[levels];
        for (int l = 0; l < levels; l++) lods[l] = BuildMesh(grid, i0, j0, cells, LodSteps[l], centre, name);
        return new Levels(lods, centre, quarters);
    }

    private static Mesh BuildMesh(TerrainGrid grid, int i0, int j0, int cells, int step, Vector3 centre, string name)
    {
        var positions = new List<Vector3>(cells * cells * 6 / (step * step));
        var normals = new List<Vector3>(positions.Capacity);
        var colors = new List<Color>(positions.Capacity);
        for (int j = j0; j < j0 + cells; j += step)
            for (int i = i0; i < i0 + cells; i += step)
            {
                float ha = grid.TerrainAtVertex(i, j), hb = grid.TerrainAtVertex(i, j + step);
                float hc = grid.TerrainAtVertex(i + step, j + step), hd = grid.TerrainAtVertex(i + step, j);
                if (ha < -7f && hb < -7f && hc < -7f && hd < -7f) continue;
                var a = Vertex(i, j, ha) - centre; var b = Vertex(i, j + step, hb) - centre;
                var c = Vertex(i + step, j + step, hc) - centre; var d = Vertex(i + step, j, hd) - centre;
                var ma = grid.Masks[j * TerrainGrid.VertsPerSide + i];
                // Split each cell along its flatter diagonal: ridges and valleys keep their shape.
                if (MathF.Abs(ha - hc) <= MathF.Abs(hb - hd))
                {
                    Face(positions, normals, colors, a, b, c, centre, ma);
                    Face(positions, normals, colors, a, c, d, centre, ma);
                }
                else
                {
                    Face(positions, normals, colors, a, b, d, centre, ma);
                    Face(positions, normals, colors, b, c, d, centre, ma);
                }
            }
        if (step > 1) Skirts(grid, i0, j0, cells, step, centre, positions, normals, colors);
        var mesh = new Mesh($"{name} {i0},{j0} /{step}")
        {
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = new Vector2[positions.Count],
            Indices = new int[positions.Count],
        };
        for (int k = 0; k < mesh.Indices.Length; k++) mesh.Indices[k] = k;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Walls a few metres deep under every edge segment, so no sky shows through the slits where
    /// neighbouring edges of different detail part. Each wall faces out of its chunk only: a slit below this edge
    /// can only be seen from the neighbour's side, since from this side the chunk's own ground is in front of it
    /// (and a slit above this edge is closed by the neighbour's wall). Inward faces would cost as much as the
    /// outward ones on every far edge, where they face the camera, and never show.</summary>
    private static void Skirts(TerrainGrid grid, int i0, int j0, int n, int step, Vector3 centre,
        List<Vector3> positions, List<Vector3> normals, List<Color> colors)
    {
        // Coarser edges stray farther from the fine ground next to them, so their skirts reach deeper.
        float depth = 4f + 4f * step;
        for (int k = 0; k < n; k += step)
        {
            Skirt(grid, i0 + k, j0, i0 + k + step, j0, -Vector3.UnitZ, centre, depth, positions, normals, colors);
            Skirt(grid, i0 + k, j0 + n, i0 + k + step, j0 + n, Vector3.UnitZ, centre, depth, positions, normals, colors);
            Skirt(grid, i0, j0 + k, i0, j0 + k + step, -Vector3.UnitX, centre, depth, positions, normals, colors);
            Skirt(grid, i0 + n, j0 + k, i0 + n, j0 + k + step, Vector3.UnitX, centre, depth, positions, normals, colors);
        }
    }

    private static void Skirt(TerrainGrid grid, int ia, int ja, int ib, int jb, Vector3 outward, Vector3 centre, float depth,
        List<Vector3> positions, List<Vector3> normals, List<Color> colors)
    {
        float ha = grid.TerrainAtVertex(ia, ja), hb = grid.TerrainAtVertex(ib, jb);
        if (ha < -7f && hb < -7f) return;
        var a = Vertex(ia, ja, ha) - centre;
        var b = Vertex(ib, jb, hb) - centre;
        var ad = a - new Vector3(0, depth, 0);
        var bd = b - new Vector3(0, depth, 0);
        var masks = grid.Masks[ja * TerrainGrid.VertsPerSide + ia];
        // A wall shows only in the slit it fills, next to the neighbour's ground: it is lit and coloured as the ground
        // along its top, so the slit does not show as a line of steep rock.
        var top = (a + b) * 0.5f + centre;
        var ground = grid.NormalAt(top.X, top.Z);
        var col = TerrainPalette.ColorAt(top.X, top.Y, top.Z, ground.Y, masks);
        // Faces show on the side their winding's normal, (b - a) x (c - a), points to.
        if (Vector3.Dot(Vector3.Cross(b - a, bd - a), outward) > 0f)
        {
            Add(positions, normals, colors, a, b, bd, ground, col);
            Add(positions, normals, colors, a, bd, ad, ground, col);
        }
        else
        {
            Add(positions, normals, colors, a, bd, b, ground, col);
            Add(positions, normals, colors, a, ad, bd, ground, col);
        }
    }

    private static Vector3 Vertex(int i, int j, float h) =>
        new(TerrainGrid.Origin + i * TerrainGrid.Cell, h, TerrainGrid.Origin + j * TerrainGrid.Cell);

    private static void Face(List<Vector3> positions, List<Vector3> normals, List<Color> colors,
        Vector3 a, Vector3 b, Vector3 c, Vector3 centre, in TerrainMasks masks)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (a + b + c) / 3f + centre;
        Add(positions, normals, colors, a, b, c, n, TerrainPalette.ColorAt(mid.X, mid.Y, mid.Z, n.Y, masks));
    }

    private static void Add(List<Vector3> positions, List<Vector3> normals, List<Color> colors,
        Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(normal); normals.Add(normal); normals.Add(normal);
        colors.Add(color); colors.Add(color); colors.Add(color);
    }
}
