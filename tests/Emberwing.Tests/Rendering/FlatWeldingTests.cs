/*
 * Checks FlatWelding, which shares vertices between flat-coloured triangles while each triangle's
 * normal and colour sit on its last index. FacetedGrid supplies a mesh with three vertices per
 * triangle, and the main test compares the welded result with it triangle by triangle, which
 * relies on welding keeping the triangles in order. Small hand-made meshes pin exact vertex
 * counts, spoiled grids must be refused with null, and the game's own meshes must be accepted.
 */
using System.Numerics;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Rendering;

public class FlatWeldingTests
{
    /// <summary>A bumpy grid built the way the terrain is: three vertices per triangle, each with its face's normal
    /// and a colour of its own (every second cell's two halves coplanar and alike, as on flat ground).</summary>
    private static Mesh FacetedGrid(int cells, bool withIndices = true)
    {
        var p = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var uv = new List<Vector2>();
        float H(int i, int j) => (i + j) % 2 == 0 ? 0f : 0.3f * ((i * 7 + j * 3) % 5);
        // Adds one triangle to the four parallel lists. The corner order decides which way the
        // normal points, and texture coordinates come from x and z, so corners at one position
        // agree on them.
        void Face(Vector3 a, Vector3 b, Vector3 d, Color col)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            foreach (var v in new[] { a, b, d }) { p.Add(v); n.Add(normal); c.Add(col); uv.Add(new Vector2(v.X, v.Z)); }
        }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                var a = new Vector3(i, H(i, j), j); var b = new Vector3(i, H(i, j + 1), j + 1);
                var d = new Vector3(i + 1, H(i + 1, j + 1), j + 1); var e = new Vector3(i + 1, H(i + 1, j), j);
                bool flatCell = (i + j) % 2 == 0;
                // Overrides H, which may raise two of the corners, so that both halves get the
                // normal (0, 1, 0).
                if (flatCell) { a.Y = b.Y = d.Y = e.Y = 0f; }
                var col = flatCell ? Color.White : new Color(i / (float)cells, j / (float)cells, 0.5f);
                Face(a, b, d, col);
                Face(a, d, e, flatCell ? col : new Color(0.2f, i / (float)cells, j / (float)cells));
            }
        var mesh = new Mesh("grid") { Positions = p.ToArray(), Normals = n.ToArray(), Colors = c.ToArray(), Uvs = uv.ToArray() };
        // Without this list the welder must read the positions in threes, which gives the same
        // triangles.
        if (withIndices) mesh.Indices = Enumerable.Range(0, p.Count).ToArray();
        return mesh;
    }

    /// <summary>
    /// Turns a triangle by r steps (0 to 2) without changing its winding: r = 1 gives (b, c, a),
    /// putting a last.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Rotated(Vector3 a, Vector3 b, Vector3 c, int r) =>
        r == 0 ? (a, b, c) : r == 1 ? (b, c, a) : (c, a, b);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Welded_grid_draws_the_same_faces_from_about_a_third_of_the_vertices(bool withIndices)
    {
        var mesh = FacetedGrid(12, withIndices);
        var w = FlatWelding.Weld(mesh);

        Assert.NotNull(w);
        int triangles = mesh.Positions.Length / 3;
        Assert.Equal(triangles * 3, w!.Indices.Length);
        // 12 by 12 cells make 288 triangles and 864 vertices; at most 288 * 11 / 10 = 316 may
        // remain.
        Assert.InRange(w.Positions.Length, 1, triangles * 11 / 10);
        for (int t = 0; t < triangles; t++)
        {
            int s = t * 3;
            int a = w.Indices[s], b = w.Indices[s + 1], c = w.Indices[s + 2];
            // The face values are on the last corner...
            Assert.Equal(mesh.Normals[s], w.Normals[c]);
            Assert.Equal(mesh.Colors[s], w.Colors[c]);
            // ...and the corners are the original ones in the same turning order, texture coordinates included.
            var got = (w.Positions[a], w.Positions[b], w.Positions[c]);
            // Welding may turn a triangle to bring another corner last, but swapping two corners
            // would flip the face and matches no rotation.
            Assert.Contains(Enumerable.Range(0, 3), r => Rotated(mesh.Positions[s], mesh.Positions[s + 1], mesh.Positions[s + 2], r) == got);
            for (int k = 0; k < 3; k++)
            {
                int v = w.Indices[s + k];
                // Finds which of this triangle's three source corners has the welded position. The
                // rotation check above rules out -1.
                int orig = Array.FindIndex(mesh.Positions, s, 3, q => q == w.Positions[v]);
                Assert.Equal(mesh.Uvs[orig], w.Uvs[v]);
            }
        }
    }

    [Fact]
    public void Coplanar_halves_of_a_flat_quad_share_their_face_vertex()
    {
        var normal = Vector3.UnitY;
        // Both triangles contain (0, 0, 0) and (1, 0, 1), so four vertices suffice only if one of
        // those two corners is last in both.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(1, 0, 0) };
        var mesh = new Mesh("quad") { Positions = corners, Normals = Enumerable.Repeat(normal, 6).ToArray() };

        var w = FlatWelding.Weld(mesh)!;

        Assert.Equal(4, w.Positions.Length);
        Assert.Equal(w.Indices[2], w.Indices[5]);
    }

    [Fact]
    public void Corners_with_different_texture_coordinates_stay_apart()
    {
        // The triangles share the edge from (0, 0, 0) to (0, 0, 1), but with u = 0 in one and 0.5
        // in the other. Merging by position alone would leave 4 vertices.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0) };
        var uvs = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(1, 1) };
        var mesh = new Mesh("seam") { Positions = corners, Uvs = uvs, Normals = Enumerable.Repeat(Vector3.UnitY, 6).ToArray() };

        var w = FlatWelding.Weld(mesh)!;

        Assert.Equal(6, w.Positions.Length);
        Assert.Equal(6, w.Indices.Distinct().Count());
    }

    public static TheoryData<string> NotFaceted => new() { "smooth normals", "colour gradient", "no normals", "index out of range" };

    [Theory]
    [MemberData(nameof(NotFaceted))]
    public void Meshes_that_are_not_faceted_are_left_alone(string kind)
    {
        // Each case spoils one thing in a faceted grid of 24 vertices; the bad index is 24, one
        // past the last vertex.
        var mesh = FacetedGrid(2);
        switch (kind)
        {
            case "smooth normals": mesh.Normals[1] = Vector3.Normalize(mesh.Normals[1] + new Vector3(0.1f, 0, 0)); break;
            case "colour gradient": mesh.Colors[4] = new Color(0f, 0f, 0f); break;
            case "no normals": mesh.Normals = Array.Empty<Vector3>(); break;
            case "index out of range": mesh.Indices[7] = mesh.Positions.Length; break;
        }

        Assert.False(FlatWelding.IsFaceted(mesh));
        Assert.Null(FlatWelding.Weld(mesh));
    }

    public static TheoryData<string> Props => new() { "pine", "broadleaf", "rock", "pine stand-in", "terrain", "coarse terrain" };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_built_in_code_are_faceted_and_weld_to_fewer_vertices(string name)
    {
        // The ground, trees and rocks are the bulk of what is drawn; they must take the flat path.
        var mesh = name switch
        {
            "pine" => Emberwing.Game.Content.WorldMeshes.PineTree,
            "broadleaf" => Emberwing.Game.Content.WorldMeshes.BroadTree,
            "rock" => Emberwing.Game.Content.WorldMeshes.Rock,
            "pine stand-in" => Emberwing.Game.Content.WorldMeshes.PineTree.StandIn!,
            "terrain" => Emberwing.Game.Content.TerrainMeshes.ChunkLods[40].Lods[0],
            _ => Emberwing.Game.Content.TerrainMeshes.ChunkLods[40].Lods[3],
        };
        var w = FlatWelding.Weld(mesh);

        Assert.NotNull(w);
        // A looser limit than the grid's: 300 source vertices must come out below 200.
        Assert.True(w!.Positions.Length < mesh.Positions.Length * 2 / 3, $"{w.Positions.Length} of {mesh.Positions.Length}");
    }
}
