using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// The input of one frame, fed by the host before <see cref="Engine.Step"/>: keys, mouse, gamepad, and the
/// virtual stick and buttons that on-screen controls (and the autopilot) drive. Components read actions and
/// axes; they never see where the input came from.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly bool[] _padPrev = new bool[(int)PadButton.Count];
    private readonly int[] _virtualHeld = new int[(int)GameAction.Count];
    private readonly bool[] _virtualPrev = new bool[(int)GameAction.Count];
    private readonly bool[] _virtualPulse = new bool[(int)GameAction.Count];

    public InputBindings Bindings { get; } = new();

    /// <summary>Pointer in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }
    public Vector2 PointerDelta { get; set; }
    public float Wheel { get; set; }
    public Vector2 PadLeftStick { get; set; }
    public Vector2 PadRightStick { get; set; }

    /// <summary>Gamepad triggers, 0 released .. 1 fully pulled.</summary>
    public float PadLeftTrigger { get; set; }
    public float PadRightTrigger { get; set; }
    public bool PadConnected { get; set; }

    /// <summary>The on-screen move pad or the autopilot's stick, x right, y forward, length up to 1.</summary>
    public Vector2 VirtualStick { get; set; }

    /// <summary>Camera look input not tied to the mouse (autopilot), degrees per second on x and units per second on y.</summary>
    public Vector2 VirtualLook { get; set; }

    /// <summary>Pointer-drag look is set by the UI system when a drag starts outside every button.</summary>
    public bool PointerLookActive { get; internal set; }

    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Whether the game's window has the focus; the host keeps it up to date.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The first key pressed this frame, or None (for rebinding).</summary>
    public Key FirstKeyPressed
    {
        get
        {
            for (int i = 1; i < (int)Key.Count; i++)
                if (_keys[i] && !_keysPrev[i]) return (Key)i;
            return Key.None;
        }
    }

    /// <summary>The first pad button pressed this frame, or null (for rebinding).</summary>
    public PadButton? FirstPadPressed
    {
        get
        {
            for (int i = 0; i < (int)PadButton.Count; i++)
                if (_pad[i] && !_padPrev[i]) return (PadButton)i;
            return null;
        }
    }

    public bool InvertYFlight { get; set; }

    /// <summary>In flight the pointer steers: its offset from the middle of the window turns and pitches the dragon.</summary>
    public bool MouseFlight { get; set; }
    public bool InvertYOnFoot { get; set; }

    public bool KeyHeld(Key k) => _keys[(int)k];
    public bool KeyPressed(Key k) => _keys[(int)k] && !_keysPrev[(int)k];
    public bool KeyReleased(Key k) => !_keys[(int)k] && _keysPrev[(int)k];
    public bool MouseHeld(MouseButton b) => _mouse[(int)b];
    public bool MousePressed(MouseButton b) => _mouse[(int)b] && !_mousePrev[(int)b];
    public bool MouseReleased(MouseButton b) => !_mouse[(int)b] && _mousePrev[(int)b];
    public bool PadHeld(PadButton b) => _pad[(int)b];
    public bool PadPressed(PadButton b) => _pad[(int)b] && !_padPrev[(int)b];

    public void SetKey(Key k, bool down) => _keys[(int)k] = down;
    public void SetMouse(MouseButton b, bool down) => _mouse[(int)b] = down;
    public void SetPad(PadButton b, bool down) => _pad[(int)b] = down;

    /// <summary>An on-screen button held down for an action; counted, so two holders release independently.</summary>
    public void HoldVirtual(GameAction a, bool down)
    {
        ref int n = ref _virtualHeld[(int)a];
        n = Math.Max(0, n + (down ? 1 : -1));
    }

    /// <summary>An action pressed for one frame (a tap of an on-screen button).</summary>
    public void PulseVirtual(GameAction a) => _virtualPulse[(int)a] = true;

    public void ReleaseAllVirtual()
    {
        Array.Clear(_virtualHeld);
        _sprintLatched = false;
        VirtualStick = Vector2.Zero;
        VirtualLook = Vector2.Zero;
    }

    private bool VirtualNow(GameAction a) => _virtualHeld[(int)a] > 0 || _virtualPulse[(int)a];

    /// <summary>Sprint latches: a press turns it on until the next press (the player's choice for holding a key).</summary>
    public bool SprintToggles
    {
        get => _sprintToggles;
        set
        {
            _sprintToggles = value;
            _sprintLatched = false;
        }
    }

    private bool _sprintToggles, _sprintLatched;
    private long _frame, _latchFrame = -1;

    public bool Held(GameAction a)
    {
        if (a == GameAction.Sprint && _sprintToggles)
        {
            // Once per frame, however often it is asked: a press flips the latch.
            if (_latchFrame != _frame)
            {
                _latchFrame = _frame;
                if (Pressed(GameAction.Sprint)) _sprintLatched = !_sprintLatched;
            }
            return _sprintLatched;
        }
        return RawHeld(a);
    }

    private bool RawHeld(GameAction a)
    {
        var b = Bindings;
        var k1 = b.Primary(a); var k2 = b.Secondary(a);
        if (k1 != Key.None && _keys[(int)k1]) return true;
        if (k2 != Key.None && _keys[(int)k2]) return true;
        if (b.Pad(a) is { } p && _pad[(int)p]) return true;
        return VirtualNow(a);
    }

    public bool Pressed(GameAction a)
    {
        var b = Bindings;
        var k1 = b.Primary(a); var k2 = b.Secondary(a);
        if (k1 != Key.None && KeyPressed(k1)) return true;
        if (k2 != Key.None && KeyPressed(k2)) return true;
        if (b.Pad(a) is { } p && PadPressed(p)) return true;
        return VirtualNow(a) && !_virtualPrev[(int)a];
    }

    private bool KeyOf(GameAction a)
    {
        var k1 = Bindings.Primary(a); var k2 = Bindings.Secondary(a);
        return (k1 != Key.None && _keys[(int)k1]) || (k2 != Key.None && _keys[(int)k2]);
    }

    /// <summary>Movement: the move keys (WASD and the arrows unless rebound), the left stick and the virtual stick,
    /// x right, y forward, clamped to length 1.</summary>
    public Vector2 Move => Clamped(MoveKeys + MoveSticks);

    /// <summary>The move keys alone, each axis -1, 0 or 1. Flight reads them apart from the sticks: a key held sets the
    /// cruise speed, which stays where it is left, while a stick that springs back only speeds up or slows while pushed.</summary>
    public Vector2 MoveKeys
    {
        get
        {
            var v = Vector2.Zero;
            if (KeyOf(GameAction.MoveForward)) v.Y += 1;
            if (KeyOf(GameAction.MoveBack)) v.Y -= 1;
            if (KeyOf(GameAction.MoveRight)) v.X += 1;
            if (KeyOf(GameAction.MoveLeft)) v.X -= 1;
            return v;
        }
    }

    /// <summary>The left stick (outside its dead zone) and the virtual stick, clamped to length 1.</summary>
    public Vector2 MoveSticks
    {
        get
        {
            var v = Vector2.Zero;
            var stick = PadLeftStick;
            if (stick.LengthSquared() > 0.04f) v += new Vector2(stick.X, -stick.Y);
            v += VirtualStick;
            return Clamped(v);
        }
    }

    private static Vector2 Clamped(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>Camera look this frame in pixels-equivalent: pointer drag, right stick and the virtual look.</summary>
    public Vector2 LookDelta(float unscaledDt)
    {
        var d = PointerLookActive ? PointerDelta : Vector2.Zero;
        var rs = PadRightStick;
        if (rs.LengthSquared() > 0.04f) d += rs * (600f * unscaledDt);
        d += VirtualLook * unscaledDt;
        return d * LookSensitivity;
    }

    /// <summary>Called at the end of every frame.</summary>
    internal void EndFrame()
    {
        _frame++;
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_mouse, _mousePrev, _mouse.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
        for (int i = 0; i < _virtualPrev.Length; i++) _virtualPrev[i] = _virtualHeld[i] > 0 || _virtualPulse[i];
        Array.Clear(_virtualPulse);
        PointerDelta = Vector2.Zero;
        Wheel = 0;
    }
}
