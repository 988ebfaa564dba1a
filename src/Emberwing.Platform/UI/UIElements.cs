using System.Numerics;

namespace Emberwing.Platform;

/// <summary>A rectangle in canvas units (reference 1280x720, origin top-left, y down).</summary>
public readonly record struct UIRectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>Root of a UI tree; canvases draw in <see cref="SortOrder"/>, later ones on top.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder;
    protected internal override void OnEnable() => Engine.UI.RegisterCanvas(this);
    protected internal override void OnDisable() => Engine.UI.UnregisterCanvas(this);
}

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

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

public sealed class UILabel : Component
{
    private string _text = "";
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Bold = true;
    public bool Shadow = true;
    public bool Wrap;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Bumped when the text changes, so the host rebuilds its cached text only then.</summary>
    [NotCopied] public int Version;
}

public enum ImageShape { Rectangle, Rounded, Circle }
public enum FillMethod { None, Horizontal, Vertical, Radial }

public sealed class UIImage : Component
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rounded;
    public float CornerRadius = 12f;
    public FillMethod Fill = FillMethod.None;
    public Color BorderColor = Color.Transparent;
    public float BorderWidth;

    /// <summary>Optional second colour for a vertical gradient (top Color, bottom Gradient).</summary>
    public Color? Gradient;

    /// <summary>A symbol drawn inside the image by the host's icon painter; empty for none.</summary>
    public string Icon = "";
    public Color IconColor = Color.White;

    /// <summary>Turns the icon about its centre, degrees clockwise on screen (an arrow pointing somewhere).</summary>
    public float IconTurn;

    private float _fill = 1f;

    /// <summary>0..1; the part of the image drawn for the fill methods.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>
/// Marks a full-screen cover (a fade or a black cut) that a window eases in and out instead of cutting: the object's
/// active state and times stay the game's, only the drawn opacity follows it over these seconds.
/// </summary>
public sealed class UIFadeRamp : Component
{
    public float InSeconds = 0.2f;
    public float OutSeconds = 0.3f;

    /// <summary>The opacity the window last drew the cover at (0..1); kept by the host, never read by the game.</summary>
    public float Shown;
}

/// <summary>
/// Shows a subtree only while a main (gameplay) camera is the live one: the play controls stay out of intros,
/// cut-scenes and closing shots, keeping their own state for when play resumes.
/// </summary>
public sealed class UIGameplayViewOnly : Component
{
    /// <summary>Whether the subtree shows with this live camera: a main one, or none at all (nothing has taken over).</summary>
    public static bool ShowsWith(Camera? live) => live == null || live.IsMain;
}

/// <summary>
/// The on-screen touch controls (move pad and flight buttons): on a desktop they are drawn only once the pointer has
/// used one of them or the player has turned "On-screen controls" on; until then key hints stand in for them. They
/// stay reachable while not drawn, so the first press both works and brings them up.
/// </summary>
public sealed class UITouchControls : Component
{
    public static bool Drawn(Engine engine) => engine.Preferences.OnScreenControls || engine.UI.TouchControlsUsed;
}

/// <summary>Fades a subtree; alpha 0 also makes its buttons unreachable.</summary>
public sealed class UIGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
}

public sealed class UIButton : Component
{
    public Action? OnClick;

    /// <summary>Keyboard or pad action that clicks this button when it is the topmost visible one bound to it.</summary>
    public GameAction? ShortcutAction;
    public Key ShortcutKey = Key.None;

    /// <summary>For control buttons: the action held while the pointer holds the button.</summary>
    public GameAction? HoldAction;

    public bool Interactable = true;
    public Color NormalTint = Color.White;
    public Color HoverTint = new(1.12f, 1.12f, 1.12f, 1f);
    public Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Shown as a small hint on the button; empty derives it from the shortcut.</summary>
    public string Hint = "";

    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    [NotCopied] public int ClickCount;

    protected internal override void OnEnable() => Engine.UI.RegisterButton(this);
    protected internal override void OnDisable()
    {
        Hovered = false;
        Engine.UI.UnregisterButton(this);
    }

    /// <summary>Runs the click handler (the UI system calls it for pointer, key and pad clicks).</summary>
    public void Click()
    {
        ClickCount++;
        OnClick?.Invoke();
    }
}

/// <summary>
/// Makes a UI element modal: pointer hits inside its rectangle and key or pad shortcuts no longer reach anything
/// drawn beneath it (dialog backdrops).
/// </summary>
public sealed class UIBlocker : Component
{
    protected internal override void OnEnable() => Engine.UI.RegisterBlocker(this);
    protected internal override void OnDisable() => Engine.UI.UnregisterBlocker(this);
}

/// <summary>An on-screen move pad: dragging inside drives <see cref="InputState.VirtualStick"/>.</summary>
public sealed class UIJoystick : Component
{
    public float Radius = 90f;
    public Vector2 Knob { get; internal set; }
    protected internal override void OnEnable() => Engine.UI.RegisterJoystick(this);
    protected internal override void OnDisable()
    {
        Engine.UI.UnregisterJoystick(this);
        Knob = Vector2.Zero;
    }
}
