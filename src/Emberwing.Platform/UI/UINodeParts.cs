namespace Emberwing.Platform;

/// <summary>
/// What one UI object contributes to the picture: its placed rectangle, the enabled image, label, button and stick on
/// it, its fade cover, whether it is a modal backdrop or holds touch controls. The one reading of a node's components:
/// the frame's UI list is built with it, and the live reachability of a button walks its ancestors with it.
/// </summary>
public struct UINodeParts
{
    public UIRectF Rect;
    public bool HasRect;
    public UIImage? Image;
    public UILabel? Label;
    public UIButton? Button;
    public UIJoystick? Stick;
    public UIFadeRamp? Fade;
    public bool Blocker;
    public bool TouchControls;

    /// <summary>A group on the object stops input to it and everything under it.</summary>
    public bool InputOff;

    /// <summary>Reads an active object's components, multiplying <paramref name="alpha"/> by its group's. False when
    /// the object is hidden with everything under it: gameplay-view-only outside that view.</summary>
    public static bool Read(SceneObject o, UIRectF parentRect, ref float alpha, bool gameplayView, out UINodeParts parts)
    {
        parts = default;
        parts.Rect = parentRect;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRect r:
                    parts.Rect = UILayout.Place(parentRect, r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size);
                    parts.HasRect = true;
                    break;
                case UIGroup g when g.IsActiveAndEnabled:
                    alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                    if (!g.Interactable) parts.InputOff = true;
                    break;
                case UIImage img when img.IsActiveAndEnabled: parts.Image = img; break;
                case UILabel l when l.IsActiveAndEnabled: parts.Label = l; break;
                case UIButton b when b.IsActiveAndEnabled: parts.Button = b; break;
                case UIJoystick j when j.IsActiveAndEnabled: parts.Stick = j; break;
                case UIFadeRamp f: parts.Fade = f; break;
                case UIBlocker k when k.IsActiveAndEnabled: parts.Blocker = true; break;
                case UIGameplayViewOnly v when v.IsActiveAndEnabled && (!gameplayView || !v.WhileHolds()): return false;
                case UITouchControls t when t.IsActiveAndEnabled: parts.TouchControls = true; break;
            }
        }
        return true;
    }
}
