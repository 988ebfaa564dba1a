using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Rebuilds a faceted mesh (every triangle's corners share one normal and one colour) so that corners share vertices
/// and each triangle takes its face values from its last corner, as GL's flat shading reads them. A faceted mesh
/// built as three vertices per triangle then needs about one vertex per triangle: software GL shades each vertex of
/// a draw, so that is about three times less vertex work for the same picture.
/// Positions and texture coordinates stay exact at every corner; a vertex's normal and colour only matter for the
/// triangle it ends, and each triangle's winding is kept.
/// </summary>
public static class FlatWelding
{
    public sealed class Result
    {
        public Vector3[] Positions = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Vector2[] Uvs = Array.Empty<Vector2>();
        public Color[] Colors = Array.Empty<Color>();
        /// <summary>Triangles, each with the vertex that carries its face values last.</summary>
        public int[] Indices = Array.Empty<int>();
    }

    private readonly record struct Corner(Vector3 Position, Vector2 Uv);

    /// <summary>Whether every triangle of the mesh has one normal and one colour at all three corners.</summary>
    public static bool IsFaceted(Mesh mesh)
    {
        int n = mesh.Positions.Length;
        if (n == 0 || mesh.Normals.Length != n) return false;
        bool hasColor = mesh.Colors.Length == n;
        var idx = mesh.Indices;
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : n - n % 3;
        if (count == 0) return false;
        for (int t = 0; t < count; t += 3)
        {
            int a = idx.Length > 0 ? idx[t] : t, b = idx.Length > 0 ? idx[t + 1] : t + 1, c = idx.Length > 0 ? idx[t + 2] : t + 2;
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) return false;
            if (mesh.Normals[a] != mesh.Normals[b] || mesh.Normals[a] != mesh.Normals[c]) return false;
            if (hasColor && (mesh.Colors[a] != mesh.Colors[b] || mesh.Colors[a] != mesh.Colors[c])) return false;
        }
        return true;
    }

    /// <summary>The welded form of a faceted mesh, or null when the mesh is not faceted.</summary>
    public static Result? Weld(Mesh mesh)
    {
        if (!IsFaceted(mesh)) return null;
        int n = mesh.Positions.Length;
        bool hasUv = mesh.Uvs.Length == n, hasColor = mesh.Colors.Length == n;
        var idx = mesh.Indices;
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : n - n % 3;

        var positions = new List<Vector3>(count / 2);
        var normals = new List<Vector3>(count / 2);
        var uvs = new List<Vector2>(count / 2);
        var colors = new List<Color>(count / 2);
        var claimed = new List<bool>(count / 2);
        // The copies made so far at each corner, newest last: reusing the newest keeps neighbouring triangles on
        // nearby vertices, which software GL's small vertex cache rewards.
        var copies = new Dictionary<Corner, List<int>>(count / 2);
        var indices = new int[count];
        Span<int> src = stackalloc int[3];
        Span<int> chosen = stackalloc int[3];

        int Add(int s, Vector3 normal, Color color, bool claim)
        {
            int v = positions.Count;
            positions.Add(mesh.Positions[s]);
            normals.Add(normal);
            uvs.Add(hasUv ? mesh.Uvs[s] : Vector2.Zero);
            colors.Add(color);
            claimed.Add(claim);
            var key = new Corner(mesh.Positions[s], hasUv ? mesh.Uvs[s] : Vector2.Zero);
            if (!copies.TryGetValue(key, out var list)) copies[key] = list = new List<int>(2);
            list.Add(v);
            return v;
        }

        List<int>? CopiesAt(int s) =>
            copies.TryGetValue(new Corner(mesh.Positions[s], hasUv ? mesh.Uvs[s] : Vector2.Zero), out var list) ? list : null;

        for (int t = 0; t < count; t += 3)
        {
            for (int k = 0; k < 3; k++) src[k] = idx.Length > 0 ? idx[t + k] : t + k;
            var normal = mesh.Normals[src[0]];
            var color = hasColor ? mesh.Colors[src[0]] : Color.White;

            // The corner that carries the face: a vertex already holding the same face values (the other half of a
            // flat quad), else a vertex nobody's face is on yet, else a new one.
            int lead = -1, leadVertex = -1;
            for (int k = 0; k < 3 && lead < 0; k++)
            {
                var list = CopiesAt(src[k]);
                if (list == null) continue;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    int v = list[i];
                    if (claimed[v] && normals[v] == normal && colors[v] == color) { lead = k; leadVertex = v; break; }
                }
            }
            for (int k = 0; k < 3 && lead < 0; k++)
            {
                var list = CopiesAt(src[k]);
                if (list == null) continue;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    int v = list[i];
                    if (claimed[v]) continue;
                    claimed[v] = true; normals[v] = normal; colors[v] = color;
                    lead = k; leadVertex = v;
                    break;
                }
            }
            if (lead < 0) { lead = 0; leadVertex = Add(src[0], normal, color, claim: true); }

            for (int k = 0; k < 3; k++)
            {
                if (k == lead) { chosen[k] = leadVertex; continue; }
                var list = CopiesAt(src[k]);
                chosen[k] = list != null ? list[^1] : Add(src[k], normal, color, claim: false);
            }
            // Rotating a triangle's corners keeps its winding; the leading corner goes last.
            indices[t] = chosen[(lead + 1) % 3];
            indices[t + 1] = chosen[(lead + 2) % 3];
            indices[t + 2] = chosen[lead];
        }
        return new Result
        {
            Positions = positions.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Colors = colors.ToArray(),
            Indices = indices,
        };
    }
}
