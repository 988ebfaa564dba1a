using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Pointer and shortcut handling for the UI tree. Each frame, before Update: hover, press and click of the
/// topmost reachable button under the pointer, holds of control buttons, the move pad, and keyboard or pad
/// shortcuts (one press clicks the topmost visible button bound to it). A drag that starts outside every
/// button turns the camera instead.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly Engine _engine;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<UIButton> _buttons = new(64);
    private readonly List<UIJoystick> _sticks = new(4);
    private readonly List<UIBlocker> _blockers = new(8);
    private UIButton? _pressed;
    private UIJoystick? _activeStick;
    private bool _holding;
    private long _orderFrame = -1;
    private long _orderPass;
    private bool _orderDirty = true;
    private Vector2 _lastPointer = new(float.NaN);
    private long _lastHitFrame = long.MinValue / 2;

    internal UISystem(Engine engine) => _engine = engine;

    public IReadOnlyList<UICanvas> Canvases => _canvases;
    public IReadOnlyList<UIButton> Buttons => _buttons;
    public Vector2 CanvasSize => UILayout.CanvasSize(_engine.ScreenSize);
    public float Scale => UILayout.Scale(_engine.ScreenSize);

    /// <summary>The button under the pointer this frame, if any.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>Played on the interface bus when a button is clicked, and when the pointer or the keyboard focus moves
    /// onto one; the game sets them.</summary>
    public AudioClip? ClickSound, HoverSound;

    internal void PlayClick()
    {
        if (ClickSound != null) _engine.Audio.PlayInterface(ClickSound, 1f);
    }

    private void PlayHover()
    {
        if (HoverSound != null) _engine.Audio.PlayInterface(HoverSound, 1f);
    }

    /// <summary>The button chosen with Tab or the arrow keys, which Enter (or the pad's A) presses; null until Tab.</summary>
    public UIButton? Focused { get; private set; }

    private readonly List<UIButton> _focusable = new(64);

    internal void RegisterCanvas(UICanvas c) { _canvases.Add(c); _canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder)); _orderDirty = true; }
    internal void UnregisterCanvas(UICanvas c) { _canvases.Remove(c); _orderDirty = true; }
    internal void RegisterButton(UIButton b) { _buttons.Add(b); _orderDirty = true; }
    internal void UnregisterButton(UIButton b)
    {
        _buttons.Remove(b);
        if (Focused == b) Focused = null;
        if (_pressed == b) ReleasePress();
    }
    internal void RegisterBlocker(UIBlocker b) => _blockers.Add(b);
    internal void UnregisterBlocker(UIBlocker b) => _blockers.Remove(b);

    /// <summary>The player's text size as a factor on every font (1 normal); labels grow only into their boxes.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>While set, key and pad shortcuts click nothing (a panel is waiting for a key to bind).</summary>
    public bool SuspendShortcuts { get; set; }

    /// <summary>Draw order of the topmost visible blocker, over the point or anywhere when null; -1 for none.</summary>
    private int TopBlocker(Vector2? point)
    {
        int best = -1;
        for (int i = 0; i < _blockers.Count; i++)
        {
            var b = _blockers[i];
            if (EffectiveAlpha(b.Object, out _) <= 0.01f) continue;
            if (point is { } p)
            {
                var rect = b.Object.GetComponent<UIRect>();
                if (rect == null || !rect.Rect.Contains(p)) continue;
            }
            best = Math.Max(best, DrawOrder(b.Object));
        }
        return best;
    }

    internal void RegisterJoystick(UIJoystick j) => _sticks.Add(j);
    internal void UnregisterJoystick(UIJoystick j)
    {
        _sticks.Remove(j);
        if (_activeStick == j) { _activeStick = null; _engine.Input.VirtualStick = Vector2.Zero; }
    }

    internal void Clear()
    {
        _canvases.Clear(); _buttons.Clear(); _sticks.Clear(); _blockers.Clear();
        SuspendShortcuts = false;
        _pressed = null; _activeStick = null; _holding = false; Hovered = null; Focused = null;
        _lastPointer = new Vector2(float.NaN);
        _orderDirty = true;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>
    /// Effective alpha of an element: the product of the groups above it, 0 when any is unreachable or when it is a
    /// gameplay-view-only subtree seen through another camera.
    /// </summary>
    public static float EffectiveAlpha(SceneObject o, out bool interactable)
    {
        float a = 1f;
        interactable = true;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<UIGameplayViewOnly>() is { IsActiveAndEnabled: true } view && !view.ShowsNow(p.Scene.Engine.Cameras.Live))
            {
                interactable = false;
                return 0f;
            }
            var g = p.GetComponent<UIGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                a *= g.Alpha;
                if (!g.Interactable) interactable = false;
            }
        }
        return a;
    }

    /// <summary>Whether a button can be clicked now: active, enabled, interactable and not faded out.</summary>
    public static bool IsReachable(UIButton b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable) return false;
        float a = EffectiveAlpha(b.Object, out bool interactable);
        return interactable && a > 0.01f;
    }

    /// <summary>Draw order of an object among every canvas: later means on top.</summary>
    public int DrawOrder(SceneObject o)
    {
        if (_orderDirty || _orderFrame != _engine.Time.FrameCount) RebuildOrder();
        return o.DrawOrderPass == _orderPass ? o.DrawOrderIndex : -1;
    }

    // The numbers live on the objects, stamped with the pass that gave them, so a canvas switched on mid-level
    // (a dialog, the play HUD) needs no bigger table on the frame it appears.
    private void RebuildOrder()
    {
        _orderPass++;
        int n = 0;
        for (int i = 0; i < _canvases.Count; i++) Number(_canvases[i].Object, ref n);
        _orderFrame = _engine.Time.FrameCount;
        _orderDirty = false;
    }

    private void Number(SceneObject o, ref int n)
    {
        o.DrawOrderIndex = n++;
        o.DrawOrderPass = _orderPass;
        for (int i = 0; i < o.ChildCount; i++) Number(o.GetChild(i), ref n);
    }

    /// <summary>Topmost reachable button containing the canvas point.</summary>
    public UIButton? HitTest(Vector2 canvasPoint)
    {
        UIButton? best = null;
        int bestOrder = TopBlocker(canvasPoint);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!IsReachable(b)) continue;
            var rect = b.Object.GetComponent<UIRect>();
            if (rect == null || !rect.Rect.Contains(canvasPoint)) continue;
            int order = DrawOrder(b.Object);
            if (order > bestOrder) { bestOrder = order; best = b; }
        }
        return best;
    }

    /// <summary>Centre of a button in window pixels (what a pointer must hit to press it).</summary>
    public Vector2 ScreenCenterOf(UIButton b)
    {
        var rect = b.Object.GetComponent<UIRect>() ?? throw new InvalidOperationException("button without a UIRect");
        return CanvasToScreen(rect.Rect.Center);
    }

    internal void ProcessInput()
    {
        var input = _engine.Input;
        var pointer = ScreenToCanvas(input.PointerPosition);
        // Hit-testing every button is the UI's main cost: redo it when the pointer moves or a button is pressed
        // or released, and otherwise a few times a second so hover follows buttons that appear under a still pointer.
        bool pointerEvent = input.MousePressed(MouseButton.Left) || input.MouseReleased(MouseButton.Left);
        long frame = _engine.Time.FrameCount;
        UIButton? hovered = Hovered;
        if (pointerEvent || pointer != _lastPointer || frame - _lastHitFrame >= 8 || (Hovered != null && !IsReachable(Hovered)))
        {
            hovered = HitTest(pointer);
            _lastPointer = pointer;
            _lastHitFrame = frame;
        }
        if (Hovered != hovered)
        {
            if (Hovered != null) Hovered.Hovered = false;
            if (hovered != null) { hovered.Hovered = true; PlayHover(); }
            Hovered = hovered;
        }

        if (input.MousePressed(MouseButton.Left))
        {
            Focused = null;
            var stick = StickAt(pointer);
            if (stick != null) NoteTouchControl(stick.Object);
            else if (hovered != null) NoteTouchControl(hovered.Object);
            if (stick != null) _activeStick = stick;
            else if (hovered != null)
            {
                _pressed = hovered;
                hovered.Pressed = true;
                if (hovered.HoldAction is { } hold) { input.HoldVirtual(hold, true); _holding = true; }
            }
            else input.PointerLookActive = true;
        }
        if (input.MouseHeld(MouseButton.Right) && _pressed == null && _activeStick == null) input.PointerLookActive = true;

        if (_activeStick != null)
        {
            var rect = _activeStick.Object.GetComponent<UIRect>();
            if (rect != null)
            {
                var d = (pointer - rect.Rect.Center) / _activeStick.Radius;
                if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
                _activeStick.Knob = d;
                input.VirtualStick = new Vector2(d.X, -d.Y);
            }
        }

        if (input.MouseReleased(MouseButton.Left))
        {
            if (_activeStick != null)
            {
                _activeStick.Knob = Vector2.Zero;
                _activeStick = null;
                input.VirtualStick = Vector2.Zero;
            }
            var pressed = _pressed;
            ReleasePress();
            input.PointerLookActive = false;
            if (pressed != null && pressed == hovered && IsReachable(pressed)) pressed.Click();
        }
        else if (!input.MouseHeld(MouseButton.Left) && !input.MouseHeld(MouseButton.Right))
        {
            input.PointerLookActive = false;
        }

        ProcessShortcuts(input);
    }

    /// <summary>True once the pointer has pressed one of the touch controls in this run (they are drawn from then on).</summary>
    public bool TouchControlsUsed { get; set; }

    private void NoteTouchControl(SceneObject o)
    {
        if (TouchControlsUsed) return;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UITouchControls>() != null) { TouchControlsUsed = true; return; }
    }

    private void ReleasePress()
    {
        if (_pressed == null) return;
        _pressed.Pressed = false;
        if (_holding && _pressed.HoldAction is { } hold) _engine.Input.HoldVirtual(hold, false);
        _holding = false;
        _pressed = null;
    }

    private UIJoystick? StickAt(Vector2 p)
    {
        for (int i = _sticks.Count - 1; i >= 0; i--)
        {
            var s = _sticks[i];
            var rect = s.Object.GetComponent<UIRect>();
            if (rect == null) continue;
            if (EffectiveAlpha(s.Object, out bool ok) <= 0.01f || !ok) continue;
            if (DrawOrder(s.Object) < TopBlocker(p)) continue;
            if (Vector2.Distance(p, rect.Rect.Center) <= s.Radius * 1.2f) return s;
        }
        return null;
    }

    private void ProcessShortcuts(InputState input)
    {
        if (SuspendShortcuts) return;
        bool focusClicked = ProcessFocus(input);
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            if (!input.Pressed((GameAction)a)) continue;
            if (focusClicked && a == (int)GameAction.Confirm) continue;
            TopmostWith((GameAction)a, Key.None)?.Click();
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            var key = _buttons[i].ShortcutKey;
            if (key == Key.None || !input.KeyPressed(key)) continue;
            TopmostWith(null, key)?.Click();
            break;
        }
    }

    /// <summary>
    /// Keyboard focus: Tab (Shift+Tab back) walks the buttons that can be pressed now in reading order, the arrow
    /// keys move to the nearest one that way once something has focus, and Enter presses it. Returns whether Enter
    /// pressed the focused button, so it does not also confirm something else.
    /// </summary>
    private bool ProcessFocus(InputState input)
    {
        if (Focused != null && (!IsReachable(Focused) || DrawOrder(Focused.Object) < TopBlocker(null))) Focused = null;
        if (input.KeyPressed(Key.Tab))
        {
            GatherFocusable();
            if (_focusable.Count > 0)
            {
                bool back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
                int i = Focused == null ? -1 : _focusable.IndexOf(Focused);
                i = i < 0 ? (back ? _focusable.Count - 1 : 0) : (i + (back ? -1 : 1) + _focusable.Count) % _focusable.Count;
                Focused = _focusable[i];
                PlayHover();
            }
            return false;
        }
        if (Focused == null) return false;
        var dir = input.KeyPressed(Key.Up) ? new Vector2(0, -1) : input.KeyPressed(Key.Down) ? new Vector2(0, 1)
            : input.KeyPressed(Key.Left) ? new Vector2(-1, 0) : input.KeyPressed(Key.Right) ? new Vector2(1, 0) : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            GatherFocusable();
            var from = Focused.Object.GetComponent<UIRect>()?.Rect.Center ?? Vector2.Zero;
            UIButton? best = null;
            float bestScore = float.MaxValue;
            foreach (var b in _focusable)
            {
                if (b == Focused) continue;
                var d = (b.Object.GetComponent<UIRect>()?.Rect.Center ?? Vector2.Zero) - from;
                float along = Vector2.Dot(d, dir);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                float score = along + across * 2f;
                if (across > along * 1.5f) score += 1e5f; // far off to the side only when nothing lies that way
                if (score < bestScore) { bestScore = score; best = b; }
            }
            if (best != null) { Focused = best; PlayHover(); }
            return false;
        }
        if (input.Pressed(GameAction.Confirm))
        {
            Focused.Click();
            return true;
        }
        return false;
    }

    /// <summary>The buttons Tab can reach: pressable, above every modal backdrop, with a handler; top to bottom, then left to right.</summary>
    private void GatherFocusable()
    {
        _focusable.Clear();
        int floor = TopBlocker(null);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.OnClick == null || !IsReachable(b) || DrawOrder(b.Object) < floor || b.Object.GetComponent<UIRect>() == null) continue;
            if (CoveredByChildButton(b)) continue;
            _focusable.Add(b);
        }
        _focusable.Sort(static (a, b) =>
        {
            var ra = a.Object.GetComponent<UIRect>()!.Rect;
            var rb = b.Object.GetComponent<UIRect>()!.Rect;
            float ya = MathF.Round(ra.Center.Y / 24f), yb = MathF.Round(rb.Center.Y / 24f);
            return ya != yb ? ya.CompareTo(yb) : ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    /// <summary>A button under a reachable button of its own (a locked level under its lock) is pressed through that one.</summary>
    private static bool CoveredByChildButton(UIButton b)
    {
        var o = b.Object;
        for (int i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).GetComponent<UIButton>() is { } child && IsReachable(child)) return true;
        return false;
    }

    /// <summary>The topmost reachable button bound to the action (or, with no action, to the key). No closures:
    /// this runs every frame.</summary>
    private UIButton? TopmostWith(GameAction? action, Key key)
    {
        UIButton? best = null;
        int bestOrder = TopBlocker(null);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            bool match = action is { } a ? b.ShortcutAction == a : b.ShortcutKey == key;
            if (!match || !IsReachable(b)) continue;
            int order = DrawOrder(b.Object);
            if (order > bestOrder) { bestOrder = order; best = b; }
        }
        return best;
    }
}
