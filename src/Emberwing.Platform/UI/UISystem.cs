using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Pointer and shortcut handling for the UI tree. Each frame, before Update: hover, press and click of the
/// topmost reachable button under the pointer, holds of control buttons, the move pad, and keyboard or pad
/// shortcuts (one press clicks the topmost visible button bound to it). A drag that starts outside every
/// button turns the camera instead. All of it reads <see cref="Shown"/>, the list of what the last frame put on
/// screen, so a press lands on what the player saw.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly Engine _engine;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<UIButton> _buttons = new(64);
    private readonly UIElementList _shown = new();
    private bool _shownStale = true;
    private Vector2 _lastPointer = new(float.NaN);
    private long _lastHitFrame = long.MinValue / 2;
    private UIButton? _pressed;
    private UIJoystick? _activeStick;
    private bool _holding;

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>
    /// What is on screen: the list as the last frame left the UI, built at most once a frame, when it is first asked
    /// for after the frame ended (the window's painter, the test pilot's look, or the next frame's input before
    /// anything of that frame runs). Every hit-test reads it; headless, a frame whose input asks nothing of it
    /// builds none.
    /// </summary>
    public UIElementList Shown
    {
        get
        {
            if (_shownStale) BuildShown();
            return _shown;
        }
    }

    /// <summary>The list as last built, without building it (tests).</summary>
    internal UIElementList LastShown => _shown;

    internal void BuildShown()
    {
        _shown.Build(_engine, _canvases);
        _shownStale = false;
    }

    /// <summary>The frame's work is done: the next reader of <see cref="Shown"/> lists the UI as it stands now.</summary>
    internal void EndFrame() => _shownStale = true;

    /// <summary>At the start of a frame, before its starts and physics: builds the list when this frame's input will
    /// hit-test or look for a shortcut, so it reads the UI as the last frame left it.</summary>
    internal void BeginFrame()
    {
        if (_shownStale && InputWantsList()) BuildShown();
    }

    private bool InputWantsList()
    {
        var input = _engine.Input;
        if (input.MousePressed(MouseButton.Left) || input.MouseReleased(MouseButton.Left)) return true;
        // Hover follows the pointer, and a few times a second buttons that appear under a still one.
        if (ScreenToCanvas(input.PointerPosition) != _lastPointer || _engine.Time.FrameCount - _lastHitFrame >= 8) return true;
        if (Hovered != null && !IsReachable(Hovered)) return true;
        if (SuspendShortcuts) return false;
        if (Focused != null || input.KeyPressed(Key.Tab)) return true;
        for (int a = 0; a < (int)GameAction.Count; a++)
            if (input.Pressed((GameAction)a)) return true;
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].ShortcutKey != Key.None && input.KeyPressed(_buttons[i].ShortcutKey)) return true;
        return false;
    }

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

    internal void RegisterCanvas(UICanvas c) { _canvases.Add(c); _canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder)); }
    internal void UnregisterCanvas(UICanvas c) => _canvases.Remove(c);
    internal void RegisterButton(UIButton b) => _buttons.Add(b);
    internal void UnregisterButton(UIButton b)
    {
        _buttons.Remove(b);
        if (Focused == b) Focused = null;
        if (_pressed == b) ReleasePress();
    }

    /// <summary>The player's text size as a factor on every font (1 normal); labels grow only into their boxes.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>While set, key and pad shortcuts click nothing (a panel is waiting for a key to bind).</summary>
    public bool SuspendShortcuts { get; set; }

    /// <summary>Draw order of the topmost visible blocker, over the point or anywhere when null; -1 for none.</summary>
    private int TopBlocker(Vector2? point)
    {
        var inputs = _shown.InputElements;
        for (int i = inputs.Length - 1; i >= 0; i--)
        {
            ref readonly var e = ref _shown[inputs[i]];
            if (!e.Blocks) continue;
            if (point is { } p && (!e.HasRect || !e.Rect.Contains(p))) continue;
            return inputs[i];
        }
        return -1;
    }

    internal void UnregisterJoystick(UIJoystick j)
    {
        if (_activeStick == j) { _activeStick = null; _engine.Input.VirtualStick = Vector2.Zero; }
    }

    internal void Clear()
    {
        _canvases.Clear(); _buttons.Clear();
        _shown.Clear();
        _shownStale = true;
        _lastPointer = new Vector2(float.NaN);
        SuspendShortcuts = false;
        _pressed = null; _activeStick = null; _holding = false; Hovered = null; Focused = null;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>
    /// Effective alpha of an element as the scene stands now (game code asks mid-frame, between two builds of
    /// <see cref="Shown"/>): the product of the groups on it and above it, 0 when it is a gameplay-view-only subtree
    /// seen through another camera. Each node is read by the same rule the list is built with.
    /// </summary>
    public static float EffectiveAlpha(SceneObject o, out bool interactable)
    {
        float a = 1f;
        interactable = true;
        bool gameplayView = UIGameplayViewOnly.ShowsWith(o.Scene.Engine.Cameras.Live);
        for (var p = o; p != null; p = p.Parent)
        {
            if (!UINodeParts.Read(p, default, ref a, gameplayView, out var parts))
            {
                interactable = false;
                return 0f;
            }
            if (parts.InputOff) interactable = false;
        }
        return a;
    }

    /// <summary>Whether a button can be clicked now, as the scene stands: active, enabled, interactable and not faded
    /// out (the list's rule; the pointer itself hits what <see cref="Shown"/> holds).</summary>
    public static bool IsReachable(UIButton b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable) return false;
        float a = EffectiveAlpha(b.Object, out bool interactable);
        return interactable && a > UIElementList.ReachAlpha;
    }

    /// <summary>Draw order of an object on screen: later means on top; -1 when it is not shown.</summary>
    public int DrawOrder(SceneObject o) => Shown.IndexOf(o);

    /// <summary>Topmost reachable button containing the canvas point.</summary>
    public UIButton? HitTest(Vector2 canvasPoint)
    {
        var inputs = Shown.InputElements;
        int floor = TopBlocker(canvasPoint);
        for (int i = inputs.Length - 1; i >= 0 && inputs[i] > floor; i--)
        {
            ref readonly var e = ref _shown[inputs[i]];
            // One switched off since the list was built (by a start or a trigger before this frame's input) takes no press.
            if (e.Button is { IsActiveAndEnabled: true } b && e.Reachable && e.HasRect && e.Rect.Contains(canvasPoint)) return b;
        }
        return null;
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
        // Listed when this frame began, if its input asked for it (see BeginFrame); otherwise nothing below needs it.
        bool listed = !_shownStale;
        bool pointerEvent = input.MousePressed(MouseButton.Left) || input.MouseReleased(MouseButton.Left);
        long frame = _engine.Time.FrameCount;
        UIButton? hovered = Hovered;
        if (listed && (pointerEvent || pointer != _lastPointer || frame - _lastHitFrame >= 8 || (Hovered != null && !_shown.IsReachable(Hovered))))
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
            if (pressed != null && pressed == hovered && _shown.IsReachable(pressed)) pressed.Click();
        }
        else if (!input.MouseHeld(MouseButton.Left) && !input.MouseHeld(MouseButton.Right))
        {
            input.PointerLookActive = false;
        }

        if (listed) ProcessShortcuts(input);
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
        int floor = TopBlocker(p);
        var inputs = _shown.InputElements;
        for (int i = inputs.Length - 1; i >= 0 && inputs[i] >= floor; i--)
        {
            ref readonly var e = ref _shown[inputs[i]];
            if (e.Stick is { } s && e.Reachable && Vector2.Distance(p, e.Rect.Center) <= s.Radius * 1.2f) return s;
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
        if (Focused != null && (!_shown.IsReachable(Focused) || DrawOrder(Focused.Object) < TopBlocker(null))) Focused = null;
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
        var inputs = _shown.InputElements;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (inputs[i] < floor) continue;
            ref readonly var e = ref _shown[inputs[i]];
            if (e.Button is not { OnClick: not null } b || !e.Reachable || !e.HasRect) continue;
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
    private bool CoveredByChildButton(UIButton b)
    {
        var o = b.Object;
        for (int i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).GetComponent<UIButton>() is { } child && _shown.IsReachable(child)) return true;
        return false;
    }

    /// <summary>The topmost reachable button bound to the action (or, with no action, to the key). No closures:
    /// this runs every frame.</summary>
    private UIButton? TopmostWith(GameAction? action, Key key)
    {
        int floor = TopBlocker(null);
        var inputs = _shown.InputElements;
        for (int i = inputs.Length - 1; i >= 0 && inputs[i] > floor; i--)
        {
            ref readonly var e = ref _shown[inputs[i]];
            if (e.Button is not { } b || !e.Reachable) continue;
            if (action is { } a ? b.ShortcutAction == a : b.ShortcutKey == key) return b;
        }
        return null;
    }
}
