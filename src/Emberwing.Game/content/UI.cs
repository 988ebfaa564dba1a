/*
 * Turns short calls into scene objects carrying UI components, so that menus and overlays share
 * colours, borders and corner shapes. A caller starts with Canvas and hangs the rest below it:
 * Rect and Fill create a child with its layout, and Image adds a picture to an object that already
 * exists. Label, Button, IconButton and Dialog are put together from those. Nothing is remembered
 * between calls, so the returned component or object is the caller's handle for further changes.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Builds UI elements for the scene builders, in the game's one visual style.</summary>
public static class UI
{
    public static readonly Color PanelColor = new(0.08f, 0.07f, 0.12f, 0.88f);
    public static readonly Color PanelBorder = Color.FromHex("e0a040");
    public static readonly Color ButtonColor = Color.FromHex("d9822b");
    /// <summary>
    /// Dark end of the title bar's gradient; Button works out a dark end from its own colour
    /// instead.
    /// </summary>
    public static readonly Color ButtonDark = Color.FromHex("8a4a1c");
    public static readonly Color SecondaryButton = Color.FromHex("3b4a6b");
    public static readonly Color TextLight = Color.FromHex("fff4e0");
    public static readonly Color Gold = Color.FromHex("ffd54a");

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.Create(name);
        o.Layer = Layers.UI;
        o.AddComponent<UICanvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A rectangle placed by anchor (0..1 of the parent, top-left origin), offset and size.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        var r = o.AddComponent<UIRect>();
        // Both anchors on one point pin the rectangle there, so Size is its real size and does not
        // follow the parent's.
        r.AnchorMin = r.AnchorMax = anchor;
        // Without a pivot the matching point of the rectangle sits on the anchor: anchor (1, 0)
        // lines up its top-right corner, and a negative x offset then moves it inwards.
        r.Pivot = pivot ?? anchor;
        r.Position = position;
        r.Size = size;
        return o;
    }

    /// <summary>A rectangle that fills its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        var r = UIRect.Stretch(o.AddComponent<UIRect>());
        // On a stretched rectangle Size is added to the parent's, so an inset is negative: a
        // margin of 10 in a parent 200 wide gives 200 - 20 = 180.
        r.Size = new Vector2(-2 * margin, -2 * margin);
        return o;
    }

    public static UIImage Image(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 14f)
    {
        var img = o.AddComponent<UIImage>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = radius;
        return img;
    }

    public static UILabel Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = Rect(parent, name, anchor, position, box);
        var l = o.AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Color = color ?? TextLight;
        return l;
    }

    /// <summary>A dialog: a dimmed full-screen backdrop with a framed panel in the middle and a title.</summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, Vector2 size, out SceneObject panel)
    {
        var root = Fill(canvas, name);
        Image(root, new Color(0, 0, 0, 0.55f), ImageShape.Rectangle);
        root.AddComponent<UIGroup>();
        root.AddComponent<UIBlocker>();
        // The panel hangs below the backdrop, so removing the returned root takes the whole dialog
        // with it; callers put their content in the panel.
        panel = Rect(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var img = Image(panel, PanelColor, ImageShape.Rounded, 22f);
        img.BorderColor = PanelBorder;
        img.BorderWidth = 3f;
        if (title.Length > 0)
        {
            // Centred 4 above the panel's top edge, the 64-high bar straddles that edge, from 36
            // above it to 28 below.
            var bar = Rect(panel, "TitleBar", new Vector2(0.5f, 0f), new Vector2(0, -4), new Vector2(size.X * 0.72f, 64), new Vector2(0.5f, 0.5f));
            var barImg = Image(bar, ButtonColor, ImageShape.Rounded, 18f);
            barImg.Gradient = ButtonDark;
            barImg.BorderColor = PanelBorder;
            barImg.BorderWidth = 2f;
            Label(bar, "Title", title, 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X * 0.7f, 60));
        }
        return root;
    }

    public static UIButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, GameAction? shortcut = null, Color? color = null, float fontSize = 30f, Vector2? pivot = null)
    {
        var o = Rect(parent, name, anchor, position, size, pivot);
        // The radius is capped at 18 but shrinks on low buttons: a height of 30 gives 12, a height
        // of 60 gives 18 rather than 24.
        var img = Image(o, color ?? ButtonColor, ImageShape.Rounded, MathF.Min(18f, size.Y * 0.4f));
        img.Gradient = (color ?? ButtonColor).Scaled(0.7f);
        img.BorderColor = new Color(1, 1, 1, 0.35f);
        img.BorderWidth = 2f;
        var b = o.AddComponent<UIButton>();
        b.OnClick = onClick;
        b.ShortcutAction = shortcut;
        // An empty text makes a button without a label child; null is not accepted.
        if (text.Length > 0)
        {
            Label(o, "Text", text, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }
        return b;
    }

    /// <summary>A round icon button (HUD controls).</summary>
    public static UIButton IconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter,
        Action? onClick, GameAction? shortcut = null, GameAction? hold = null, Color? color = null)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(diameter, diameter));
        var img = Image(o, color ?? new Color(0.1f, 0.1f, 0.16f, 0.62f), ImageShape.Circle);
        img.BorderColor = new Color(1, 1, 1, 0.55f);
        img.BorderWidth = 3f;
        img.Icon = icon;
        var b = o.AddComponent<UIButton>();
        b.OnClick = onClick;
        b.ShortcutAction = shortcut;
        b.HoldAction = hold;
        return b;
    }
}
