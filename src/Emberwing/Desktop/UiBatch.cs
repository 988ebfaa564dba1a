using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// The interface's geometry: quads of 16-byte vertices (position, 16-bit texture coordinates, colour) in one GPU
/// buffer kept from frame to frame. Each frame's quads are compared with what the buffer already holds and only the
/// vertices that changed are uploaded, in pieces under the size a threaded GL driver queues without making the game
/// wait; a still screen uploads nothing. raylib's own batch sends 36 bytes a vertex, all of them every frame.
/// Runs of quads that share a texture are drawn together.
/// </summary>
internal static unsafe class UiBatch
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex : IEquatable<Vertex>
    {
        public float X, Y;
        public ushort U, V;
        public uint Color;

        // Bitwise, as uploaded: a NaN position is "the same" as itself.
        public readonly bool Equals(Vertex o) =>
            BitConverter.SingleToInt32Bits(X) == BitConverter.SingleToInt32Bits(o.X) && BitConverter.SingleToInt32Bits(Y) == BitConverter.SingleToInt32Bits(o.Y)
            && U == o.U && V == o.V && Color == o.Color;

        public override readonly bool Equals(object? obj) => obj is Vertex v && Equals(v);
        public override readonly int GetHashCode() => HashCode.Combine(X, Y, U, V, Color);
    }

    private struct Run
    {
        public uint Texture;
        public int FirstQuad, Quads;
    }

    private const int MaxQuads = ushort.MaxValue / 4;
    // Under Mesa's 8 KB command limit, so an upload is queued rather than waited for.
    private const int UploadVertices = (8 * 1024 - 256) / 16;
    private const int FloatType = 0x1406, UnsignedShortType = 0x1403, UnsignedByteType = 0x1401;

    private static readonly Vertex[] Vertices = new Vertex[MaxQuads * 4];
    private static readonly Vertex[] Uploaded = new Vertex[MaxQuads * 4];
    private static Run[] _runs = new Run[256];
    private static int _count, _uploadedCount, _flushedQuads, _runCount, _runsDrawn;
    private static uint _texture;
    private static uint _vao, _vbo, _ebo;
    private static Shader _shader, _plainShader;
    private static int _mvpLoc = -1, _plainMvpLoc = -1;
    private static bool _failed, _overflowLogged;

    /// <summary>Vertices uploaded so far (measured runs).</summary>
    public static long VerticesUploaded { get; private set; }

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragUv) * fragColor; }
        """;

    // Fills, borders and shades sample nothing: a software rasteriser then skips a texture fetch at every pixel
    // they cover, which for a full-screen shade is most of the interface's cost.
    private const string PlainFragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private static Run[] _lastRuns = new Run[256];
    private static int _lastRunCount;
    private static HeldView? _underlay;

    /// <summary>Whether the last frame's interface put the held copy of a whole frame on screen in its place, being
    /// the same as the frame before it.</summary>
    public static bool DrewHeldFrame { get; private set; }

    /// <summary>
    /// Starts a frame's interface: its quads follow from the start of the buffer. With <paramref name="underlay"/>
    /// the view under the interface is that held copy, put on screen just before the interface's first quads; and
    /// when the interface comes out the same as last frame's and the underlay holds the whole last frame, that
    /// one copy is all that is drawn.
    /// </summary>
    public static void BeginFrame(HeldView? underlay = null)
    {
        _underlay = underlay;
        DrewHeldFrame = false;
        _count = 0;
        _flushedQuads = 0;
        _runCount = 0;
        _runsDrawn = 0;
        _texture = 0;
    }

    /// <summary>Ends the frame: what was drawn is what the buffer now holds.</summary>
    public static void EndFrame()
    {
        if (_underlay is { } under && _runsDrawn == 0 && under.HoldsFrame && SameAsLastFrame())
        {
            under.DrawFrame();
            DrewHeldFrame = true;
            _runsDrawn = _runCount;
            _underlay = null;
        }
        Flush();
        // An interface with nothing to draw still has the view under it.
        _underlay?.DrawView();
        _underlay = null;
        _uploadedCount = _count;
        if (_lastRuns.Length < _runCount) Array.Resize(ref _lastRuns, _runs.Length);
        Array.Copy(_runs, _lastRuns, _runCount);
        _lastRunCount = _runCount;
    }

    /// <summary>This frame's quads, not yet drawn, are last frame's: the same vertices in the same runs.</summary>
    private static bool SameAsLastFrame()
    {
        if (_count != _uploadedCount || _runCount != _lastRunCount) return false;
        for (int i = 0; i < _runCount; i++)
            if (_runs[i].Texture != _lastRuns[i].Texture || _runs[i].FirstQuad != _lastRuns[i].FirstQuad || _runs[i].Quads != _lastRuns[i].Quads) return false;
        return MemoryMarshal.Cast<Vertex, ulong>(Vertices.AsSpan(0, _count)).SequenceEqual(MemoryMarshal.Cast<Vertex, ulong>(Uploaded.AsSpan(0, _count)));
    }

    /// <summary>The texture the following quads sample (raylib's white texel for plain shapes).</summary>
    public static void Texture(uint id)
    {
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        _texture = id;
    }

    public static uint Rgba(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>A plain quad, corners in order round its edge (drawn as the triangles a-b-c and a-c-d).</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint ca, uint cb, uint cc, uint cd) =>
        Quad(a, b, c, d, ca, cb, cc, cd, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint color) => Quad(a, b, c, d, color, color, color, color);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint ca, uint cb, uint cc, uint cd,
        Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        if (_count + 4 > Vertices.Length)
        {
            if (!_overflowLogged) Console.Error.WriteLine("Emberwing: the interface has more shapes than its buffer holds; the rest are not drawn");
            _overflowLogged = true;
            return;
        }
        uint texture = _texture == 0 ? Rlgl.GetTextureIdDefault() : _texture;
        int quad = _count / 4;
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture || _runCount == _runsDrawn)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run { Texture = texture, FirstQuad = quad };
        }
        _runs[_runCount - 1].Quads++;
        Put(a, ca, ta);
        Put(b, cb, tb);
        Put(c, cc, tc);
        Put(d, cd, td);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(Vector2 p, uint color, Vector2 uv)
    {
        ref var v = ref Vertices[_count++];
        v.X = p.X; v.Y = p.Y;
        v.U = (ushort)(Math.Clamp(uv.X, 0f, 1f) * 65535f + 0.5f);
        v.V = (ushort)(Math.Clamp(uv.Y, 0f, 1f) * 65535f + 0.5f);
        v.Color = color;
    }

    /// <summary>
    /// Draws the quads added since the last flush over what is on the current target (the window, or a texture
    /// being drawn into), in the projection raylib has set for it; call before anything else changes the GL's
    /// state (a blend mode, a target).
    /// </summary>
    public static void Flush()
    {
        if (_runsDrawn == _runCount) return;
        if (_underlay is { } under)
        {
            // The held view goes under the first quads drawn.
            _underlay = null;
            under.DrawView();
        }
        if (!Ready())
        {
            _runsDrawn = _runCount;
            return;
        }
        int first = _flushedQuads * 4, end = _count;
        UploadChanged(first, end);
        _flushedQuads = _count / 4;

        // raylib's own batch may hold shapes drawn before; they go first.
        Rlgl.DrawRenderBatchActive();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_plainShader.Id);
        Rlgl.SetUniformMatrix(_plainMvpLoc, mvp);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, mvp);
        uint program = _shader.Id, white = Rlgl.GetTextureIdDefault();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int i = _runsDrawn; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            uint want = run.Texture == white ? _plainShader.Id : _shader.Id;
            if (want != program) Rlgl.EnableShader(program = want);
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _runsDrawn = _runCount;
    }

    /// <summary>Uploads the vertices in [start, end) that differ from what the buffer holds there.</summary>
    private static void UploadChanged(int start, int end)
    {
        var now = MemoryMarshal.Cast<Vertex, ulong>(Vertices.AsSpan(start, end - start));
        var held = MemoryMarshal.Cast<Vertex, ulong>(Uploaded.AsSpan(start, end - start));
        int heldEnd = Math.Min(end, _uploadedCount);
        // Vertices past what the buffer held last frame count as changed.
        int sameHead = heldEnd > start ? now[..((heldEnd - start) * 2)].CommonPrefixLength(held[..((heldEnd - start) * 2)]) / 2 : 0;
        int from = start + sameHead;
        if (from >= end) return;
        int to = end;
        if (end <= heldEnd)
            while (to > from && Vertices[to - 1].Equals(Uploaded[to - 1])) to--;
        Rlgl.EnableVertexBuffer(_vbo);
        fixed (Vertex* data = Vertices)
        {
            for (int v = from; v < to; v += UploadVertices)
            {
                int n = Math.Min(UploadVertices, to - v);
                Rlgl.UpdateVertexBuffer(_vbo, data + v, n * sizeof(Vertex), v * sizeof(Vertex));
            }
        }
        Rlgl.DisableVertexBuffer();
        Array.Copy(Vertices, from, Uploaded, from, to - from);
        VerticesUploaded += to - from;
    }

    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Ready()
    {
        if (_vao != 0) return true;
        if (_failed) return false;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            Console.Error.WriteLine("Emberwing: the interface's shader did not compile; the interface is not drawn");
            return false;
        }
        _mvpLoc = Raylib.GetShaderLocation(_shader, "mvp");
        _plainShader = Raylib.LoadShaderFromMemory(VertexShader, PlainFragmentShader);
        // Without it plain shapes go through the textured program, sampling the white texel.
        if (_plainShader.Id == 0 || _plainShader.Id == Rlgl.GetShaderIdDefault()) _plainShader = _shader;
        _plainMvpLoc = Raylib.GetShaderLocation(_plainShader, "mvp");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 2, FloatType, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, UnsignedShortType, true, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByteType, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        // The buffer's first contents are unknown: everything counts as changed.
        _uploadedCount = 0;
        return true;
    }

    public static void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        if (_plainShader.Id != _shader.Id) Raylib.UnloadShader(_plainShader);
        Raylib.UnloadShader(_shader);
        _vao = _vbo = _ebo = 0;
    }
}
