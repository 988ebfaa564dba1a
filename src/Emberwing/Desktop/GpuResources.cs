using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwing.Platform;
using Raylib_cs;
using PMesh = Emberwing.Platform.Mesh;
using PTexture = Emberwing.Platform.Texture2D;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Emberwing.Desktop;

/// <summary>
/// GPU copies of the game's meshes and textures: uploaded on first use, again only when their Version changes, and
/// freed a little after a scene change when the new scene has not drawn them (never while a scene runs, so looking
/// away and back costs no upload). Meshes over 65535 vertices are split into parts, since the GPU meshes use 16-bit
/// indices.
/// </summary>
public sealed class GpuResources : IDisposable
{
    public sealed class GpuMesh
    {
        public int Version = int.MinValue;
        public RMesh[] Parts = Array.Empty<RMesh>();
        public long LastUsed;
        public int Triangles;
        /// <summary>Faceted and uploaded welded: each triangle's face values sit on its last vertex, so it must be
        /// drawn flat-shaded.</summary>
        public bool Flat;
        /// <summary>A faceted mesh as built, three vertices a triangle, for light that must vary across a face
        /// (point lights); uploaded the first time it is asked for.</summary>
        public RMesh[]? Unwelded;
        public PMesh Source = null!;
    }

    private sealed class GpuTexture
    {
        public int Version = int.MinValue;
        public RTexture Texture;
        public long LastUsed;
    }

    private const int SweepDelayFrames = 240;
    private readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>Segments around of the primitives at each level of detail (near, middle, far).</summary>
    private static readonly int[] LodSegments = { 14, 9, 6 };
    public const int LodCount = 3;
    private readonly PMesh[] _primitiveGeometry = new PMesh[((int)PrimitiveShape.Capsule + 1) * LodCount];
    private readonly List<PMesh> _staleMeshes = new();
    private readonly List<PTexture> _staleTextures = new();
    private long _frame;
    private long _sceneStart = -1;

    public RTexture White { get; }

    /// <summary>Meshes and textures uploaded so far (counts only grow; measured runs take differences).</summary>
    public long MeshUploads { get; private set; }
    public long TextureUploads { get; private set; }

    /// <summary>Name of the mesh uploaded last (what a slow frame uploaded).</summary>
    public string LastMeshUpload { get; private set; } = "";

