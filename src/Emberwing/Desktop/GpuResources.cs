using System.Numerics;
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
    public void OnSceneChanged() => _sceneStart = _frame;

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
            gpu.Source = mesh;
            gpu.Triangles = 0;
            foreach (var part in gpu.Parts) gpu.Triangles += part.TriangleCount;
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>Bounding radius of what a renderer of this mesh draws (primitives use their generated geometry).</summary>
    public float BoundsRadius(PMesh mesh) =>
        mesh.Primitive == PrimitiveShape.Capsule ? 1f : mesh.Primitive != PrimitiveShape.None ? 0.87f : mesh.BoundsRadius;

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
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
        if (gpu.Unwelded != null) foreach (var part in gpu.Unwelded) Raylib.UnloadMesh(part);
        gpu.Parts = Array.Empty<RMesh>();
        gpu.Unwelded = null;
    }

    private static (RMesh[] Parts, bool Flat) Upload(PMesh mesh)
    {
        if (mesh.Positions.Length == 0) return (Array.Empty<RMesh>(), false);
        if (FlatWelding.Weld(mesh) is { } welded)
        {
            var flat = new PMesh(mesh.Name)
            {
                Positions = welded.Positions, Normals = welded.Normals, Uvs = welded.Uvs, Colors = welded.Colors, Indices = welded.Indices,
            };
            return (UploadParts(flat), true);
        }
        return (UploadParts(mesh), false);
    }

    private static RMesh[] UploadParts(PMesh mesh)
    {
        int vc = mesh.Positions.Length;
        int[] indices = mesh.Indices.Length > 0 ? mesh.Indices : Sequence(vc - vc % 3);
        var normals = mesh.Normals.Length == vc ? mesh.Normals : SmoothNormals(mesh.Positions, indices);
        if (vc <= ushort.MaxValue) return new[] { Build(mesh, normals, indices, 0, indices.Length, null) };

        // Split by triangles into parts that each stay within 16-bit indices.
        var parts = new List<RMesh>();
        var remap = new Dictionary<int, int>();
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
            parts.Add(Build(mesh, normals, indices, start, end - start, remap));
            start = end;
        }
        return parts.ToArray();
    }

    private static int[] Sequence(int n)
    {
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = i;
        return a;
    }

    private static Vector3[] SmoothNormals(Vector3[] pos, int[] indices)
    {
        var n = new Vector3[pos.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>One GPU mesh from a run of triangles; <paramref name="remap"/> maps source vertices to part vertices (null: all, unchanged).</summary>
    private static unsafe RMesh Build(PMesh mesh, Vector3[] normals, int[] indices, int first, int count, Dictionary<int, int>? remap)
    {
        int vc = remap?.Count ?? mesh.Positions.Length;
        var rm = new RMesh { VertexCount = vc, TriangleCount = count / 3 };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
        rm.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort)));
        bool hasUv = mesh.Uvs.Length == mesh.Positions.Length;
        bool hasColor = mesh.Colors.Length == mesh.Positions.Length;
        void Put(int src, int dst)
        {
            var p = mesh.Positions[src]; var n = normals[src];
            rm.Vertices[dst * 3] = p.X; rm.Vertices[dst * 3 + 1] = p.Y; rm.Vertices[dst * 3 + 2] = p.Z;
            rm.Normals[dst * 3] = n.X; rm.Normals[dst * 3 + 1] = n.Y; rm.Normals[dst * 3 + 2] = n.Z;
            var uv = hasUv ? mesh.Uvs[src] : Vector2.Zero;
            rm.TexCoords[dst * 2] = uv.X; rm.TexCoords[dst * 2 + 1] = uv.Y;
            var c = hasColor ? Shapes2D.ToRl(mesh.Colors[src]) : Raylib_cs.Color.White;
            rm.Colors[dst * 4] = c.R; rm.Colors[dst * 4 + 1] = c.G; rm.Colors[dst * 4 + 2] = c.B; rm.Colors[dst * 4 + 3] = c.A;
        }
        if (remap == null)
        {
            for (int i = 0; i < vc; i++) Put(i, i);
            for (int i = 0; i < count; i++) rm.Indices[i] = (ushort)indices[first + i];
        }
        else
        {
            foreach (var pair in remap) Put(pair.Key, pair.Value);
            for (int i = 0; i < count; i++) rm.Indices[i] = (ushort)remap[indices[first + i]];
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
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
