using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Marks the next goal (the radar's nearest goal marker) on screen: a reticle over it while it is in view, an arrow
/// at the screen's edge pointing the way to it while it is not (behind the camera too), and its distance from the
/// creature beside either. While the creature flies with the goal in view, a small flight-path mark shows where its
/// flight goes if the player lets go of the keys now (along its heading, levelling off), at the goal's distance: the
/// view frames towards the goal, so a goal can sit in the middle of the screen while the nose is well off it; with the
/// mark on the reticle, letting go flies through the goal. Placed in canvas units from the top-left corner; nothing
/// is allocated per frame.
/// </summary>
public sealed class GoalMarkerDisplay : Component
{
    public const float ReticleSize = 46f;
    public const float ArrowSize = 54f;

    public RadarDisplay Radar = null!;
    public UIImage Reticle = null!;
    public UIImage Arrow = null!;
    public UILabel Distance = null!;

    /// <summary>The flight-path mark; none shows no mark.</summary>
    public UIImage? FlightPath;

    public const float FlightPathSize = 26f;

    /// <summary>Marks the flight-path mark gives way to while one shows (a fireball's aim near a foe), so two rings
    /// never stand for two ways at once.</summary>
    public readonly List<SceneObject> FlightPathYieldsTo = new(2);

    /// <summary>The world point the flight-path mark stands for this frame.</summary>
    public Vector3 FlightPathPoint { get; private set; }

    /// <summary>Nearest distance ahead the flight-path mark is put at, m: a goal right ahead would make it jump about.</summary>
    public float FlightPathNearest = 20f;

    /// <summary>How far in from the screen's edges the arrow sits, and where a goal counts as off screen, canvas units.</summary>
    public float EdgeInset = 56f;

    /// <summary>Room kept around the radar: a marker that would land on it is drawn just outside it instead, on the
    /// line from the screen's middle, so it still points the same way and never hides the radar.</summary>
    public float RadarMargin = 30f;

    /// <summary>Panels the marker must not cover (speed readout, cash, buttons...): while one shows, a reticle or
    /// arrow that would land on it is moved just clear of it, the shortest way that stays on screen.</summary>
    public readonly List<UIRect> KeepOut = new(16);

    /// <summary>Also kept clear: every button the player can press now (the touch controls, a level's own buttons).</summary>
    public bool KeepOffButtons = true;

    /// <summary>Room kept around each of <see cref="KeepOut"/> and the buttons, canvas units.</summary>
    public float KeepOutMargin = 8f;

    [NotCopied] private float _pulse;

    /// <summary>Whether the goal is in view this frame (the reticle shows), and where (canvas units, top-left origin).</summary>
    public bool GoalInView { get; private set; }

    /// <summary>Where the reticle or the edge arrow sits this frame (canvas units, top-left origin).</summary>
    public Vector2 MarkerPosition { get; private set; }

    /// <summary>The goal marked this frame, if any.</summary>
    public RadarMarker? Marked { get; private set; }

    /// <summary>Where the goal itself shows while in view, before the reticle is moved off a panel: a panel over this
    /// point hides the goal, whatever the reticle does.</summary>
    public Vector2 SeenAt { get; private set; }

    protected internal override void LateUpdate()
    {
        var centre = Radar.Centre;
        var cam = Engine.Cameras.Live;
        float distance = 0f;
        var goal = centre != null ? Radar.NextGoal(centre.Position, out distance) : null;
        Marked = goal;
        // Intros and closing scenes look through cameras of their own: the marker belongs to play.
        if (goal == null || cam is not { IsMain: true } || !Radar.IsActiveAndEnabled)
        {
            Show(false, false);
            ShowFlightPath(false);
            return;
        }
        var ui = Engine.UI;
        var canvas = ui.CanvasSize;
        var world = goal.MarkedPoint;
        bool inView = cam.WorldToScreen(world, Engine.ScreenSize, out var pixels);
        var point = ui.ScreenToCanvas(pixels);
        inView &= point.X >= EdgeInset && point.X <= canvas.X - EdgeInset && point.Y >= EdgeInset && point.Y <= canvas.Y - EdgeInset;
        _pulse += Time.UnscaledDeltaTime;
        GoalInView = inView;
        Vector2 labelAt;
        if (inView)
        {
            SeenAt = point;
            point = ClearOfPanels(OffTheRadar(point, canvas), canvas, ReticleSize * 0.5f);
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
            var at = ClearOfPanels(OffTheRadar(canvas * 0.5f + dir * t, canvas), canvas, ArrowSize * 0.5f);
            MarkerPosition = at;
            Arrow.Object.GetComponent<UIRect>()!.Position = at;
            Arrow.IconTurn = MathF.Atan2(dir.X, -dir.Y) * MathUtil.Rad2Deg;
            labelAt = at - dir * (ArrowSize * 0.5f + 30f);
        }
        Distance.Text = DistanceText.Of(distance);
        Distance.Object.GetComponent<UIRect>()!.Position = ClearOfPanels(labelAt, canvas, 14f);
        Show(inView, !inView);
        PlaceFlightPath(inView, centre!, world, cam, canvas);
    }

    /// <summary>Puts the flight-path mark where the creature's flight meets the goal's distance. It is not moved off
    /// a panel as the reticle is (moved, it would say the flight goes somewhere else): over one it hides.</summary>
    private void PlaceFlightPath(bool goalInView, SceneObject creature, Vector3 goal, Camera cam, Vector2 canvas)
    {
        if (FlightPath == null) return;
        var flyer = creature.GetComponent<CreatureController>();
        bool yields = false;
        for (int i = 0; i < FlightPathYieldsTo.Count; i++) yields |= FlightPathYieldsTo[i].ActiveInHierarchy;
        if (yields || !goalInView || flyer is not { IsFlying: true, PlayerControlled: true } || flyer.Velocity.LengthSquared() < 4f)
        {
            ShowFlightPath(false);
            return;
        }
        // Not along the velocity: mid-climb that points far over a goal the flight will level off well below.
        var from = creature.GetComponent<Collider>() is { } body ? body.WorldCenter : creature.Position;
        var flat = goal - from;
        flat.Y = 0f;
        float ahead = MathF.Max(FlightPathNearest, flat.Length());
        var point = from + creature.Forward * ahead + new Vector3(0f, flyer.RiseWhileLevelling, 0f);
        FlightPathPoint = point;
        // A path that meets the ground first goes nowhere near the goal: over a slope it stood on the dragon's back.
        if (MeetsGround(from, point))
        {
            ShowFlightPath(false);
            return;
        }
        bool shown = cam.WorldToScreen(point, Engine.ScreenSize, out var pixels);
        var at = Engine.UI.ScreenToCanvas(pixels);
        float half = FlightPathSize * 0.5f;
        shown &= at.X >= EdgeInset && at.X <= canvas.X - EdgeInset && at.Y >= EdgeInset && at.Y <= canvas.Y - EdgeInset;
        shown &= OffTheRadar(at, canvas) == at && ClearOfPanels(at, canvas, half) == at;
        if (shown) FlightPath.Object.GetComponent<UIRect>()!.Position = at;
        ShowFlightPath(shown);
    }

    private bool MeetsGround(Vector3 from, Vector3 to)
    {
        var physics = Engine.Physics;
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector3.Lerp(from, to, i / 8f);
            if (p.Y < physics.GroundHeight(p.X, p.Z)) return true;
        }
        return false;
    }

    private void ShowFlightPath(bool on)
    {
        if (FlightPath != null && FlightPath.Object.ActiveSelf != on) FlightPath.Object.SetActive(on);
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

    /// <summary>Moves another mark of half-size <paramref name="half"/> (canvas units) off the panels and buttons this
    /// marker keeps clear of, the way it moves its own.</summary>
    public Vector2 KeepClear(Vector2 point, float half) => ClearOfPanels(point, Engine.UI.CanvasSize, half);

    /// <summary>Moves a marker of half-size <paramref name="half"/> off every shown keep-out panel and button: the
    /// smallest move out of the box it touches that keeps it inside the screen's inset and off the other boxes (a
    /// marker between the radar and the speed panel goes beside them, not from one onto the other).</summary>
    private Vector2 ClearOfPanels(Vector2 point, Vector2 canvas, float half)
    {
        _boxes.Clear();
        for (int i = 0; i < KeepOut.Count; i++)
        {
            var r = KeepOut[i];
            if (r.IsActiveAndEnabled && UISystem.EffectiveAlpha(r.Object, out _) >= 0.05f) _boxes.Add(r.Rect);
        }
        if (KeepOffButtons)
        {
            var buttons = Engine.UI.Buttons;
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (UISystem.IsReachable(b) && b.Object.GetComponent<UIRect>() is { } r && IsDrawn(b.Object)) _boxes.Add(r.Rect);
            }
        }
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _boxes.Count; i++) moved |= PushOut(ref point, i, canvas, half);
            if (!moved) break;
        }
        return point;
    }

    [NotCopied] private readonly List<UIRectF> _boxes = new(48);

    private bool Inside(Vector2 p, int box, float half)
    {
        var r = _boxes[box];
        float m = KeepOutMargin + half - 0.5f;
        return p.X > r.X - m && p.X < r.X + r.Width + m && p.Y > r.Y - m && p.Y < r.Y + r.Height + m;
    }

    private bool PushOut(ref Vector2 point, int box, Vector2 canvas, float half)
    {
        if (!Inside(point, box, half)) return false;
        var r = _boxes[box];
        float m = KeepOutMargin + half;
        float x0 = r.X - m, x1 = r.X + r.Width + m, y0 = r.Y - m, y1 = r.Y + r.Height + m;
        float lo = EdgeInset * 0.5f;
        Span<Vector2> ways = stackalloc Vector2[4];
        ways[0] = new Vector2(x0, point.Y);
        ways[1] = new Vector2(x1, point.Y);
        ways[2] = new Vector2(point.X, y0);
        ways[3] = new Vector2(point.X, y1);
        var best = point;
        float bestCost = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            var w = ways[i];
            if (w.X < lo || w.X > canvas.X - lo || w.Y < lo || w.Y > canvas.Y - lo) continue;
            float cost = Vector2.DistanceSquared(w, point);
            // A way out that lands on another box costs more than any that does not.
            for (int j = 0; j < _boxes.Count; j++)
                if (j != box && Inside(w, j, half)) { cost += 1e8f; break; }
            if (cost < bestCost) { bestCost = cost; best = w; }
        }
        if (bestCost == float.MaxValue) return false;
        point = best;
        return true;
    }

    /// <summary>Touch controls stay pressable while a desktop does not draw them; the marker need not avoid those.</summary>
    private bool IsDrawn(SceneObject o)
    {
        if (UITouchControls.Drawn(Engine)) return true;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UITouchControls>() != null) return false;
        return true;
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
