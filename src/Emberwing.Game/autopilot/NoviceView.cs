using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// What a player can read off the screen at one moment, and nothing more: the goal marker (the reticle over the goal
/// or the arrow at the screen's edge, and the distance beside it), the radar's dots as drawn, the flight readouts and
/// their warning, and the buttons that can be clicked. It reads the HUD's drawn elements, never a world position.
/// </summary>
public sealed class NoviceView
{
    /// <summary>Radar dot colours a player learns from the legend: the places to go (goals, rings, foes, targets).</summary>
    private static readonly Color[] GoalColours =
    {
        Color.FromHex("ffd54a"), Color.FromHex("7fe6ff"), Color.FromHex("ff4a3a"), Color.FromHex("ff9a3a"),
    };

    public bool Flying;
    public float Speed = float.NaN;
    public float Height = float.NaN;
    public string Warning = "";

    public bool GoalShown;
    public bool GoalInView;

    /// <summary>The reticle or the edge arrow, canvas units from the top-left.</summary>
    public Vector2 GoalAt;

    /// <summary>Where the edge arrow points, degrees clockwise from straight up.</summary>
    public float ArrowTurn;

    public float Distance = float.NaN;

    public bool RadarDot;

    /// <summary>The goal's bearing off the creature's nose as the radar shows it, degrees, + to the right.</summary>
    public float Bearing;

    /// <summary>How far out on the disc the dot is, 0 at the centre and 1 on the rim.</summary>
    public float RadarReach;

    public Vector2 CanvasSize;

    public void Read(Scene scene)
    {
        CanvasSize = scene.Engine.UI.CanvasSize;
        ReadFlight(scene);
        ReadGoal(scene);
        ReadRadar(scene);
    }

    private void ReadFlight(Scene scene)
    {
        var panel = scene.FindObject("FlightReadout");
        Flying = panel is { ActiveInHierarchy: true };
        Speed = Height = float.NaN;
        Warning = "";
        if (!Flying) return;
        Speed = ParseNumber(panel!.Find("Speed")?.GetComponent<UILabel>()?.Text);
        Height = DistanceText.Parse(panel.Find("Height")?.GetComponent<UILabel>()?.Text ?? "");
        var warning = scene.FindObject("FlightWarning");
        if (warning is { ActiveInHierarchy: true }) Warning = warning.Find("Text")?.GetComponent<UILabel>()?.Text ?? "";
    }

    private void ReadGoal(Scene scene)
    {
        GoalShown = GoalInView = false;
        Distance = float.NaN;
        var marker = scene.FindObject("GoalMarker");
        if (marker is not { ActiveInHierarchy: true }) return;
        var reticle = marker.Find("Reticle");
        var arrow = marker.Find("EdgeArrow");
        var label = marker.Find("GoalDistance");
        if (reticle is { ActiveInHierarchy: true })
        {
            GoalShown = GoalInView = true;
            GoalAt = reticle.GetComponent<UIRect>()!.Position;
        }
        else if (arrow is { ActiveInHierarchy: true })
        {
            GoalShown = true;
            GoalAt = arrow.GetComponent<UIRect>()!.Position;
            ArrowTurn = arrow.GetComponent<UIImage>()!.IconTurn;
        }
        if (GoalShown && label is { ActiveInHierarchy: true })
            Distance = DistanceText.Parse(label.GetComponent<UILabel>()!.Text);
    }

    private void ReadRadar(Scene scene)
    {
        RadarDot = false;
        var radar = scene.FindObject("Radar");
        var visuals = radar?.Find("Visuals");
        if (visuals == null || !visuals.ActiveInHierarchy || visuals.GetComponent<UIGroup>() is { Alpha: < 0.5f }) return;
        float disc = radar!.GetComponent<UIRect>()!.Size.X * 0.5f;
        float best = float.MaxValue;
        for (int i = 0; i < visuals.ChildCount; i++)
        {
            var dot = visuals.GetChild(i);
            if (!dot.ActiveInHierarchy || !dot.Name.StartsWith("Dot", StringComparison.Ordinal)) continue;
            var img = dot.GetComponent<UIImage>()!;
            // A goal held on the rim is drawn as an arrow in its colour.
            var colour = img.Icon.Length > 0 ? img.IconColor : img.Color;
            if (!IsGoalColour(colour)) continue;
            var p = dot.GetComponent<UIRect>()!.Position;
            float reach = p.Length() / MathF.Max(1f, disc);
            if (reach >= best) continue;
            best = reach;
            RadarDot = true;
            RadarReach = reach;
            Bearing = MathF.Atan2(p.X, -p.Y) * MathUtil.Rad2Deg;
        }
    }

    private static bool IsGoalColour(Color c)
    {
        for (int i = 0; i < GoalColours.Length; i++)
        {
            var g = GoalColours[i];
            if (MathF.Abs(g.R - c.R) + MathF.Abs(g.G - c.G) + MathF.Abs(g.B - c.B) < 0.05f) return true;
        }
        return false;
    }

    private static float ParseNumber(string? text)
    {
        if (text == null) return float.NaN;
        int end = 0;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return float.TryParse(text.AsSpan(0, end), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : float.NaN;
    }
}