    public GpuResources()
    {
        var img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void BeginFrame()
    {
        _frame++;
        if (_sceneStart >= 0 && _frame - _sceneStart == SweepDelayFrames) Sweep(_sceneStart);
    }

    /// <summary>A new scene started: what it has not drawn by a few seconds in is freed.</summary>
    public void OnSceneChanged()
    {
        _sceneStart = _frame;
        _preload.Clear();
        _preloadNext = 0;
    }

    // Everything a scene can show, uploaded ahead of the frame it first appears on (a level's event content waits
    // switched off in the scene), a little each frame so no frame carries it all.
    private readonly List<(PMesh Mesh, PTexture? Texture)> _preload = new();
    private readonly HashSet<PMesh> _preloadSeen = new(ReferenceEqualityComparer.Instance);
    private int _preloadNext;

    /// <summary>Meshes and textures still waiting to be uploaded ahead of use.</summary>
    public int PreloadPending => _preload.Count - _preloadNext;

    /// <summary>Lists every mesh (with its plainer stand-ins) and texture of the scene's renderers, switched on or
    /// not, for <see cref="Preload"/>.</summary>
    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void QueueScene(Scene scene)
    {
        _preload.Clear();
        _preloadSeen.Clear();
        _preloadNext = 0;
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is IMeshVariants variants)
                {
                    _variants.Clear();
                    variants.CollectMeshes(_variants);
                    foreach (var v in _variants) Queue(v, null);
                }
                if (comps[c] is MeshRenderer r && r.Mesh != null) Queue(r.Mesh, r.SharedMaterial?.Texture);
            }
        }
        _preloadSeen.Clear();
    }

    private readonly List<PMesh> _variants = new();

    private void Queue(PMesh mesh, PTexture? texture)
    {
        for (var m = mesh; m != null; m = m.StandIn)
            if (_preloadSeen.Add(m)) _preload.Add((m, texture));
    }

    /// <summary>Uploads queued meshes and textures until <paramref name="budgetTicks"/> of Stopwatch time is spent
    /// (at least one); <paramref name="smoothToo"/> says which meshes may also be drawn with light that varies
    /// across faces.</summary>
    public void Preload(long budgetTicks, Func<PMesh, bool> smoothToo)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_preloadNext < _preload.Count)
        {
            var (mesh, texture) = _preload[_preloadNext++];
            if (mesh.Primitive != PrimitiveShape.None)
                for (int lod = 0; lod < LodCount; lod++) Mesh(mesh, lod);
            else
            {
                var gpu = Mesh(mesh, 0);
                if (gpu.Flat && smoothToo(mesh)) SmoothParts(gpu);
            }
            Texture(texture);
            if (System.Diagnostics.Stopwatch.GetTimestamp() - start >= budgetTicks) break;
        }
    }

    /// <summary>The drawable geometry of a mesh; primitives share one generated mesh per shape and level of detail.</summary>
    public GpuMesh Mesh(PMesh mesh, int lod)
    {
        if (mesh.Primitive != PrimitiveShape.None)
        {
            lod = Math.Clamp(lod, 0, LodCount - 1);
            ref var geo = ref _primitiveGeometry[(int)mesh.Primitive * LodCount + lod];
            geo ??= PrimitiveMeshes.Build(mesh.Primitive, LodSegments[lod]);
            mesh = geo;
        }
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            Unload(gpu);
            (gpu.Parts, gpu.Flat) = Upload(mesh);
            MeshUploads++;
            LastMeshUpload = mesh.Name;
            gpu.Source = mesh;
            gpu.Triangles = 0;
            foreach (var part in gpu.Parts) gpu.Triangles += part.TriangleCount;
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    public unsafe RTexture Texture(PTexture? tex)
    {
        if (tex == null) return White;
        if (!_textures.TryGetValue(tex, out var gpu))
        {
            gpu = new GpuTexture();
            _textures[tex] = gpu;
        }
        if (gpu.Version != tex.Version)
        {
            fixed (byte* px = tex.Pixels)
            {
                var image = new Image { Data = px, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!tex.Smooth && gpu.Texture.Id != 0 && gpu.Texture.Width == tex.Width && gpu.Texture.Height == tex.Height)
                    Raylib.UpdateTexture(gpu.Texture, px);
                else
                {
                    if (gpu.Texture.Id != 0) Raylib.UnloadTexture(gpu.Texture);
                    if (tex.Smooth)
                    {
                        // Mip levels are made here rather than by the GL: software GL renders them with its
                        // rasteriser, and then waits for the rasteriser to finish whenever a frame first samples the texture.
                        var copy = Raylib.ImageCopy(image);
                        Raylib.ImageMipmaps(ref copy);
                        gpu.Texture = Raylib.LoadTextureFromImage(copy);
                        Raylib.UnloadImage(copy);
                    }
                    else gpu.Texture = Raylib.LoadTextureFromImage(image);
                }
            }
            TextureUploads++;
            Raylib.SetTextureFilter(gpu.Texture, tex.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu.Texture, tex.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            gpu.Version = tex.Version;
        }
        gpu.LastUsed = _frame;
        return gpu.Texture;
    }

    private void Sweep(long since)
    {
        _staleMeshes.Clear();
        foreach (var pair in _meshes)
            if (pair.Value.LastUsed < since && Array.IndexOf(_primitiveGeometry, pair.Key) < 0) _staleMeshes.Add(pair.Key);
        foreach (var m in _staleMeshes)
        {
            Unload(_meshes[m]);
            _meshes.Remove(m);
        }
        _staleTextures.Clear();
        foreach (var pair in _textures)
            if (pair.Value.LastUsed < since) _staleTextures.Add(pair.Key);
        foreach (var t in _staleTextures)
        {
            Raylib.UnloadTexture(_textures[t].Texture);
            _textures.Remove(t);
        }
    }

    /// <summary>The parts to draw with light that varies across faces: the welded ones of a faceted mesh will not do.</summary>
    public RMesh[] SmoothParts(GpuMesh gpu)
    {
        if (!gpu.Flat) return gpu.Parts;
        return gpu.Unwelded ??= UploadParts(gpu.Source);
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) UnloadMesh(part);
        if (gpu.Unwelded != null) foreach (var part in gpu.Unwelded) UnloadMesh(part);
        gpu.Parts = Array.Empty<RMesh>();
        gpu.Unwelded = null;
    }

    private (RMesh[] Parts, bool Flat) Upload(PMesh mesh)
    {
        if (mesh.Positions.Length == 0) return (Array.Empty<RMesh>(), false);
        // Skinned meshes come faceted already (a vertex per face corner) and keep their bone weights as built.
        if (mesh.IsSkinned && mesh.Positions.Length <= ushort.MaxValue)
        {
            var rm = Build(mesh.Positions, mesh.Normals.Length == mesh.Positions.Length ? mesh.Normals : SmoothNormals(mesh.Positions, mesh.Indices),
                mesh.Uvs, mesh.Colors, mesh.Indices, null, mesh);
            return (new[] { rm }, false);
        }
        if (FlatWelding.WeldInPlace(mesh, out var w)) return (UploadParts(w.Positions, w.Normals, w.Uvs, w.Colors, w.Indices), true);
        return (UploadParts(mesh), false);
    }

    // Working arrays kept between uploads, so an upload leaves only its GPU copy behind.
    private int[] _sequence = Array.Empty<int>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private readonly Dictionary<int, int> _remap = new();
    private readonly List<RMesh> _parts = new();

    private RMesh[] UploadParts(PMesh mesh)
    {
        int vc = mesh.Positions.Length;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (indices.Length == 0)
        {
            int n = vc - vc % 3;
            if (_sequence.Length < n) _sequence = new int[Math.Max(n, _sequence.Length * 2)];
            for (int i = 0; i < n; i++) _sequence[i] = i;
            indices = _sequence.AsSpan(0, n);
        }
        ReadOnlySpan<Vector3> normals = mesh.Normals.Length == vc ? mesh.Normals : SmoothNormals(mesh.Positions, indices);
        return UploadParts(mesh.Positions, normals, mesh.Uvs, mesh.Colors, indices);
    }

    private RMesh[] UploadParts(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> indices)
    {
        if (positions.Length <= ushort.MaxValue) return new[] { Build(positions, normals, uvs, colors, indices, null) };

        // Split by triangles into parts that each stay within 16-bit indices.
        _parts.Clear();
        var remap = _remap;
        int start = 0;
        while (start < indices.Length)
        {
            remap.Clear();
            int end = start;
            while (end < indices.Length)
            {
                int added = 0;
                for (int k = 0; k < 3; k++) if (!remap.ContainsKey(indices[end + k])) added++;
                if (remap.Count + added > ushort.MaxValue) break;
                for (int k = 0; k < 3; k++) if (!remap.ContainsKey(indices[end + k])) remap[indices[end + k]] = remap.Count;
                end += 3;
            }
            _parts.Add(Build(positions, normals, uvs, colors, indices[start..end], remap));
            start = end;
        }
        return _parts.ToArray();
    }

    private Vector3[] SmoothNormals(Vector3[] pos, ReadOnlySpan<int> indices)
    {
        if (_normals.Length < pos.Length) _normals = new Vector3[Math.Max(pos.Length, _normals.Length * 2)];
        var n = _normals;
        Array.Clear(n, 0, pos.Length);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < pos.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>One GPU mesh from a run of triangles; <paramref name="remap"/> maps source vertices to part vertices (null: all, unchanged).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe RMesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> indices, Dictionary<int, int>? remap, PMesh? skinned = null)
    {
        int vc = remap?.Count ?? positions.Length;
        int count = indices.Length;
        var rm = new RMesh { VertexCount = vc, TriangleCount = count / 3 };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
        rm.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort)));
        bool hasUv = uvs.Length == positions.Length;
        bool hasColor = colors.Length == positions.Length;
        if (remap == null)
        {
            for (int i = 0; i < vc; i++) Put(ref rm, i, i, positions, normals, uvs, colors, hasUv, hasColor);
            for (int i = 0; i < count; i++) rm.Indices[i] = (ushort)indices[i];
        }
        else
        {
            foreach (var pair in remap) Put(ref rm, pair.Key, pair.Value, positions, normals, uvs, colors, hasUv, hasColor);
            for (int i = 0; i < count; i++) rm.Indices[i] = (ushort)remap[indices[i]];
        }
        if (skinned != null)
        {
            // Bones ride in two attributes raylib already uploads: the weights as the tangent (a vec4), the four
            // bone numbers packed in pairs into the second texture coordinate (b0 + 32 b1, b2 + 32 b3), exact in a float.
            rm.Tangents = (float*)Raylib.MemAlloc((uint)(vc * 4 * sizeof(float)));
            rm.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
            for (int i = 0; i < vc; i++)
            {
                var w = skinned.BoneWeights[i];
                rm.Tangents[i * 4] = w.X; rm.Tangents[i * 4 + 1] = w.Y; rm.Tangents[i * 4 + 2] = w.Z; rm.Tangents[i * 4 + 3] = w.W;
                var ids = skinned.BoneIndices;
                rm.TexCoords2[i * 2] = ids[i * 4] + Skin.MaxBones * ids[i * 4 + 1];
                rm.TexCoords2[i * 2 + 1] = ids[i * 4 + 2] + Skin.MaxBones * ids[i * 4 + 3];
            }
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    private static void UnloadMesh(RMesh part) => Raylib.UnloadMesh(part);

    private static unsafe void Put(ref RMesh rm, int src, int dst, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Platform.Color> colors, bool hasUv, bool hasColor)
    {
        var p = positions[src]; var n = normals[src];
        rm.Vertices[dst * 3] = p.X; rm.Vertices[dst * 3 + 1] = p.Y; rm.Vertices[dst * 3 + 2] = p.Z;
        rm.Normals[dst * 3] = n.X; rm.Normals[dst * 3 + 1] = n.Y; rm.Normals[dst * 3 + 2] = n.Z;
        var uv = hasUv ? uvs[src] : Vector2.Zero;
        rm.TexCoords[dst * 2] = uv.X; rm.TexCoords[dst * 2 + 1] = uv.Y;
        var c = hasColor ? Shapes2D.ToRl(colors[src]) : Raylib_cs.Color.White;
        rm.Colors[dst * 4] = c.R; rm.Colors[dst * 4 + 1] = c.G; rm.Colors[dst * 4 + 2] = c.B; rm.Colors[dst * 4 + 3] = c.A;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _meshes.Clear();
        _textures.Clear();
        Raylib.UnloadTexture(White);
    }
}
