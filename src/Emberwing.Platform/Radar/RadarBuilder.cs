using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Builds the HUD radar: a round disc in a corner of a canvas with a player arrow and a pool of dots.</summary>
public static class RadarBuilder
{
    /// <summary>
    /// Adds the radar under <paramref name="canvas"/> at the top-left corner (anchor and offset of its centre may be
    /// changed on the returned display's object). <paramref name="dots"/> is the most markers shown at once.
    /// </summary>
    public static RadarDisplay Build(SceneObject canvas, int dots = 16, float discRadius = 80f)
    {
        var o = canvas.CreateChild("Radar");
        o.Layer = Layers.UI;
        var rect = o.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Position = new Vector2(discRadius + 24f, discRadius + 96f);
        rect.Size = new Vector2(discRadius * 2f, discRadius * 2f);
        var display = o.AddComponent<RadarDisplay>();
        display.DiscRadius = discRadius;

        var visuals = Child(o, "Visuals", Vector2.Zero, new Vector2(discRadius * 2f, discRadius * 2f));
        display.Visuals = visuals.AddComponent<UIGroup>();
        var disc = visuals.AddComponent<UIImage>();
        disc.Shape = ImageShape.Circle;
        disc.Color = new Color(0.05f, 0.12f, 0.1f, 0.62f);
        disc.Gradient = new Color(0.02f, 0.06f, 0.05f, 0.7f);
        disc.BorderColor = new Color(0.85f, 0.75f, 0.45f, 0.9f);
        disc.BorderWidth = 3f;
        var ring = Child(visuals, "Ring", Vector2.Zero, new Vector2(discRadius, discRadius)).AddComponent<UIImage>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.Transparent;
        ring.BorderColor = new Color(0.6f, 0.9f, 0.7f, 0.3f);
        ring.BorderWidth = 2f;
        // Large enough to read its turn: the map turns with the view, the arrow with the creature.
        var me = Child(visuals, "Player", Vector2.Zero, new Vector2(30, 30)).AddComponent<UIImage>();
        me.Shape = ImageShape.Circle;
        me.Color = Color.Transparent;
        me.Icon = "up";
        me.IconColor = Color.White;
        display.PlayerArrow = me;

        display.Dots = new UIImage[dots];
        for (int i = 0; i < dots; i++)
        {
            var dot = Child(visuals, "Dot" + i, Vector2.Zero, new Vector2(14, 14)).AddComponent<UIImage>();
            dot.Shape = ImageShape.Circle;
            dot.BorderColor = new Color(0, 0, 0, 0.6f);
            dot.BorderWidth = 2f;
            dot.Object.SetActive(false);
            display.Dots[i] = dot;
        }
        var rimLabel = Child(visuals, "RimDistance", Vector2.Zero, new Vector2(90, 24));
        var text = rimLabel.AddComponent<UILabel>();
        text.FontSize = 17f;
        text.Color = new Color(1f, 0.93f, 0.7f);
        rimLabel.SetActive(false);
        display.RimDistance = text;
        return display;
    }

    /// <summary>
    /// Adds the on-screen goal marker under <paramref name="canvas"/>: a reticle over the next goal while it is in
    /// view, an arrow at the screen's edge pointing to it while it is not, and its distance beside either.
    /// </summary>
    public static GoalMarkerDisplay BuildGoalMarker(SceneObject canvas, RadarDisplay radar)
    {
        var o = canvas.CreateChild("GoalMarker");
        o.Layer = Layers.UI;
        UIRect.Stretch(o.AddComponent<UIRect>());
        var display = o.AddComponent<GoalMarkerDisplay>();
        display.Radar = radar;

        var reticle = Corner(o, "Reticle", new Vector2(GoalMarkerDisplay.ReticleSize));
        var ring = reticle.AddComponent<UIImage>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.Transparent;
        ring.BorderColor = new Color(1f, 0.86f, 0.35f, 0.9f);
        ring.BorderWidth = 3f;
        var pip = Child(reticle, "Pip", Vector2.Zero, new Vector2(8, 8)).AddComponent<UIImage>();
        pip.Shape = ImageShape.Circle;
        pip.Color = new Color(1f, 0.9f, 0.5f, 0.9f);
        display.Reticle = ring;

        var arrow = Corner(o, "EdgeArrow", new Vector2(GoalMarkerDisplay.ArrowSize));
        var chip = arrow.AddComponent<UIImage>();
        chip.Shape = ImageShape.Circle;
        chip.Color = new Color(0.05f, 0.05f, 0.09f, 0.6f);
        chip.BorderColor = new Color(1f, 0.86f, 0.35f, 0.9f);
        chip.BorderWidth = 2f;
        chip.Icon = "up";
        chip.IconColor = new Color(1f, 0.86f, 0.35f);
        display.Arrow = chip;

        var distance = Corner(o, "GoalDistance", new Vector2(110, 28));
        var label = distance.AddComponent<UILabel>();
        label.FontSize = 20f;
        label.Color = new Color(1f, 0.93f, 0.7f);
        display.Distance = label;

        // Where the flight is heading: a small pale ring with short wings, cool beside the gold goal reticle; after the
        // distance so it draws over it (a mark just under the reticle sat under the distance).
        var path = Corner(o, "FlightPath", new Vector2(GoalMarkerDisplay.FlightPathSize));
        var mark = path.AddComponent<UIImage>();
        mark.Shape = ImageShape.Circle;
        mark.Color = Color.Transparent;
        mark.BorderColor = new Color(0.75f, 0.95f, 1f, 0.85f);
        mark.BorderWidth = 3f;
        float span = GoalMarkerDisplay.FlightPathSize;
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = Child(path, side < 0 ? "WingLeft" : "WingRight", new Vector2(side * span * 0.72f, 0), new Vector2(span * 0.45f, 2.5f)).AddComponent<UIImage>();
            wing.Color = mark.BorderColor;
        }
        var fin = Child(path, "Fin", new Vector2(0, -span * 0.62f), new Vector2(2.5f, span * 0.3f)).AddComponent<UIImage>();
        fin.Color = mark.BorderColor;
        display.FlightPath = mark;
        path.SetActive(false);

        reticle.SetActive(false);
        arrow.SetActive(false);
        distance.SetActive(false);
        return display;
    }

    /// <summary>A child placed by its centre from the canvas's top-left corner, as the HUD's screen-tracking marks are.</summary>
    public static SceneObject Corner(SceneObject parent, string name, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = size;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.Position = position;
        r.Size = size;
        return o;
    }
}
