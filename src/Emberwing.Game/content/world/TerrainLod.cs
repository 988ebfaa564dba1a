using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Shows a terrain chunk in less detail the farther it is from the camera that draws. Software GL pays for every
/// triangle on screen (far more than for the pixels it covers), so full detail is kept for the ground right around
/// the camera. Distance is measured to the nearest point of the chunk's box, so a chunk the camera flies over is near
/// however large it is. The choice has some slack so a chunk at a threshold does not flicker between two levels.
/// </summary>
public sealed class TerrainLod : Component
{
    /// <summary>Distances (m) from the camera to the chunk's box beyond which the 2nd, 3rd and 4th detail levels show.</summary>
    public static readonly float[] Thresholds = { 140f, 420f, 1000f };
    private const float Slack = 20f;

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
        var local = cam.Object.Position - Object.Position;
        var finest = Lods[0];
        float dist = Vector3.Distance(local, Vector3.Clamp(local, finest.BoundsMin, finest.BoundsMax));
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
