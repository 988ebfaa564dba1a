using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberwing.Platform;

/// <summary>
/// What the live camera sees of the current scene this frame, in the order to draw it: opaque renderers batched by
/// mesh, level of detail, material and winding (nearest batch first, so the depth test spares the pixels hidden
/// behind them the shading), skinned renderers batched the same way (a herd of one kind in one draw, each copy with its
/// own bone palette), transparent renderers one by one (farthest first), particle emitters, the sun and the
/// point lights nearest the camera. It needs no GL, so it can be worked out while the GL still draws the last frame.
/// Every buffer is kept from frame to frame and batches from one scene change to the next: a frame allocates nothing
/// once its scene's batches exist.
/// </summary>
public sealed class DrawList
{
    /// <summary>Point lights a frame lights with: the lit programs take this many.</summary>
    public const int MaxPointLights = 4;

    // Things under about a pixel of radius on screen are not drawn; primitives lose sides as they shrink.
    private const float SmallestPixels = 0.6f;
    private const float FullDetailPixels = 70f, MiddleDetailPixels = 18f;

    private readonly struct BatchKey : IEquatable<BatchKey>
    {
        public readonly Mesh Mesh;
        public readonly Material Material;
        public readonly int Flags;
        public BatchKey(Mesh mesh, Material material, int flags) { Mesh = mesh; Material = material; Flags = flags; }
        public bool Equals(BatchKey o) => ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && Flags == o.Flags;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), Flags);
    }

    private readonly Dictionary<BatchKey, DrawBatch> _batches = new();
    private readonly Stack<DrawBatch> _spareBatches = new();
    private readonly List<DrawBatch> _active = new(256);
    private TransparentDraw[] _transparent = new TransparentDraw[64];
    private int _transparentCount;
    private readonly Dictionary<BatchKey, SkinnedBatch> _skinnedBatches = new();
    private readonly List<SkinnedBatch> _skinnedActive = new(32);
    private readonly Stack<SkinnedBatch> _spareSkinned = new();
    private Matrix4x4[] _palettes = new Matrix4x4[512];
    private int _paletteCount;
    private long _frame;
    private readonly List<ParticleEmitter> _emitters = new(32);
    private readonly Light?[] _points = new Light?[MaxPointLights];
    private readonly float[] _pointDist = new float[MaxPointLights];
    private float _pixelsPerUnit;
    private static readonly Comparison<TransparentDraw> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawBatch> NearestFirst = (a, b) => a.NearestDistance.CompareTo(b.NearestDistance);
    private static readonly Comparison<SkinnedBatch> NearestSkinnedFirst = (a, b) => a.NearestDistance.CompareTo(b.NearestDistance);

    /// <summary>Keep the last frame's camera even if another one is live (set per frame by the host: while a cover
    /// comes up, a camera the game just switched would show through it).</summary>
    public bool HoldView { get; set; }

    /// <summary>The camera the frame is seen from (null before the first view).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The current scene's sky, fog and ambient light, also when there is no view to draw.</summary>
    public SceneEnvironment? Environment { get; private set; }

    public Vector3 CameraPosition { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    public float Aspect { get; private set; }

    /// <summary>World to GL eye space and the GL projection, row-vector matrices (see <see cref="RenderMath"/>).</summary>
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>The first active directional light, or null: then the scene is lit by ambient and point lights only.</summary>
    public Light? Sun { get; private set; }

    /// <summary>Towards where the sun shines (a fixed slant when there is none).</summary>
    public Vector3 SunDirection { get; private set; }

    /// <summary>Active scene objects in the last gathered frame: a jump means content switched on or off.</summary>
    public int ActiveObjects { get; private set; }

    /// <summary>Opaque batches, nearest first; every one has at least one copy.</summary>
    public ReadOnlySpan<DrawBatch> Batches => CollectionsMarshal.AsSpan(_active);

    /// <summary>Transparent and additive renderers, farthest first.</summary>
    public ReadOnlySpan<TransparentDraw> Transparent => _transparent.AsSpan(0, _transparentCount);

    /// <summary>Skinned renderers (opaque) in batches of one mesh and material, each copy with its bone palette
    /// worked out for this frame.</summary>
    public ReadOnlySpan<SkinnedBatch> SkinnedBatches => CollectionsMarshal.AsSpan(_skinnedActive);

    /// <summary>The frame's bone palettes, one skin's after another (see <see cref="SkinnedBatch.PaletteStartOf"/>).</summary>
    public ReadOnlySpan<Matrix4x4> Palettes => _palettes.AsSpan(0, _paletteCount);

    /// <summary>Emitters with live particles.</summary>
    public ReadOnlySpan<ParticleEmitter> Emitters => CollectionsMarshal.AsSpan(_emitters);

    /// <summary>The frame's point lights, nearest the camera first, at most <see cref="MaxPointLights"/>; unused
    /// places at the end are null.</summary>
    public ReadOnlySpan<Light?> PointLights => _points;

    /// <summary>
    /// Forgets the old scene's batches (they hold its materials) and keeps their buffers. <paramref name="expectedBatches"/>
    /// readies that many batches now, rather than on the frame each first shows.
    /// </summary>
    public void OnSceneChanged(int expectedBatches)
    {
        foreach (var b in _batches.Values)
        {
            b.Mesh = null!; b.Material = null!;
            b.Count = 0; b.Listed = false;
            _spareBatches.Push(b);
        }
        _batches.Clear();
        for (int i = _spareBatches.Count; i < expectedBatches; i++) _spareBatches.Push(new DrawBatch());
        _batches.EnsureCapacity(expectedBatches);
        _active.Clear();
        _emitters.Clear();
        Array.Clear(_transparent);
        _transparentCount = 0;
        foreach (var b in _skinnedBatches.Values) { b.Clear(); b.Mesh = null!; b.Material = null!; _spareSkinned.Push(b); }
        _skinnedBatches.Clear();
        _skinnedActive.Clear();
        _paletteCount = 0;
        Array.Clear(_points);
        Environment = null; Camera = null; Sun = null;
    }

    /// <summary>
    /// Works out the frame from the live camera: false when there is nothing to draw (no scene, no environment, no
    /// live camera, or its object inactive), and then the lists are those of the last frame that had a view.
    /// </summary>
    public bool Prepare(Engine engine)
    {
        var scene = engine.Scenes.Current;
        Environment = scene?.Environment;
        var live = engine.Cameras.Live;
        var held = Camera;
        bool hold = HoldView && held != null && ReferenceEquals(held.Object.Scene, scene) && !ReferenceEquals(live, held);
        if (!hold) Camera = live;
        var cam = Camera;
        if (scene == null || Environment == null || cam == null || (!hold && !cam.Object.ActiveInHierarchy)) return false;

        var screen = engine.ScreenSize;
        var camObj = cam.Object;
        var camPos = camObj.Position;
        ScreenSize = screen;
        CameraPosition = camPos;
        Aspect = screen.X / MathF.Max(1f, screen.Y);
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 1f, cam.Far);
        float fov = Math.Clamp(cam.FieldOfView, 1f, 170f);
        var view = RenderMath.View(camPos, camObj.Rotation);
        var proj = RenderMath.Perspective(fov, Aspect, near, far);
        View = view;
        Projection = proj;
        var frustum = Frustum.FromViewProjection(view * proj);
        // Pixels covered by one unit seen at a distance of one unit: sizes objects on screen for detail and culling.
        _pixelsPerUnit = screen.Y * 0.5f / MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);

        Gather(scene, cam, camPos, frustum);
        MarkPointLit();
        var sun = Sun;
        SunDirection = sun != null ? Vector3.Normalize(sun.Object.Forward) : Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
        _active.Sort(NearestFirst);
        _skinnedActive.Sort(NearestSkinnedFirst);
        if (_transparentCount > 0) _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        return true;
    }

    /// <summary>Bounding radius of what a renderer of this mesh draws: a unit primitive that of the geometry the host
    /// generates for it, a built mesh that of its vertices.</summary>
    public static float CullRadius(Mesh mesh) =>
        mesh.Primitive == PrimitiveShape.Capsule ? 1f : mesh.Primitive != PrimitiveShape.None ? 0.87f : mesh.BoundsRadius;

    /// <summary>Whether a sphere (centre, radius) is in reach of one of the frame's point lights.</summary>
    public bool InPointLightReach(Vector4 sphere)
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

    /// <summary>One pass over the scene: visible renderers into batches, emitters, the sun and the nearest point lights.</summary>
    private void Gather(Scene scene, Camera cam, Vector3 camPos, in Frustum frustum)
    {
        Light? sun = null;
        for (int i = 0; i < _active.Count; i++) { _active[i].Count = 0; _active[i].Listed = false; }
        _active.Clear();
        _emitters.Clear();
        _transparentCount = 0;
        for (int i = 0; i < _skinnedActive.Count; i++) _skinnedActive[i].Clear();
        _skinnedActive.Clear();
        _paletteCount = 0;
        _frame++;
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
        Sun = sun;
        ActiveObjects = activeObjects;
    }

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
        // A skinned mesh's bones carry its vertices a little past where they were built (a tail's sway, a wing's beat).
        float radius = CullRadius(mesh) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) * (mesh.IsSkinned ? 1.3f : 1f);
        float dist = Vector3.Distance(center, camPos);
        float layerCull = cull[o.Layer];
        if (layerCull > 0f && dist - radius > layerCull) return;
        if (!frustum.SphereVisible(center, radius)) return;
        // The box is tighter: a ground chunk's sphere reaches into view from behind the camera far more often.
        if (mesh.Primitive == PrimitiveShape.None && mesh.BoundsMax != mesh.BoundsMin && !mesh.IsSkinned)
        {
            var (boxCentre, boxHalf) = RenderMath.WorldBox(model, mesh.BoundsMin, mesh.BoundsMax);
            if (!frustum.BoxVisible(boxCentre, boxHalf)) return;
        }
        float pixels = radius * _pixelsPerUnit / MathF.Max(dist, 1e-3f);
        if (pixels < SmallestPixels) return;
        if (r.Skin is { } skin && mesh.IsSkinned)
        {
            AddSkinned(r, skin, mesh.ForScreenSize(pixels), model, center, radius, dist);
            return;
        }
        mesh = mesh.ForScreenSize(pixels);
        int lod = mesh.Primitive == PrimitiveShape.None ? 0 : pixels > FullDetailPixels ? 0 : pixels > MiddleDetailPixels ? 1 : 2;
        bool mirrored = model.GetDeterminant() < 0f;
        var transform = Matrix4x4.Transpose(model);

        if (material.Blend != BlendMode.Opaque)
        {
            if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
            _transparent[_transparentCount++] = new TransparentDraw
            {
                Mesh = mesh, Material = material, Transform = transform, Distance = dist, Mirrored = mirrored, Lod = lod,
                Bounds = new Vector4(center, radius),
            };
            return;
        }
        var key = new BatchKey(mesh, material, (mirrored ? 1 : 0) | (lod << 1));
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new DrawBatch();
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
        batch.Add(transform, new Vector4(center, radius), dist);
    }

    // A skin's surfaces (hide, wings, eyes) share its owner's transform, so its palette is worked out for the first.
    private void AddSkinned(MeshRenderer r, Skin skin, Mesh mesh, in Matrix4x4 model, Vector3 center, float radius, float dist)
    {
        if (skin.PaletteFrame != _frame)
        {
            skin.Update(model);
            int n = skin.Palette.Length;
            if (_paletteCount + n > _palettes.Length) Array.Resize(ref _palettes, Math.Max(_palettes.Length * 2, _paletteCount + n));
            skin.Palette.AsSpan().CopyTo(_palettes.AsSpan(_paletteCount));
            skin.PaletteStart = _paletteCount;
            skin.PaletteFrame = _frame;
            _paletteCount += n;
        }
        bool mirrored = model.GetDeterminant() < 0f;
        var material = r.SharedMaterial!;
        var key = new BatchKey(mesh, material, mirrored ? 1 : 0);
        if (!_skinnedBatches.TryGetValue(key, out var batch))
        {
            batch = _spareSkinned.Count > 0 ? _spareSkinned.Pop() : new SkinnedBatch();
            batch.Mesh = mesh; batch.Material = material; batch.Mirrored = mirrored;
            _skinnedBatches[key] = batch;
        }
        if (!batch.Listed)
        {
            batch.Listed = true;
            batch.NearestDistance = float.MaxValue;
            _skinnedActive.Add(batch);
        }
        var transform = Matrix4x4.Transpose(model);
        transform.M41 = skin.PaletteStart;
        batch.Add(transform, skin, new Vector4(center, radius), dist);
    }

    /// <summary>Batches and transparent items in reach of a point light: they are drawn with light that varies across faces.</summary>
    private void MarkPointLit()
    {
        bool anyLight = _points[0] != null;
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            bool lit = false;
            for (int k = 0; anyLight && k < b.Count && !lit; k++) lit = InPointLightReach(b.Bounds[k]);
            b.PointLit = lit;
        }
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var t = ref _transparent[i];
            t.PointLit = anyLight && InPointLightReach(t.Bounds);
        }
        for (int i = 0; i < _skinnedActive.Count; i++)
        {
            var b = _skinnedActive[i];
            bool lit = false;
            for (int k = 0; anyLight && k < b.Count && !lit; k++) lit = InPointLightReach(b.Bounds[k]);
            b.PointLit = lit;
        }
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
}
