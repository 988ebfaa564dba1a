using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// A round radar in a HUD corner: each enabled <see cref="RadarMarker"/> is a dot placed by its offset from the
/// player, turned so the player's view points up, and held on the rim when farther than <see cref="Range"/>.
/// The radar hides itself while no marker is enabled. Dots come from a fixed pool of UIImage children made once;
/// nothing is allocated per frame.
/// </summary>
public sealed class RadarDisplay : Component
{
    /// <summary>The centre of the radar; unset, the character that the active orbit rig follows.</summary>
    public SceneObject? Player;

    /// <summary>World distance shown at the rim, m.</summary>
    public float Range = 250f;

    /// <summary>The part that shows and hides (disc, rim, dots); its UIGroup alpha is set to 0 or 1.</summary>
    public UIGroup? Visuals;

    /// <summary>Pool of dot images; inactive dots are hidden.</summary>
    public UIImage[] Dots = Array.Empty<UIImage>();

    /// <summary>Radius of the radar disc in canvas units.</summary>
    public float DiscRadius = 80f;

    [NotCopied] private readonly List<RadarMarker> _markers = new(16);
    [NotCopied] private ActiveRigCache _rigCache = new();

    public int MarkerCount => _markers.Count;

    /// <summary>Where marker <paramref name="i"/> sits this frame, relative to the disc centre (canvas units, y down).</summary>
    public Vector2 DotOffset(int i) => Dots[i].Object.GetComponent<UIRect>()!.Position;

    internal void Add(RadarMarker m)
    {
        if (!_markers.Contains(m)) _markers.Add(m);
    }

    internal void Remove(RadarMarker m) => _markers.Remove(m);

    protected internal override void OnEnable()
    {
        _markers.Clear();
        var all = Scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i].GetComponent<RadarMarker>();
            if (m != null && m.IsActiveAndEnabled) _markers.Add(m);
        }
        Refresh();
    }

    protected internal override void LateUpdate() => Refresh();

    private void Refresh()
    {
        for (int i = _markers.Count - 1; i >= 0; i--)
            if (!_markers[i].IsActiveAndEnabled) _markers.RemoveAt(i);
        if (Visuals != null) Visuals.Alpha = _markers.Count > 0 ? 1f : 0f;
        var center = Player ?? OrbitRig.FirstActive(Scene, ref _rigCache)?.Follow;
        float heading = Engine.Cameras.Live is { } cam ? cam.Object.Heading : center?.Heading ?? 0f;
        float s = MathF.Sin(heading * MathUtil.Deg2Rad), c = MathF.Cos(heading * MathUtil.Deg2Rad);
        var origin = center?.Position ?? Vector3.Zero;
        for (int i = 0; i < Dots.Length; i++)
        {
            var dot = Dots[i];
            bool used = i < _markers.Count && center != null;
            if (dot.Object.ActiveSelf != used) dot.Object.SetActive(used);
            if (!used) continue;
            var m = _markers[i];
            var d = m.Object.Position - origin;
            // Into the view's frame: right is +x on screen, ahead is up (negative y).
            float right = d.X * c - d.Z * s;
            float ahead = d.X * s + d.Z * c;
            var p = new Vector2(right, -ahead) * (DiscRadius / MathF.Max(1f, Range));
            float rim = DiscRadius - 7f;
            if (p.Length() > rim) p = Vector2.Normalize(p) * rim;
            var rect = dot.Object.GetComponent<UIRect>();
            if (rect != null) rect.Position = p;
            dot.Color = m.Color;
        }
    }
}
