using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The terrain's drawable chunks, made once per process from the shared grid: flat-shaded triangles coloured by
/// height, slope and region (grass, sand, rock, red canyon rock, snow, ash). Each chunk's vertices are relative to
/// its middle, so the host can cull it by its bounds. Cells deep under the sea are left out.
/// </summary>
public static class TerrainMeshes
{
    public const int CellsPerChunk = 32;
    public const int ChunksPerSide = TerrainGrid.CellsPerSide / CellsPerChunk;

    private static readonly Lazy<(Mesh Mesh, Vector3 Centre)[]> SharedChunks = new(BuildAll);

    /// <summary>Chunk meshes with the world position of each chunk's middle.</summary>
    public static IReadOnlyList<(Mesh Mesh, Vector3 Centre)> Chunks => SharedChunks.Value;

    private static (Mesh, Vector3)[] BuildAll()
    {
        var grid = TerrainGrid.Shared;
        var result = new (Mesh, Vector3)[ChunksPerSide * ChunksPerSide];
        Parallel.For(0, result.Length, c => result[c] = BuildChunk(grid, c % ChunksPerSide, c / ChunksPerSide));
        int w = 0;
        for (int i = 0; i < result.Length; i++)
            if (result[i].Item1.Positions.Length > 0) result[w++] = result[i];
        Array.Resize(ref result, w);
        return result;
    }

    private static (Mesh, Vector3) BuildChunk(TerrainGrid grid, int cx, int cz)
    {
        const float cell = TerrainGrid.Cell;
        int i0 = cx * CellsPerChunk, j0 = cz * CellsPerChunk;
        var centre = new Vector3(TerrainGrid.Origin + (i0 + CellsPerChunk * 0.5f) * cell, 0f,
            TerrainGrid.Origin + (j0 + CellsPerChunk * 0.5f) * cell);
        var positions = new List<Vector3>(CellsPerChunk * CellsPerChunk * 6);
        var normals = new List<Vector3>(positions.Capacity);
        var colors = new List<Color>(positions.Capacity);
        for (int j = j0; j < j0 + CellsPerChunk; j++)
            for (int i = i0; i < i0 + CellsPerChunk; i++)
            {
                float ha = grid.TerrainAtVertex(i, j), hb = grid.TerrainAtVertex(i, j + 1);
                float hc = grid.TerrainAtVertex(i + 1, j + 1), hd = grid.TerrainAtVertex(i + 1, j);
                if (ha < -7f && hb < -7f && hc < -7f && hd < -7f) continue;
                var a = Vertex(i, j, ha) - centre; var b = Vertex(i, j + 1, hb) - centre;
                var c = Vertex(i + 1, j + 1, hc) - centre; var d = Vertex(i + 1, j, hd) - centre;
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
        var mesh = new Mesh($"terrain {cx},{cz}")
        {
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = new Vector2[positions.Count],
            Indices = new int[positions.Count],
        };
        for (int k = 0; k < mesh.Indices.Length; k++) mesh.Indices[k] = k;
        mesh.MarkChanged();
        return (mesh, centre);
    }

    private static Vector3 Vertex(int i, int j, float h) =>
        new(TerrainGrid.Origin + i * TerrainGrid.Cell, h, TerrainGrid.Origin + j * TerrainGrid.Cell);

    private static void Face(List<Vector3> positions, List<Vector3> normals, List<Color> colors,
        Vector3 a, Vector3 b, Vector3 c, Vector3 centre, in TerrainMasks masks)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (a + b + c) / 3f + centre;
        var col = TerrainPalette.ColorAt(mid.X, mid.Y, mid.Z, n.Y, masks);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(col); colors.Add(col); colors.Add(col);
    }
}
