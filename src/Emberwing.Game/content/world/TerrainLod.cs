using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Shows a terrain chunk in less detail the farther it is from the camera that draws. Software GL pays for every
/// triangle on screen (far more than for the pixels it covers), so full detail is kept for the ground right around
/// the camera. Distance is measured to the nearest point of the chunk's box, so a chunk the camera flies over is near
/// however large it is. The choice has some slack so a chunk at a threshold does not flicker between two levels.
/// A chunk that would show full detail and has quarters shows them instead, each choosing between the two finest
/// levels by the distance to its own box.
/// </summary>
public sealed class TerrainLod : Component, IMeshVariants
{
    /// <summary>Distances (m) from the camera to the chunk's box beyond which the 2nd, 3rd and 4th detail levels show.</summary>
    public static readonly float[] Thresholds = { 140f, 420f, 1000f };
    private const float Slack = 20f;

    public Mesh[] Lods = Array.Empty<Mesh>();

    /// <summary>Renderers of the chunk's quarters, on objects of their own, and each quarter's detail levels.</summary>
    public MeshRenderer[] QuarterRenderers = Array.Empty<MeshRenderer>();
    public Mesh[][] QuarterLods = Array.Empty<Mesh[]>();

    private MeshRenderer? _renderer;
    private int _current;
    private int[] _quarterCurrent = Array.Empty<int>();
    private bool _split;

    /// <summary>The detail level shown now (0 finest); at 0, a chunk with quarters shows them.</summary>
    public int Current => _current;

    /// <summary>Whether the quarters show rather than the whole chunk.</summary>
    public bool Split => _split;

    public void CollectMeshes(List<Mesh> meshes)
    {
        meshes.AddRange(Lods);
        foreach (var quarter in QuarterLods) meshes.AddRange(quarter);
    }

    protected override void Start()
    {
        _renderer = Object.GetComponent<MeshRenderer>();
        if (QuarterRenderers.Length != QuarterLods.Length) QuarterRenderers = Array.Empty<MeshRenderer>();
        _quarterCurrent = new int[QuarterRenderers.Length];
    }

    protected override void LateUpdate()
    {
        var cam = Engine.Cameras.Live;
        if (cam == null || _renderer == null || Lods.Length == 0) return;
        var eye = cam.Object.Position;
        int want = Math.Min(Choose(DistanceToBox(eye, Object.Position, Lods[0]), _current), Lods.Length - 1);
        bool split = want == 0 && QuarterRenderers.Length > 0;
        if (split)
        {
            for (int q = 0; q < QuarterRenderers.Length; q++)
            {
                var r = QuarterRenderers[q];
                var lods = QuarterLods[q];
                int w = Math.Min(Choose(DistanceToBox(eye, r.Object.Position, lods[0]), _quarterCurrent[q]), lods.Length - 1);
                if (w == _quarterCurrent[q]) continue;
                _quarterCurrent[q] = w;
                r.Mesh = lods[w];
            }
        }
        if (split != _split)
        {
            _split = split;
            _renderer.Enabled = !split;
            foreach (var r in QuarterRenderers) r.Enabled = split;
        }
        if (want == _current) return;
        _current = want;
        _renderer.Mesh = Lods[want];
    }

    private static float DistanceToBox(Vector3 eye, Vector3 origin, Mesh mesh)
    {
        var local = eye - origin;
        return Vector3.Distance(local, Vector3.Clamp(local, mesh.BoundsMin, mesh.BoundsMax));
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
