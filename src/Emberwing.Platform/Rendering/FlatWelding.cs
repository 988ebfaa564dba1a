using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    /// <summary>A weld's result seen in place: valid until the next weld on the same thread.</summary>
    public readonly ref struct View
    {
        public readonly ReadOnlySpan<Vector3> Positions, Normals;
        public readonly ReadOnlySpan<Vector2> Uvs;
        public readonly ReadOnlySpan<Color> Colors;
        public readonly ReadOnlySpan<int> Indices;

        public View(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices)
        {
            Positions = positions; Normals = normals; Uvs = uvs; Colors = colors; Indices = indices;
        }
    }

    private readonly record struct Corner(Vector3 Position, Vector2 Uv);

    /// <summary>Working lists kept between welds (one set per thread), so welding leaves only its result behind.</summary>
    private sealed class Scratch
    {
        public readonly List<Vector3> Positions = new(), Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<bool> Claimed = new();
        public readonly List<int> Older = new(), Indices = new();
        public readonly Dictionary<Corner, int> Newest = new();

        public void Reset(int corners)
        {
            Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colors.Clear(); Claimed.Clear(); Older.Clear(); Indices.Clear(); Newest.Clear();
            Newest.EnsureCapacity(corners / 2);
        }
    }

    [ThreadStatic] private static Scratch? _scratch;

    /// <summary>Whether every triangle of the mesh has one normal and one colour at all three corners.</summary>
    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        if (!WeldInPlace(mesh, out var w)) return null;
        return new Result
        {
            Positions = w.Positions.ToArray(), Normals = w.Normals.ToArray(), Uvs = w.Uvs.ToArray(), Colors = w.Colors.ToArray(),
            Indices = w.Indices.ToArray(),
        };
    }

    /// <summary>
    /// Welds a faceted mesh into working lists kept for the thread and shows the result in place (false, and an empty
    /// view, when the mesh is not faceted): an upload copies it straight out, so welding leaves nothing behind.
    /// </summary>
    public static bool WeldInPlace(Mesh mesh, out View welded)
    {
        welded = default;
        if (!IsFaceted(mesh)) return false;
        int n = mesh.Positions.Length;
        bool hasUv = mesh.Uvs.Length == n, hasColor = mesh.Colors.Length == n;
        var idx = mesh.Indices;
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : n - n % 3;

        var scratch = _scratch ??= new Scratch();
        scratch.Reset(count);
        var positions = scratch.Positions; var normals = scratch.Normals; var uvs = scratch.Uvs; var colors = scratch.Colors;
        var claimed = scratch.Claimed; var older = scratch.Older;
        // The copies made so far at each corner, newest first through `older`: reusing the newest keeps
        // neighbouring triangles on nearby vertices, which software GL's small vertex cache rewards.
        var newest = scratch.Newest;
        var indices = scratch.Indices;
        CollectionsMarshal.SetCount(indices, count);
        var indexSpan = CollectionsMarshal.AsSpan(indices);
        Span<int> src = stackalloc int[3];
        Span<int> chosen = stackalloc int[3];

        Corner KeyOf(int s) => new(mesh.Positions[s], hasUv ? mesh.Uvs[s] : Vector2.Zero);

        int Add(int s, Vector3 normal, Color color, bool claim)
        {
            int v = positions.Count;
            positions.Add(mesh.Positions[s]);
            normals.Add(normal);
            uvs.Add(hasUv ? mesh.Uvs[s] : Vector2.Zero);
            colors.Add(color);
            claimed.Add(claim);
            var key = KeyOf(s);
            older.Add(newest.TryGetValue(key, out int previous) ? previous : -1);
            newest[key] = v;
            return v;
        }

        int NewestAt(int s) => newest.TryGetValue(KeyOf(s), out int v) ? v : -1;

        for (int t = 0; t < count; t += 3)
        {
            for (int k = 0; k < 3; k++) src[k] = idx.Length > 0 ? idx[t + k] : t + k;
            var normal = mesh.Normals[src[0]];
            var color = hasColor ? mesh.Colors[src[0]] : Color.White;

            // The corner that carries the face: a vertex already holding the same face values (the other half of a
            // flat quad), else a vertex nobody's face is on yet, else a new one.
            int lead = -1, leadVertex = -1;
            for (int k = 0; k < 3 && lead < 0; k++)
                for (int v = NewestAt(src[k]); v >= 0; v = older[v])
                    if (claimed[v] && normals[v] == normal && colors[v] == color) { lead = k; leadVertex = v; break; }
            for (int k = 0; k < 3 && lead < 0; k++)
                for (int v = NewestAt(src[k]); v >= 0; v = older[v])
                {
                    if (claimed[v]) continue;
                    claimed[v] = true; normals[v] = normal; colors[v] = color;
                    lead = k; leadVertex = v;
                    break;
                }
            if (lead < 0) { lead = 0; leadVertex = Add(src[0], normal, color, claim: true); }

            for (int k = 0; k < 3; k++)
            {
                if (k == lead) { chosen[k] = leadVertex; continue; }
                int v = NewestAt(src[k]);
                chosen[k] = v >= 0 ? v : Add(src[k], normal, color, claim: false);
            }
            // Rotating a triangle's corners keeps its winding; the leading corner goes last.
            indexSpan[t] = chosen[(lead + 1) % 3];
            indexSpan[t + 1] = chosen[(lead + 2) % 3];
            indexSpan[t + 2] = chosen[lead];
        }
        welded = new View(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(uvs),
            CollectionsMarshal.AsSpan(colors), indexSpan);
        return true;
    }
}
