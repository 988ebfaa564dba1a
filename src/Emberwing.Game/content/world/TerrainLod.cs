using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Shows a terrain chunk in less detail the farther it is from the camera that draws: software GL pays for every
/// triangle, and far ground is small on screen and under fog. The choice has some slack so a chunk at a threshold
/// does not flicker between two levels.
/// </summary>
public sealed class TerrainLod : Component
{
    /// <summary>Horizontal distances (m) from the chunk's middle beyond which the 2nd and 3rd detail levels show.</summary>
    public static readonly float[] Thresholds = { 420f, 900f };
    private const float Slack = 30f;

    public Mesh[] Lods = Array.Empty<Mesh>();
    private MeshRenderer? _renderer;
    private int _current;

    /// <summary>The detail level shown now (0 finest).</summary>
    public int Current => _current;

    protected override void Start() => _renderer = Object.GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        var cam = Engine.Cameras.Live;
        if (cam == null || _renderer == null || Lods.Length == 0) return;
        var d = cam.Object.Position - Object.Position;
        float dist = new Vector2(d.X, d.Z).Length();
        int want = Choose(dist, _current);
        if (want >= Lods.Length) want = Lods.Length - 1;
        if (want == _current) return;
        _current = want;
        _renderer.Mesh = Lods[want];
    }

    /// <summary>The detail level for a distance, staying with the current one within the slack of a threshold.</summary>
    public static int Choose(float distance, int current)
    {
        int level = 0;
        for (int i = 0; i < Thresholds.Length; i++)
        {
            float t = Thresholds[i] + (current > i ? -Slack : Slack);
            if (distance > t) level = i + 1;
        }
        return level;
    }
}
