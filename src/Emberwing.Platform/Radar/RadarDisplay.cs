using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// A round radar in a HUD corner: each enabled <see cref="RadarMarker"/> is a dot placed by its offset from the
/// player, turned with the view, so up on the disc is into the screen and a dot lies the way the goal marker's edge
/// arrow points; the player's arrow in the middle turns to the creature's heading within that (right after a turn, while
/// the camera swings round behind, it points off up). The range follows the nearest goal so it stays inside the disc, between
/// <see cref="MinRange"/> and <see cref="MaxRange"/>; a goal farther still sits on the rim as an arrow pointing out,
/// with its distance beside it. The radar hides itself while no marker is enabled. Dots come from a fixed pool of
/// UIImage children made once; nothing is allocated per frame.
/// </summary>
public sealed class RadarDisplay : Component
{
    /// <summary>The centre of the radar; unset, the character that the active orbit rig follows.</summary>
    public SceneObject? Player;

    /// <summary>World distance shown at the rim now, m.</summary>
    public float Range = 250f;

    /// <summary>The range never shrinks below this, so a goal close by does not race across the disc, m.</summary>
    public float MinRange = 80f;

    /// <summary>The range never grows beyond this, so nearby racers and foes stay readable, m.</summary>
    public float MaxRange = 900f;

    /// <summary>The part that shows and hides (disc, rim, dots); its UIGroup alpha is set to 0 or 1.</summary>
    public UIGroup? Visuals;

    /// <summary>The player's arrow in the middle, turned to the creature's heading on the map.</summary>
    public UIImage? PlayerArrow;

    /// <summary>Pool of dot images; inactive dots are hidden.</summary>
    public UIImage[] Dots = Array.Empty<UIImage>();

    /// <summary>The distance of a goal held on the rim, beside its arrow.</summary>
    public UILabel? RimDistance;

    /// <summary>Radius of the radar disc in canvas units.</summary>
    public float DiscRadius = 80f;

    public const float DotSize = 14f;
    public const float RimArrowSize = 24f;

    [NotCopied] private readonly List<RadarMarker> _markers = new(16);
    [NotCopied] private ActiveRigCache _rigCache = new();
    [NotCopied] private bool _rangeSettled;

    public int MarkerCount => _markers.Count;

    /// <summary>The enabled markers, in dot order (dot i shows marker i).</summary>
    public IReadOnlyList<RadarMarker> Markers => _markers;

    /// <summary>Where marker <paramref name="i"/> sits this frame, relative to the disc centre (canvas units, y down).</summary>
    public Vector2 DotOffset(int i) => Dots[i].Object.GetComponent<UIRect>()!.Position;

    /// <summary>The object the radar is centred on this frame, if any.</summary>
    public SceneObject? Centre => Player ?? OrbitRig.FirstActive(Scene, ref _rigCache)?.Follow;

    /// <summary>The rotation of the map: the heading that points up (the view's), degrees.</summary>
    public float Heading { get; private set; }

    /// <summary>Where the player's arrow points on the map, degrees clockwise from up: the creature's heading
    /// off the view's.</summary>
    public float PlayerTurn { get; private set; }

