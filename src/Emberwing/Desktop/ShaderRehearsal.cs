using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwing.Platform;
using Material = Emberwing.Platform.Material;
using PMesh = Emberwing.Platform.Mesh;
using PTexture = Emberwing.Platform.Texture2D;

namespace Emberwing.Desktop;

/// <summary>
/// Software GL (llvmpipe) compiles machine code for each new combination of program, blending, depth writes,
/// vertex layout and texture sampling the first time a draw uses it: several milliseconds on the frame where a
/// level's closing shot first shows a blended or textured surface the level had not drawn before. While a scene
/// starts, every kind of surface it holds, switched on or not, is drawn once with all its vertices on one point
/// (nothing reaches the screen) in each way the renderer may draw it, so those compiles happen behind the intro.
/// Kinds already drawn stay compiled for the renderer's life and are not drawn again.
/// </summary>
internal sealed class ShaderRehearsal
{
    /// <summary>A zero-scale transform (as the renderer hands them over, transposed): every vertex on one point.</summary>
    public static readonly Matrix4x4[] Nowhere = { new() { M44 = 1f }, new() { M44 = 1f } };

    private readonly HashSet<long> _seen = new();
    private readonly List<(PMesh Mesh, Material Material)> _pending = new();
    private int _next;

    public int Pending => _pending.Count - _next;

    /// <summary>Lists the scene's surface kinds not rehearsed before.</summary>
    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void QueueScene(Scene scene)
    {
        _pending.Clear();
        _next = 0;
        // Thousands of renderers share a few hundred mesh and material pairs: each pair's kind is worked out once.
        var pairs = new HashSet<(PMesh, Material)>();
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not MeshRenderer { Mesh: { } mesh, SharedMaterial: { } material }) continue;
                for (var m = mesh; m != null; m = m.StandIn)
                    if (pairs.Add((m, material)) && _seen.Add(KindOf(m, material))) _pending.Add((m, material));
            }
        }
    }

    /// <summary>Hands out the next surface to draw nowhere (false when none is left).</summary>
    public bool Next(out PMesh mesh, out Material material)
    {
        if (_next >= _pending.Count) { mesh = null!; material = null!; return false; }
        (mesh, material) = _pending[_next++];
        return true;
    }

    /// <summary>What decides the compiled code of a surface's draws: its geometry's layout and shading, its
    /// blending and its texture's sampling.</summary>
    internal static long KindOf(PMesh mesh, Material material)
    {
        long kind;
        if (mesh.Primitive != PrimitiveShape.None) kind = 1 + (int)mesh.Primitive;
        else
        {
            int n = mesh.Positions.Length;
            kind = 64 | (mesh.Uvs.Length == n ? 1 : 0) << 1 | (mesh.Colors.Length == n ? 1 : 0) << 2
                | (FlatWelding.IsFaceted(mesh) ? 1 : 0) << 3 | (mesh.IsSkinned ? 1 : 0) << 4;
        }
        kind |= (long)material.Blend << 8;
        if (material.Texture is { } t) kind |= (long)(1 | (t.Smooth ? 2 : 0) | (t.Repeat ? 4 : 0)
            | (IsPowerOfTwo(t.Width) ? 8 : 0) | (IsPowerOfTwo(t.Height) ? 16 : 0)) << 16;
        return kind;
    }

    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;
}
