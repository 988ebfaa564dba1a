using System.Numerics;

namespace Emberwing.Platform;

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