    /// <summary>The nearest enabled goal marker to <paramref name="from"/> among those of the highest priority, and its
    /// distance; null when none.</summary>
    public RadarMarker? NextGoal(Vector3 from, out float distance)
    {
        RadarMarker? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (!m.Goal || !m.IsActiveAndEnabled) continue;
            float d = Vector3.Distance(m.Object.Position, from);
            if (best == null || m.Priority > best.Priority || (m.Priority == best.Priority && d < distance)) { distance = d; best = m; }
        }
        return best;
    }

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
        _rangeSettled = false;
        Refresh();
    }

    protected internal override void LateUpdate() => Refresh();

    private void Refresh()
    {
        for (int i = _markers.Count - 1; i >= 0; i--)
            if (!_markers[i].IsActiveAndEnabled) _markers.RemoveAt(i);
        if (Visuals != null) Visuals.Alpha = _markers.Count > 0 ? 1f : 0f;
        var center = Centre;
        // The view's heading, as the screen and the edge arrow show the world; the creature's own heading (which the
        // camera trails by a moment after a turn) turns the player's arrow instead.
        Heading = Engine.Cameras.Live is { } cam ? cam.Object.Heading : center?.Heading ?? 0f;
        PlayerTurn = center != null ? MathUtil.WrapAngle(center.Heading - Heading) : 0f;
        if (PlayerArrow != null) PlayerArrow.IconTurn = PlayerTurn;
        float s = MathF.Sin(Heading * MathUtil.Deg2Rad), c = MathF.Cos(Heading * MathUtil.Deg2Rad);
        var origin = center?.Position ?? Vector3.Zero;
        FitRange(origin);
        float rim = DiscRadius - 7f;
        bool rimLabelUsed = false;
        for (int i = 0; i < Dots.Length; i++)
        {
            var dot = Dots[i];
            bool used = i < _markers.Count && center != null;
            if (dot.Object.ActiveSelf != used) dot.Object.SetActive(used);
            if (!used) continue;
            var m = _markers[i];
            var d = m.Object.Position - origin;
            // Into the creature's frame: right is +x on screen, ahead is up (negative y).
            float right = d.X * c - d.Z * s;
            float ahead = d.X * s + d.Z * c;
            var p = new Vector2(right, -ahead) * (DiscRadius / MathF.Max(1f, Range));
            bool beyond = p.Length() > rim;
            if (beyond) p = Vector2.Normalize(p) * rim;
            var rect = dot.Object.GetComponent<UIRect>();
            if (rect != null) rect.Position = p;
            dot.Color = m.Color;
            bool arrow = beyond && m.Goal;
            dot.Icon = arrow ? "up" : "";
            dot.Shape = arrow ? ImageShape.Rounded : ImageShape.Circle;
            float size = arrow ? RimArrowSize : DotSize;
            if (!arrow && m.Shape != MarkerShape.Circle)
            {
                size = DotSize * 1.45f;
                switch (m.Shape)
                {
                    case MarkerShape.Square:
                        dot.Shape = ImageShape.Rectangle;
                        break;
                    case MarkerShape.Arrow:
                    case MarkerShape.Cross:
                        // A symbol in the marker's colour on a dark chip; a racer's arrow points the way it flies.
                        dot.Shape = ImageShape.Rounded;
                        dot.CornerRadius = size * 0.3f;
                        dot.Icon = m.Shape == MarkerShape.Arrow ? "up" : "cross";
                        dot.IconColor = m.Color;
                        dot.Color = new Color(0f, 0f, 0f, 0.6f);
                        dot.IconTurn = m.Shape == MarkerShape.Arrow ? m.Object.Heading - Heading : 0f;
                        break;
                }
            }
            if (arrow)
            {
                // An arrow pointing out over the rim, in the goal's colour on a dark chip.
                dot.IconColor = m.Color;
                dot.Color = new Color(0f, 0f, 0f, 0.55f);
                dot.CornerRadius = RimArrowSize * 0.5f;
                dot.IconTurn = MathF.Atan2(p.X, -p.Y) * MathUtil.Rad2Deg;
                if (RimDistance != null && !rimLabelUsed)
                {
                    rimLabelUsed = true;
                    RimDistance.Text = DistanceText.Of(d.Length());
                    var labelRect = RimDistance.Object.GetComponent<UIRect>();
                    if (labelRect != null) labelRect.Position = p - Vector2.Normalize(p) * 30f;
                }
            }
            if (rect != null) rect.Size = new Vector2(size, size);
        }
        if (RimDistance != null && RimDistance.Object.ActiveSelf != rimLabelUsed) RimDistance.Object.SetActive(rimLabelUsed);
    }

    /// <summary>Eases the range towards a fit of the nearest goal with a margin, so it sits well inside the rim.</summary>
    private void FitRange(Vector3 origin)
    {
        if (NextGoal(origin, out float distance) == null) return;
        float want = Math.Clamp(distance * 1.35f, MinRange, MaxRange);
        if (!_rangeSettled) { Range = want; _rangeSettled = true; return; }
        // Widen quickly (a goal must not sit on the rim for long), narrow slowly (no zooming in on every approach).
        float rate = want > Range ? 3f : 0.8f;
        Range += (want - Range) * (1f - MathF.Exp(-rate * Time.DeltaTime));
    }
}
