using System.Numerics;

namespace Emberwing.Platform;

public static class UILayout
{
    public static UIRectF Resolve(UIRect rect, Vector2 canvasSize)
    {
        var parentObj = rect.Object.Parent;
        UIRect? parentRect = null;
        for (var p = parentObj; p != null; p = p.Parent)
        {
            parentRect = p.GetComponent<UIRect>();
            if (parentRect != null || p.GetComponent<UICanvas>() != null) break;
        }
        var parent = parentRect != null ? Resolve(parentRect, canvasSize) : new UIRectF(0, 0, canvasSize.X, canvasSize.Y);
        return Place(parent, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.Size);
    }

    public static UIRectF Place(UIRectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var aMin = new Vector2(parent.X + anchorMin.X * parent.Width, parent.Y + anchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + anchorMax.X * parent.Width, parent.Y + anchorMax.Y * parent.Height);
        float w = aMax.X - aMin.X + size.X;
        float h = aMax.Y - aMin.Y + size.Y;
        var pivotPoint = Vector2.Lerp(aMin, aMax, pivot) + position;
        return new UIRectF(pivotPoint.X - pivot.X * w, pivotPoint.Y - pivot.Y * h, w, h);
    }

    /// <summary>
    /// Scale from canvas units to window pixels: the reference 1280x720 fits the window with its aspect kept,
    /// and the canvas grows along the other axis so anchored elements stay at the window's edges.
    /// </summary>
    public static float Scale(Vector2 screen) => MathF.Max(1e-3f, MathF.Min(screen.X / UISystem.ReferenceWidth, screen.Y / UISystem.ReferenceHeight));

    public static Vector2 CanvasSize(Vector2 screen) => screen / Scale(screen);
}
