using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using Material = Emberwing.Platform.Material;
using PMesh = Emberwing.Platform.Mesh;
using BlendMode = Emberwing.Platform.BlendMode;

namespace Emberwing.Desktop;

/// <summary>
/// Draws the live camera's view of the current scene: opaque renderers batched by mesh and material into instanced
/// draws, then the sky where nothing was drawn, then transparent renderers back to front, then particles.
/// Everything per frame works in reused arrays; nothing is uploaded unless a mesh or texture changed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const float PixelFogTriangleSize = 30f;
    // Welded meshes at least this big (the ground's chunks) take point light over their flat faces; the corners of
    // smaller faceted things (houses, rocks) are too sharp for it.
    private const float FlatPointLitRadius = 60f;
    // Software GL only starts rasterising at a flush, so the opaque view is handed over in about this many parts
    // (by the last frame's triangles, each part at least FlushMinTriangles): its rasteriser threads fill pixels while
    // this thread goes on preparing triangles. A GPU driver takes a few flushes a frame in its stride.
    private const int FlushParts = 4;
    private const int FlushMinTriangles = 2000;

    private readonly struct BatchKey : IEquatable<BatchKey>
    {
        public readonly PMesh Mesh;
        public readonly Material Material;
        public readonly int Flags;
        public BatchKey(PMesh mesh, Material material, int flags) { Mesh = mesh; Material = material; Flags = flags; }
        public bool Equals(BatchKey o) => ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && Flags == o.Flags;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), Flags);
    }

    private sealed class Batch
    {
        public PMesh Mesh = null!;
        public Material Material = null!;
        public bool Mirrored;
        public int Lod;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        /// <summary>Each instance's bounding sphere (centre, radius), for the point-light test.</summary>
        public Vector4[] Bounds = new Vector4[16];
        public int Count;
        public bool PointLit;
        public long LastUsed;
        public bool Listed;
        public float NearestDistance;
        public float LargestRadius;
    }

    private struct TransparentItem
    {
        public PMesh Mesh;
        public Material Material;
        public Matrix4x4 Transform;
        public float Distance;
        public bool Mirrored;
        public int Lod;
        public Vector4 Bounds;
    }

    private readonly GameLog _log;
    private readonly GpuResources _gpu = new();
    private readonly LitShader _lit;
    private readonly SkyShader _sky;
    private readonly ParticleDrawer _particles;
    private readonly InstancedDraw _instanced = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly Stack<Batch> _spareBatches = new();
    private readonly List<Batch> _active = new(256);
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private readonly List<ParticleEmitter> _emitters = new(32);
    private readonly Light?[] _points = new Light?[4];
    private readonly float[] _pointDist = new float[4];
    private readonly Matrix4x4[] _one = new Matrix4x4[1];
    private long _frame;
    private long _unflushedTriangles, _frameTriangles, _flushTriangles = FlushMinTriangles;
    private float _pixelsPerUnit;
    private static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    // Near first, so the depth test spares the pixels hidden behind them the shading.
    private static readonly Comparison<Batch> NearestFirst = (a, b) => a.NearestDistance.CompareTo(b.NearestDistance);

    public SceneRenderer(GameLog log)
    {
        _log = log;
        _lit = new LitShader(log);
        _sky = new SkyShader(log);
        _particles = new ParticleDrawer(log);
    }

    /// <summary>Renderers drawn (after culling) in the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>Active scene objects in the last gathered frame: a jump means content switched on or off.</summary>
    public int ActiveObjects { get; private set; }

    /// <summary>Meshes and textures uploaded so far.</summary>
    public long MeshUploads => _gpu.MeshUploads;
    public long TextureUploads => _gpu.TextureUploads;
    public string LastMeshUpload => _gpu.LastMeshUpload;

    public void OnSceneChanged(Scene? scene)
    {
        // Batches hold the old scene's materials; drop them so they can be collected. Within a scene batches stay,
        // so a camera that turns around costs no allocation.
        foreach (var b in _batches.Values)
        {
            b.Mesh = null!; b.Material = null!;
            b.Count = 0; b.Listed = false;
            _spareBatches.Push(b);
        }
        _batches.Clear();
        _gpu.OnSceneChanged();
        if (scene != null)
        {
            _gpu.QueueScene(scene);
            // A batch for about every mesh the scene may show, made now rather than on the frame it first shows.
            for (int i = _spareBatches.Count; i < _gpu.PreloadPending; i++) _spareBatches.Push(new Batch());
            _batches.EnsureCapacity(_gpu.PreloadPending);
            _preloadStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _preloadFrames = 0;
            _preloadUploads = _gpu.MeshUploads;
        }
        _active.Clear();
        _emitters.Clear();
        _env = null; _cam = null; _sun = null;
        _prepared = _viewReady = false;
    }

    // What Prepare worked out for the frame Draw then puts on screen.
    private bool _prepared, _viewReady;
    private SceneEnvironment? _env;
    private Camera? _cam;
    private Vector3 _camPos, _sunDir;
    private Vector2 _screen;
    private float _aspect;
    private Matrix4x4 _view, _proj;
    private Light? _sun;

    /// <summary>Keep drawing from the last frame's camera even if another one is live (set per frame by the host).</summary>
    public bool HoldView { get; set; }

    /// <summary>
    /// The frame's work that needs no GL: which renderers are visible, their batches, the lights. It may run while
    /// the GL still finishes the previous frame; <see cref="Draw"/> does it itself when it was not called.
    /// </summary>
    // Per-frame work is compiled optimised at first use: recompiling it while a level plays would cost frames.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(Engine engine)
    {
        _prepared = true;
        _viewReady = false;
        _frame++;
        var scene = engine.Scenes.Current;
        _env = scene?.Environment;
        var live = engine.Cameras.Live;
        // While a cover comes up, a camera the game just switched would show through it: keep the last one's view.
        bool hold = HoldView && _cam != null && ReferenceEquals(_cam.Object.Scene, scene) && !ReferenceEquals(live, _cam);
        if (!hold) _cam = live;
        if (scene == null || _env == null || _cam == null || (!hold && !_cam.Object.ActiveInHierarchy)) return;

        var cam = _cam;
        _screen = engine.ScreenSize;
        var camObj = cam.Object;
        _camPos = camObj.Position;
        _aspect = _screen.X / MathF.Max(1f, _screen.Y);
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 1f, cam.Far);
        _view = RenderMath.View(_camPos, camObj.Rotation);
        _proj = RenderMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 170f), _aspect, near, far);
        var frustum = Frustum.FromViewProjection(_view * _proj);
        // Pixels covered by one unit seen at a distance of one unit: sizes objects on screen for detail and culling.
        _pixelsPerUnit = _screen.Y * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 170f) * MathUtil.Deg2Rad * 0.5f);

        Gather(scene, cam, _camPos, frustum, out _sun);
        MarkPointLit();
        _sunDir = _sun != null ? Vector3.Normalize(_sun.Object.Forward) : Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
        _viewReady = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Engine engine)
    {
        if (!_prepared) Prepare(engine);
        _prepared = false;
        _flushTriangles = Math.Max(FlushMinTriangles, _frameTriangles / FlushParts);
        _frameTriangles = 0;
        _gpu.BeginFrame();
        Instances = 0;
        var env = _env;
        var cam = _cam;
        if (!_viewReady || env == null || cam == null)
        {
            ScreenClear.Frame(Shapes2D.ToRl((env?.ClearColor ?? Color.Black).WithAlpha(1f)));
            return;
        }
        // The sky is drawn behind everything else and covers what geometry leaves, so the colour need not be cleared.
        ScreenClear.Frame(env.Skybox is SkyboxMaterial ? null : Shapes2D.ToRl(env.ClearColor.WithAlpha(1f)));

        var screen = _screen;
        var camObj = cam.Object;
        var camPos = _camPos;
        float aspect = _aspect;
        var view = _view;
        var proj = _proj;
        var sun = _sun;
        var sunDir = _sunDir;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // With its directional light switched off (level 3's night) a scene is lit by ambient and point lights only.
        var sunColor = sun != null ? sun.Color.Scaled(sun.Intensity) : Color.Black;
        bool fogOn = env.FogEnd > env.FogStart && env.FogEnd > 0f;
        _lit.SetFrame(sunDir, sunColor, env.Ambient, camPos, env.FogColor, fogOn ? env.FogStart : 1e9f, fogOn ? env.FogEnd : 2e9f, _points);

        // Opaque: one instanced draw per mesh and material.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Opaque surfaces need no blending; skipping it saves a read of every covered pixel in software GL.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _active.Sort(NearestFirst);
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b.Count == 0 || b.Material.Blend != BlendMode.Opaque) continue;
            DrawBatch(b.Mesh, b.Lod, b.Material, b.Transforms, b.Count, b.Mirrored, opaque: true, b.LargestRadius, b.PointLit);
            if (_unflushedTriangles >= _flushTriangles) Flush();
        }

        if (env.Skybox is SkyboxMaterial sky)
        {
            // Still unblended: the sky is opaque too.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _sky.Draw(sky, screen, camObj, cam.FieldOfView, aspect, -sunDir, sunColor, engine.Time.UnscaledTime);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        // Transparent and additive renderers, farthest first.
        if (_transparentCount > 0)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var t = ref _transparent[i];
                Raylib.BeginBlendMode(t.Material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                _one[0] = t.Transform;
                DrawBatch(t.Mesh, t.Lod, t.Material, _one, 1, t.Mirrored, opaque: false, float.PositiveInfinity, InPointLightReach(t.Bounds));
                Raylib.EndBlendMode();
                t.Mesh = null!; t.Material = null!;
            }
            Rlgl.EnableDepthMask();
        }

        if (_emitters.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _particles.Draw(_emitters, camObj, camPos, env, fogOn);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // The view rasterises while the interface is prepared.
        Flush();
        PreloadSome();
    }

    // A few milliseconds a frame of a new scene (its intro) go to uploading what it may show later.
    private static readonly long PreloadBudget = System.Diagnostics.Stopwatch.Frequency * 8 / 1000;
    private static readonly Func<PMesh, bool> MayBePointLit = m => m.BoundsRadius < FlatPointLitRadius;
    private long _preloadStart, _preloadUploads;
    private int _preloadFrames;

    private void PreloadSome()
    {
        if (_gpu.PreloadPending == 0) return;
        _gpu.Preload(PreloadBudget, MayBePointLit);
        _preloadFrames++;
        if (_gpu.PreloadPending == 0)
            _log.Info(FormattableString.Invariant(
                $"Renderer: {_gpu.MeshUploads - _preloadUploads} meshes uploaded ahead of use over {_preloadFrames} frames ({System.Diagnostics.Stopwatch.GetElapsedTime(_preloadStart).TotalMilliseconds:0} ms)"));
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlEntry.FlushCommands();
        _unflushedTriangles = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawBatch(PMesh mesh, int lod, Material material, Matrix4x4[] transforms, int count, bool mirrored, bool opaque, float radius, bool pointLit)
    {
        var gpu = _gpu.Mesh(mesh, lod);
        if (gpu.Parts.Length == 0) return;
        // Welded faceted meshes are drawn flat, lit once per face. Light from a point varies across a face: in its
        // reach the ground adds it per vertex over the flat faces, and smaller things are drawn as built.
        bool flatPoints = pointLit && gpu.Flat && mesh.BoundsRadius >= FlatPointLitRadius;
        bool flat = gpu.Flat && (!pointLit || flatPoints);
        var parts = flat ? gpu.Parts : _gpu.SmoothParts(gpu);
        // Fog per vertex unless the triangles are long enough (tens of metres) for its ramp to bend across them.
        bool pixelFog = radius > PixelFogTriangleSize * MathF.Sqrt(MathF.Max(1f, gpu.Triangles));
        var texture = _gpu.Texture(material.Texture);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // The mirrored view shows front faces clockwise, which GL calls back faces; a mirrored object flips that again.
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        }
        // A lone object draws without instancing: software GL then reads its transform once, not at every vertex.
        bool single = count == 1;
        _lit.SetMaterial(material, texture, opaque, pixelFog, single, flat, flatPoints);
        for (int p = 0; p < parts.Length; p++)
        {
            if (single) Raylib.DrawMesh(parts[p], _lit.Material, transforms[0]);
            else _instanced.Draw(parts[p], _lit.Material, transforms, count);
        }
        _unflushedTriangles += (long)gpu.Triangles * count;
        _frameTriangles += (long)gpu.Triangles * count;
        Instances += count;
    }

    /// <summary>One pass over the scene: visible renderers into batches, emitters, the sun and the nearest point lights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Gather(Scene scene, Camera cam, Vector3 camPos, in Frustum frustum, out Light? sun)
    {
        sun = null;
        for (int i = 0; i < _active.Count; i++) { _active[i].Count = 0; _active[i].Listed = false; }
        _active.Clear();
        _emitters.Clear();
        _transparentCount = 0;
        Array.Clear(_points);
        var cull = cam.LayerCullDistances;
        var all = scene.AllObjects;
        int activeObjects = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            activeObjects++;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                switch (comps[c])
                {
                    case MeshRenderer r when r.IsActiveAndEnabled:
                        AddRenderer(r, o, camPos, cull, frustum);
                        break;
                    case ParticleEmitter e when e.IsActiveAndEnabled && e.Count > 0:
                        _emitters.Add(e);
                        break;
                    case Light l when l.IsActiveAndEnabled:
                        if (l.Type == LightType.Directional) sun ??= l;
                        else AddPointLight(l, camPos);
                        break;
                }
            }
        }
        ActiveObjects = activeObjects;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddRenderer(MeshRenderer r, SceneObject o, Vector3 camPos, float[] cull, in Frustum frustum)
    {
        var mesh = r.Mesh;
        var material = r.SharedMaterial;
        if (mesh == null || material == null) return;
        var model = r.MeshTransform.IsIdentity ? o.WorldMatrix : r.MeshTransform * o.WorldMatrix;
        var center = model.Translation;
        float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        float radius = _gpu.BoundsRadius(mesh) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        float dist = Vector3.Distance(center, camPos);
        float layerCull = cull[o.Layer];
        if (layerCull > 0f && dist - radius > layerCull) return;
        if (!frustum.SphereVisible(center, radius)) return;
        // The box is tighter: a ground chunk's sphere reaches into view from behind the camera far more often.
        if (mesh.Primitive == PrimitiveShape.None && mesh.BoundsMax != mesh.BoundsMin)
        {
            var (boxCentre, boxHalf) = RenderMath.WorldBox(model, mesh.BoundsMin, mesh.BoundsMax);
            if (!frustum.BoxVisible(boxCentre, boxHalf)) return;
        }
        // Things under a pixel are not drawn; primitives lose detail as they shrink on screen.
        float pixels = radius * _pixelsPerUnit / MathF.Max(dist, 1e-3f);
        if (pixels < 0.6f) return;
        mesh = mesh.ForScreenSize(pixels);
        int lod = mesh.Primitive == PrimitiveShape.None ? 0 : pixels > 70f ? 0 : pixels > 18f ? 1 : 2;
        bool mirrored = model.GetDeterminant() < 0f;
        var transform = Matrix4x4.Transpose(model);

        if (material.Blend != BlendMode.Opaque)
        {
            if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
            _transparent[_transparentCount++] = new TransparentItem
            {
                Mesh = mesh, Material = material, Transform = transform, Distance = dist, Mirrored = mirrored, Lod = lod,
                Bounds = new Vector4(center, radius),
            };
            return;
        }
        var key = new BatchKey(mesh, material, (mirrored ? 1 : 0) | (lod << 1));
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
            batch.Mesh = mesh; batch.Material = material; batch.Mirrored = mirrored; batch.Lod = lod;
            _batches[key] = batch;
        }
        if (!batch.Listed)
        {
            batch.Listed = true;
            batch.Count = 0;
            batch.NearestDistance = float.MaxValue;
            batch.LargestRadius = 0f;
            _active.Add(batch);
        }
        batch.NearestDistance = MathF.Min(batch.NearestDistance, dist - radius);
        batch.LargestRadius = MathF.Max(batch.LargestRadius, radius);
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
            Array.Resize(ref batch.Bounds, batch.Transforms.Length);
        }
        batch.Bounds[batch.Count] = new Vector4(center, radius);
        batch.Transforms[batch.Count++] = transform;
        batch.LastUsed = _frame;
    }

    /// <summary>Batches with an instance in reach of a point light: they are drawn with light that varies across faces.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkPointLit()
    {
        bool anyLight = _points[0] != null;
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            b.PointLit = false;
            for (int k = 0; anyLight && k < b.Count && !b.PointLit; k++) b.PointLit = InPointLightReach(b.Bounds[k]);
        }
    }

    private bool InPointLightReach(Vector4 sphere)
    {
        var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
        for (int i = 0; i < _points.Length; i++)
        {
            var l = _points[i];
            if (l == null) break;
            float reach = MathF.Max(0.1f, l.Range) + sphere.W;
            if (Vector3.DistanceSquared(l.Object.Position, centre) < reach * reach) return true;
        }
        return false;
    }

    private void AddPointLight(Light l, Vector3 camPos)
    {
        float d = Vector3.DistanceSquared(l.Object.Position, camPos);
        for (int k = 0; k < _points.Length; k++)
        {
            if (_points[k] == null || d < _pointDist[k])
            {
                for (int m = _points.Length - 1; m > k; m--) { _points[m] = _points[m - 1]; _pointDist[m] = _pointDist[m - 1]; }
                _points[k] = l;
                _pointDist[k] = d;
                return;
            }
        }
    }

    public void Dispose()
    {
        _particles.Dispose();
        _instanced.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _gpu.Dispose();
    }
}
