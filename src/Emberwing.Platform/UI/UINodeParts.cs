namespace Emberwing.Platform;

/// <summary>
/// What one UI object contributes to the picture: its placed rectangle, the enabled image, label, button and stick on
/// it, and its fade cover. The one reading of a node's components shared by the window's painter and the headless
/// screen list, so both agree on what is shown.
/// </summary>
public struct UINodeParts
{
    public UIRectF Rect;
    public UIImage? Image;
    public UILabel? Label;
    public UIButton? Button;
    public UIJoystick? Stick;
    public UIFadeRamp? Fade;

    /// <summary>Reads an active object's components, multiplying <paramref name="alpha"/> by its group's. False when
    /// the object is hidden with everything under it: gameplay-view-only outside that view, or touch controls not drawn.</summary>
    public static bool Read(SceneObject o, UIRectF parentRect, ref float alpha, bool gameplayView, bool touchControls, out UINodeParts parts)
    {
        parts = default;
        parts.Rect = parentRect;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRect r: parts.Rect = UILayout.Place(parentRect, r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size); break;
                case UIGroup g when g.IsActiveAndEnabled: alpha *= Math.Clamp(g.Alpha, 0f, 1f); break;
                case UIImage img when img.IsActiveAndEnabled: parts.Image = img; break;
                case UILabel l when l.IsActiveAndEnabled: parts.Label = l; break;
                case UIButton b when b.IsActiveAndEnabled: parts.Button = b; break;
                case UIJoystick j when j.IsActiveAndEnabled: parts.Stick = j; break;
                case UIFadeRamp f: parts.Fade = f; break;
                case UIGameplayViewOnly v when v.IsActiveAndEnabled && (!gameplayView || !v.WhileHolds()): return false;
                case UITouchControls t when t.IsActiveAndEnabled && !touchControls: return false;
            }
        }
        return true;
    }
}
