using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Marks the next goal (the radar's nearest goal marker) on screen: a reticle over it while it is in view, an arrow
/// at the screen's edge pointing the way to it while it is not (behind the camera too), and its distance from the
/// creature beside either. Placed in canvas units from the top-left corner; nothing is allocated per frame.
/// </summary>
public sealed class GoalMarkerDisplay : Component
{
    public const float ReticleSize = 46f;
    public const float ArrowSize = 54f;

    public RadarDisplay Radar = null!;
    public UIImage Reticle = null!;
    public UIImage Arrow = null!;
    public UILabel Distance = null!;

    /// <summary>How far in from the screen's edges the arrow sits, and where a goal counts as off screen, canvas units.</summary>
    public float EdgeInset = 56f;

    /// <summary>Room kept around the radar: a marker that would land on it is drawn just outside it instead, on the
    /// line from the screen's middle, so it still points the same way and never hides the radar.</summary>
    public float RadarMargin = 30f;

    [NotCopied] private float _pulse;

    /// <summary>Whether the goal is in view this frame (the reticle shows), and where (canvas units, top-left origin).</summary>
    public bool GoalInView { get; private set; }

    /// <summary>Where the reticle or the edge arrow sits this frame (canvas units, top-left origin).</summary>
    public Vector2 MarkerPosition { get; private set; }

    protected internal override void LateUpdate()
    {
        var centre = Radar.Centre;
        var cam = Engine.Cameras.Live;
        float distance = 0f;
        var goal = centre != null ? Radar.NextGoal(centre.Position, out distance) : null;
        // Intros and closing scenes look through cameras of their own: the marker belongs to play.
        if (goal == null || cam is not { IsMain: true } || !Radar.IsActiveAndEnabled)
        {
            Show(false, false);
            return;
        }
        var ui = Engine.UI;
        var canvas = ui.CanvasSize;
        var world = goal.Object.Position;
        bool inView = cam.WorldToScreen(world, Engine.ScreenSize, out var pixels);
        var point = ui.ScreenToCanvas(pixels);
        inView &= point.X >= EdgeInset && point.X <= canvas.X - EdgeInset && point.Y >= EdgeInset && point.Y <= canvas.Y - EdgeInset;
        _pulse += Time.UnscaledDeltaTime;
        GoalInView = inView;
        Vector2 labelAt;
        if (inView)
        {
            point = OffTheRadar(point, canvas);
            MarkerPosition = point;
            float size = ReticleSize * (1f + 0.08f * MathF.Sin(_pulse * 5f));
            var r = Reticle.Object.GetComponent<UIRect>()!;
            r.Position = point;
            r.Size = new Vector2(size, size);
            labelAt = point + new Vector2(0, ReticleSize * 0.5f + 16f);
        }
        else
        {
            // The way to the goal as seen from the camera: right and up on screen, whether it is ahead or behind.
            var d = world - cam.Object.Position;
            var dir = new Vector2(Vector3.Dot(d, cam.Object.Right), -Vector3.Dot(d, cam.Object.Up));
            if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0, 1);
            dir = Vector2.Normalize(dir);
            var half = canvas * 0.5f - new Vector2(EdgeInset);
            float t = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
            var at = OffTheRadar(canvas * 0.5f + dir * t, canvas);
            MarkerPosition = at;
            Arrow.Object.GetComponent<UIRect>()!.Position = at;
            Arrow.IconTurn = MathF.Atan2(dir.X, -dir.Y) * MathUtil.Rad2Deg;
            labelAt = at - dir * (ArrowSize * 0.5f + 30f);
        }
        Distance.Text = DistanceText.Of(distance);
        Distance.Object.GetComponent<UIRect>()!.Position = labelAt;
        Show(inView, !inView);
    }

    private Vector2 OffTheRadar(Vector2 point, Vector2 canvas)
    {
        var rect = Radar.Object.GetComponent<UIRect>();
        if (rect == null) return point;
        var r = rect.Rect;
        var min = new Vector2(r.X, r.Y) - new Vector2(RadarMargin);
        var max = new Vector2(r.X + r.Width, r.Y + r.Height) + new Vector2(RadarMargin);
        if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y) return point;
        // Where the line from the middle of the screen enters the radar's box.
        var from = canvas * 0.5f;
        var d = point - from;
        float enter = 0f;
        if (MathF.Abs(d.X) > 1e-4f) enter = MathF.Max(enter, MathF.Min((min.X - from.X) / d.X, (max.X - from.X) / d.X));
        if (MathF.Abs(d.Y) > 1e-4f) enter = MathF.Max(enter, MathF.Min((min.Y - from.Y) / d.Y, (max.Y - from.Y) / d.Y));
        return from + d * Math.Clamp(enter, 0f, 1f);
    }

    private void Show(bool reticle, bool arrow)
    {
        if (Reticle.Object.ActiveSelf != reticle) Reticle.Object.SetActive(reticle);
        if (Arrow.Object.ActiveSelf != arrow) Arrow.Object.SetActive(arrow);
        bool label = reticle || arrow;
        if (Distance.Object.ActiveSelf != label) Distance.Object.SetActive(label);
        if (!label) GoalInView = false;
    }
}
