using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Key = Emberwing.Platform.Key;
using PadButton = Emberwing.Platform.PadButton;
using MouseButton = Emberwing.Platform.MouseButton;

namespace Emberwing.Desktop;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input before each frame.</summary>
public sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>The game's key for each window key code (None for keys the game does not know).</summary>
    private static readonly Key[] FromRaylib = BuildReverseMap();

    private readonly bool[] _tapped = new bool[(int)Key.Count];

    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>True on the frame the player asked for fullscreen (F11 or Alt+Enter).</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Feed(InputState input)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && Raylib.IsKeyPressed(KeyboardKey.Enter);
        FullscreenToggleRequested = Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter;

        // The window's queue of key presses since the last frame.
        Array.Clear(_tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < FromRaylib.Length) _tapped[(int)FromRaylib[code]] = true;

        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, rk) = KeyMap[i];
            // A tap shorter than a frame (a quick E at the whistle) is down and up again between two reads: the
            // window still reports it as pressed, or at least queues its press, so it counts as held for this one frame.
            bool down = Raylib.IsKeyDown(rk) || Raylib.IsKeyPressed(rk) || _tapped[(int)key];
            // Alt+Enter belongs to the window, not to the game's confirm action.
            if (key == Key.Enter && alt) down = false;
            input.SetKey(key, down);
        }

        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = Raylib.GetMouseDelta();
        input.Wheel = Raylib.GetMouseWheelMove();
        input.SetMouse(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouse(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouse(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));

        bool pad = Raylib.IsGamepadAvailable(0);
        input.PadConnected = pad;
        for (int i = 0; i < PadMap.Length; i++)
            input.SetPad(PadMap[i].Pad, pad && Raylib.IsGamepadButtonDown(0, PadMap[i].Raylib));
        input.PadLeftStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        input.PadRightStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero;
        // Triggers read -1 at rest and 1 fully pulled.
        input.PadLeftTrigger = pad ? Math.Clamp((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f) : 0f;
        input.PadRightTrigger = pad ? Math.Clamp((Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    private static Key[] BuildReverseMap()
    {
        int size = 0;
        foreach (var (_, rk) in KeyMap) size = Math.Max(size, (int)rk + 1);
        var map = new Key[size];
        foreach (var (key, rk) in KeyMap) map[(int)rk] = key;
        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        });
        // Every key the game knows must come from somewhere.
        for (var k = Key.A; k < Key.Count; k++)
            if (!map.Exists(m => m.Item1 == k)) throw new InvalidOperationException($"key {k} has no window key");
        return map.ToArray();
    }
}
