namespace Emberwing.Platform;

/// <summary>
/// One element of the frame's UI list (<see cref="UIElementList"/>): an object of a shown UI tree with its placed
/// rectangle and the parts it draws. Its index in the list is its draw order: later is on top.
/// </summary>
public struct UIElement
{
    public SceneObject Object;

    /// <summary>Index of the element it sits in, -1 for a canvas's root.</summary>
    public int Parent;

    /// <summary>Placed rectangle in canvas units (the parent's when the object has no <see cref="UIRect"/>).</summary>
    public UIRectF Rect;

    /// <summary>Whether the object places itself with a <see cref="UIRect"/>: only those can be pointed at.</summary>
    public bool HasRect;

    /// <summary>Product of the groups' alphas on it and above it, 0..1. A window's easing of covers is not in it.</summary>
    public float Alpha;

    /// <summary>A full-screen cover a window eases in and out; its easing scales this element and everything in it.</summary>
    public UIFadeRamp? Fade;

    /// <summary>The enabled parts on the object.</summary>
    public UIImage? Image;
    public UILabel? Label;
    public UIButton? Button;
    public UIJoystick? Stick;

    /// <summary>A visible modal backdrop: nothing drawn before it takes pointer hits inside it, nor shortcuts.</summary>
    public bool Blocks;

    /// <summary>False inside touch controls that are not drawn yet: they still take presses (the first brings them up).</summary>
    public bool Drawn;

    /// <summary>The button or stick can be pressed now: enabled, interactable, under no group that stops input, not faded out.</summary>
    public bool Reachable;

    /// <summary>A cover the game has switched off that a window still eases out, or words on it; never reachable,
    /// and drawn only where covers ease.</summary>
    public bool Leaving;
}
