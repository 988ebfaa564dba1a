using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Moves its object through timed poses, easing between them, each time it is enabled: a camera's fly-by, or a prop
/// that rises or slides. With look points the object faces them; without, it keeps its rotation.
/// </summary>
public sealed class KeyframePath : Component
{
    public float[] Times = Array.Empty<float>();
    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[]? Looks;

    [NotCopied] private float _t;

    public float Elapsed => _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        if (Positions.Length < 2 || _t > Times[^1]) return;
        _t += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (Positions.Length == 0) return;
        Pose(_t, out var pos, out var look);
        if (Looks == null) Object.Position = pos;
        else
        {
            var dir = look - pos;
            if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitZ;
            Object.SetPositionAndRotation(pos, MathUtil.LookRotation(dir, Vector3.UnitY));
        }
    }

    /// <summary>Where the path puts its object <paramref name="t"/> seconds in, and the point it faces (zero without look points).</summary>
    public void Pose(float t, out Vector3 pos, out Vector3 look)
    {
        int n = Positions.Length;
        look = default;
        int i = 0;
        while (i < n - 1 && t >= Times[i + 1]) i++;
        if (i >= n - 1)
        {
            pos = Positions[n - 1];
            if (Looks != null) look = Looks[n - 1];
            return;
        }
        float span = MathF.Max(1e-3f, Times[i + 1] - Times[i]);
        float k = MathUtil.SmoothStep((t - Times[i]) / span);
        pos = Vector3.Lerp(Positions[i], Positions[i + 1], k);
        if (Looks != null) look = Vector3.Lerp(Looks[i], Looks[i + 1], k);
    }
}
