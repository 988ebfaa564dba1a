using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using Material = Emberwing.Platform.Material;
using PMesh = Emberwing.Platform.Mesh;
using BlendMode = Emberwing.Platform.BlendMode;

namespace Emberwing.Desktop;

/// <summary>
/// Draws the live camera's view of the current scene as its <see cref="DrawList"/> orders it: opaque batches into
/// instanced draws, then the sky where nothing was drawn, then transparent renderers back to front, then particles.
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

    private readonly GameLog _log;
    private readonly GpuResources _gpu = new();
    private readonly LitShader _lit;
    private readonly SkyShader _sky;
    private readonly ParticleDrawer _particles;
    private readonly InstancedDraw _instanced = new();
    private readonly PaletteTable _paletteTable = new();
    private readonly DrawList _list = new();
    private readonly ShaderRehearsal _rehearsal = new();
    private readonly Matrix4x4[] _one = new Matrix4x4[1];
    private long _unflushedTriangles, _frameTriangles, _flushTriangles = FlushMinTriangles;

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
    public int ActiveObjects => _list.ActiveObjects;

    /// <summary>Meshes and textures uploaded so far.</summary>
    public long MeshUploads => _gpu.MeshUploads;
    public long TextureUploads => _gpu.TextureUploads;
    public string LastMeshUpload => _gpu.LastMeshUpload;

    public void OnSceneChanged(Scene? scene)
    {
        _gpu.OnSceneChanged();
        if (scene != null)
        {
            _gpu.QueueScene(scene);
            _rehearsal.QueueScene(scene);
            _preloadStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _preloadFrames = 0;
            _framesSinceSceneChange = 0;
            _preloadUploads = _gpu.MeshUploads;
        }
        // Batches hold the old scene's materials: the list drops them and readies one for about every mesh the new
        // scene may show. Within a scene batches stay, so a camera that turns around costs no allocation.
        _list.OnSceneChanged(scene != null ? _gpu.PreloadPending : 0);
        _prepared = _viewReady = false;
    }

    // Whether Prepare ran for the frame Draw puts on screen, and found a view to draw.
    private bool _prepared, _viewReady;

    /// <summary>The camera matrices of the last gathered view: equal from frame to frame, the view has not moved.</summary>
    public (Matrix4x4 View, Matrix4x4 Projection) ViewMatrices => (_list.View, _list.Projection);

    /// <summary>Whether the last <see cref="Draw"/> drew a camera's view: every mesh it showed was uploaded for it,
    /// so the picture was whole.</summary>
    public bool DrewView { get; private set; }

    /// <summary>Keep drawing from the last frame's camera even if another one is live (set per frame by the host).</summary>
    public bool HoldView { get => _list.HoldView; set => _list.HoldView = value; }

    /// <summary>
    /// The frame's work that needs no GL (the draw list: which renderers are visible, their batches and order, the
    /// lights). It may run while the GL still finishes the previous frame; <see cref="Draw"/> does it itself when it
    /// was not called.
    /// </summary>
    public void Prepare(Engine engine)
    {
        _prepared = true;
        _viewReady = _list.Prepare(engine);
    }

    public void Draw(Engine engine)
    {
        if (!_prepared) Prepare(engine);
        _prepared = false;
        _flushTriangles = Math.Max(FlushMinTriangles, _frameTriangles / FlushParts);
        _frameTriangles = 0;
        _gpu.BeginFrame();
        Instances = 0;
        var list = _list;
        var env = list.Environment;
        var cam = list.Camera;
        DrewView = _viewReady && env != null && cam != null;
        if (!_viewReady || env == null || cam == null)
        {
            ScreenClear.Frame(Shapes2D.ToRl((env?.ClearColor ?? Color.Black).WithAlpha(1f)));
            return;
        }
        // The sky is drawn behind everything else and covers what geometry leaves, so the colour need not be cleared.
        ScreenClear.Frame(env.Skybox is SkyboxMaterial ? null : Shapes2D.ToRl(env.ClearColor.WithAlpha(1f)));

        var screen = list.ScreenSize;
        var camObj = cam.Object;
        var camPos = list.CameraPosition;
        float aspect = list.Aspect;
        var view = list.View;
        var proj = list.Projection;
        var sun = list.Sun;
        var sunDir = list.SunDirection;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // With its directional light switched off (level 3's night) a scene is lit by ambient and point lights only.
        var sunColor = sun != null ? sun.Color.Scaled(sun.Intensity) : Color.Black;
        bool fogOn = env.FogEnd > env.FogStart && env.FogEnd > 0f;
        _lit.SetFrame(sunDir, sunColor, env.Ambient, camPos, env.FogColor, fogOn ? env.FogStart : 1e9f, fogOn ? env.FogEnd : 2e9f, list.PointLights);

        // Opaque: one instanced draw per mesh and material.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Opaque surfaces need no blending; skipping it saves a read of every covered pixel in software GL.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var batches = list.Batches;
        for (int i = 0; i < batches.Length; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.Material.Blend != BlendMode.Opaque) continue;
            DrawBatch(b.Mesh, b.Lod, b.Material, b.Transforms, b.Count, b.Mirrored, opaque: true, b.LargestRadius, b.PointLit);
            if (_unflushedTriangles >= _flushTriangles) Flush();
        }
        DrawSkinned(list);
        RehearseSome();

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
        var transparent = list.Transparent;
        if (transparent.Length > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Length; i++)
            {
                ref readonly var t = ref transparent[i];
                Raylib.BeginBlendMode(t.Material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                _one[0] = t.Transform;
                DrawBatch(t.Mesh, t.Lod, t.Material, _one, 1, t.Mirrored, opaque: false, float.PositiveInfinity, t.PointLit);
                Raylib.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }

        var emitters = list.Emitters;
        if (emitters.Length > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _particles.Draw(emitters, camObj, camPos, env, fogOn);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // The view rasterises while the interface is prepared.
        Flush();
        PreloadSome();
    }

    /// <summary>
    /// Skinned batches: a lone copy with its palette as a uniform (software GL reads it once, not per vertex), copies
    /// of one kind in one instanced draw reading their palettes from the frame's table, uploaded once for them all.
    /// </summary>
    private void DrawSkinned(DrawList list)
    {
        var skinned = list.SkinnedBatches;
        bool copies = false;
        for (int i = 0; i < skinned.Length && !copies; i++) copies = skinned[i].Count > 1 && PaletteTable.Available;
        if (copies) _paletteTable.Upload(list.Palettes);
        for (int i = 0; i < skinned.Length; i++)
        {
            var b = skinned[i];
            if (b.Count > 1 && copies) DrawBatch(b.Mesh, 0, b.Material, b.Transforms, b.Count, b.Mirrored, opaque: true, 0f, b.PointLit, skinnedCopies: true);
            else
            {
                for (int k = 0; k < b.Count; k++)
                {
                    _one[0] = b.Transforms[k];
                    // The spare slot holds the palette's place; a lone draw takes its palette directly.
                    _one[0].M41 = 0f;
                    DrawBatch(b.Mesh, 0, b.Material, _one, 1, b.Mirrored, opaque: true, 0f, b.PointLit, b.Skins[k].Palette);
                }
            }
            if (_unflushedTriangles >= _flushTriangles) Flush();
        }
        if (copies) _paletteTable.Unbind();
    }

    // A few milliseconds a frame of a new scene (its intro) go to uploading what it may show later.
    private static readonly long PreloadBudget = System.Diagnostics.Stopwatch.Frequency * 8 / 1000;
    private static readonly Func<PMesh, bool> MayBePointLit = m => m.BoundsRadius < FlatPointLitRadius;
    private long _preloadStart, _preloadUploads;
    private int _preloadFrames, _framesSinceSceneChange;

    private void PreloadSome()
    {
        // Not on a scene's first frame: that one should reach the screen as soon as it can.
        bool firstFrame = _framesSinceSceneChange++ == 0;
        if (_gpu.PreloadPending == 0 || firstFrame) return;
        _gpu.Preload(PreloadBudget, MayBePointLit);
        _preloadFrames++;
        if (_gpu.PreloadPending == 0)
            _log.Info(FormattableString.Invariant(
                $"Renderer: {_gpu.MeshUploads - _preloadUploads} meshes uploaded ahead of use over {_preloadFrames} frames ({System.Diagnostics.Stopwatch.GetElapsedTime(_preloadStart).TotalMilliseconds:0} ms)"));
    }

    private static readonly Matrix4x4[] RestPalette = Enumerable.Repeat(Matrix4x4.Identity, Skin.MaxBones).ToArray();
    private static readonly long RehearsalBudget = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;

    /// <summary>Draws a few of the new scene's surface kinds nowhere, in every way <see cref="DrawBatch"/> may draw
    /// them, so the GL compiles their code now rather than on the frame they first show. Runs in the opaque pass's
    /// state (depth test and writes on, no blending); blended kinds switch to theirs and back.</summary>
    private void RehearseSome()
    {
        if (_rehearsal.Pending == 0 || _framesSinceSceneChange == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long unflushed = _unflushedTriangles, frameTriangles = _frameTriangles;
        int instances = Instances;
        while (System.Diagnostics.Stopwatch.GetTimestamp() - start < RehearsalBudget && _rehearsal.Next(out var mesh, out var material))
        {
            bool opaque = material.Blend == BlendMode.Opaque;
            if (!opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            // A skinned surface is drawn opaque, alone with its bones or with copies of its kind: once in each of those
            // two programs is all it needs.
            if (mesh.IsSkinned && opaque)
            {
                DrawBatch(mesh, 0, material, ShaderRehearsal.Nowhere, 1, mirrored: false, opaque: true, 0f, pointLit: false, RestPalette);
                if (PaletteTable.Available)
                {
                    _paletteTable.Bind();
                    DrawBatch(mesh, 0, material, ShaderRehearsal.Nowhere, 2, mirrored: false, opaque: true, 0f, pointLit: false, skinnedCopies: true);
                    _paletteTable.Unbind();
                }
                continue;
            }
            // Opaque batches come single or instanced, with fog per vertex or per pixel; blended ones one at a time
            // with fog per pixel; either may be in a point light's reach.
            for (int way = 0; way < 8; way++)
            {
                bool instanced = (way & 1) != 0, vertexFog = (way & 2) != 0, pointLit = (way & 4) != 0;
                if (!opaque && (instanced || vertexFog)) continue;
                DrawBatch(mesh, 0, material, ShaderRehearsal.Nowhere, instanced ? 2 : 1, mirrored: false, opaque,
                    vertexFog ? 0f : float.PositiveInfinity, pointLit);
            }
            if (!opaque)
            {
                Raylib.EndBlendMode();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        (_unflushedTriangles, _frameTriangles, Instances) = (unflushed, frameTriangles, instances);
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlEntry.FlushCommands();
        _unflushedTriangles = 0;
    }

    private void DrawBatch(PMesh mesh, int lod, Material material, Matrix4x4[] transforms, int count, bool mirrored, bool opaque, float radius, bool pointLit,
        Matrix4x4[]? skin = null, bool skinnedCopies = false)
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
        _lit.SetMaterial(material, texture, opaque, pixelFog, single, flat, flatPoints, skin, skinnedCopies);
        for (int p = 0; p < parts.Length; p++)
        {
            if (single) Raylib.DrawMesh(parts[p], _lit.Material, transforms[0]);
            else _instanced.Draw(parts[p], _lit.Material, transforms, count);
        }
        _unflushedTriangles += (long)gpu.Triangles * count;
        _frameTriangles += (long)gpu.Triangles * count;
        Instances += count;
    }

    public void Dispose()
    {
        _particles.Dispose();
        _instanced.Dispose();
        _paletteTable.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _gpu.Dispose();
    }
}
