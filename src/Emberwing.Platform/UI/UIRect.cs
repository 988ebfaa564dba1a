using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Placement of a UI element relative to its parent's rectangle (or the canvas): anchors as fractions of the
/// parent (0,0 top-left), a pivot as a fraction of itself, an offset of the pivot from the anchor point and a size
/// added to the anchors' span.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    /// <summary>The resolved rectangle in canvas units.</summary>
    public UIRectF Rect => UILayout.Resolve(this, Engine.UI.CanvasSize);

    public static UIRect Stretch(UIRect r)
    {
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; r.Position = Vector2.Zero;
        return r;
    }
}
