using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Draws a mesh with a material at its object's world transform while enabled.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;
    public Mesh Mesh = Mesh.Box;
    public Material SharedMaterial = DefaultMaterial;

    public static readonly Material DefaultMaterial = new("default");

    /// <summary>This renderer's own copy of its material, made on first use so others sharing it are untouched.</summary>
    public Material Material
    {
        get
        {
            if (_own == null || !ReferenceEquals(SharedMaterial, _own))
            {
                _own = SharedMaterial.Clone();
                SharedMaterial = _own;
            }
            return _own;
        }
        set { SharedMaterial = value; _own = null; }
    }

    /// <summary>Local offset and scale of the mesh inside its object (lets one object carry a shaped primitive).</summary>
    public Matrix4x4 MeshTransform = Matrix4x4.Identity;
}

/// <summary>Marks a renderer as skinned (the dragons' skin material is set on this kind).</summary>
public sealed class SkinnedMeshRenderer : Component
{
    public Material? SharedMaterial;
    public List<MeshRenderer> Parts = new();

    /// <summary>Sets the material on every part of the model.</summary>
    public void SetMaterial(Material m)
    {
        SharedMaterial = m;
        foreach (var p in Parts) p.SharedMaterial = m;
    }
}

public enum LightType { Directional, Point }

public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 20f;
}

/// <summary>The scene's sky, fog and ambient light. The sky can be switched at run time.</summary>
public sealed class SceneEnvironment
{
    public Material? Skybox;
    public Color FogColor = Color.FromHex("c9dbe6");
    public float FogStart = 150f;
    public float FogEnd = 900f;
    public Color Ambient = new(0.42f, 0.44f, 0.5f);
    public Color ClearColor = Color.FromHex("9cc3e0");
}

public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 2000f;

    /// <summary>The gameplay camera: drawn whenever it is enabled, over any other.</summary>
    public bool IsMain;

    /// <summary>Per-layer drawing distances; 0 means the far plane applies.</summary>
    public float[] LayerCullDistances = new float[32];

    [NotCopied] internal long EnableStamp;

    protected internal override void OnEnable() => Engine.Cameras.Register(this);
    protected internal override void OnDisable() => Engine.Cameras.Unregister(this);

    /// <summary>A ray from the camera through a point of the window (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float nx = screenPoint.X / screenSize.X * 2f - 1f;
        float ny = 1f - screenPoint.Y / screenSize.Y * 2f;
        var o = Object;
        var dir = o.Forward + o.Right * (nx * tan * aspect) + o.Up * (ny * tan);
        return new Ray(o.Position, dir);
    }

    /// <summary>Projects a world point to window pixels; false when it is behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var o = Object;
        var d = world - o.Position;
        float z = Vector3.Dot(d, o.Forward);
        screen = default;
        if (z <= 0.01f) return false;
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float x = Vector3.Dot(d, o.Right) / (z * tan * aspect);
        float y = Vector3.Dot(d, o.Up) / (z * tan);
        screen = new Vector2((x + 1f) * 0.5f * screenSize.X, (1f - y) * 0.5f * screenSize.Y);
        return true;
    }
}

/// <summary>Which camera draws: the main camera when enabled, otherwise the most recently enabled other one.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new();
    private long _stamp;

    public IReadOnlyList<Camera> Enabled => _enabled;

    internal void Register(Camera c)
    {
        c.EnableStamp = ++_stamp;
        _enabled.Add(c);
    }

    internal void Unregister(Camera c) => _enabled.Remove(c);
    internal void Clear() => _enabled.Clear();

    public Camera? Live
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _enabled.Count; i++)
            {
                var c = _enabled[i];
                if (c.IsMain) return c;
                if (best == null || c.EnableStamp > best.EnableStamp) best = c;
            }
            return best;
        }
    }
}
