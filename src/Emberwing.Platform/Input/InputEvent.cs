/*
 * Packs every kind of input change into one flat value whose Code, Down and Value mean different
 * things for each kind. The factories keep that layout in one place: InputRecorder and the parser
 * build events through them, and the writer reads the same fields back, so a changed layout must
 * be changed there too. Fields a kind does not use stay zero or false.
 */
using System.Numerics;

namespace Emberwing.Platform;

/// <summary>One change of input, applied just before step <see cref="Frame"/> (the first step of a run is 1).</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Code, bool Down, Vector2 Value)
{
    public static InputEvent KeyChange(int frame, Key key, bool down) => new(frame, InputEventKind.Key, (int)key, down, default);
    public static InputEvent MouseChange(int frame, MouseButton button, bool down, Vector2 at) => new(frame, InputEventKind.Mouse, (int)button, down, at);
    public static InputEvent PointerMove(int frame, Vector2 at) => new(frame, InputEventKind.Move, 0, false, at);
    public static InputEvent PointerDelta(int frame, Vector2 delta) => new(frame, InputEventKind.Delta, 0, false, delta);
    /// <summary>
    /// A single number travels in Value.X; the writer puts out X alone for this kind and for
    /// FrameTime.
    /// </summary>
    public static InputEvent WheelTurn(int frame, float amount) => new(frame, InputEventKind.Wheel, 0, false, new Vector2(amount, 0));
    public static InputEvent PadChange(int frame, PadButton button, bool down) => new(frame, InputEventKind.Pad, (int)button, down, default);
    public static InputEvent StickValue(int frame, bool right, Vector2 value) => new(frame, InputEventKind.Stick, right ? 1 : 0, false, value);
    public static InputEvent GamepadConnected(int frame, bool on) => new(frame, InputEventKind.Gamepad, 0, on, default);
    public static InputEvent FocusChange(int frame, bool on) => new(frame, InputEventKind.Focus, 0, on, default);
    public static InputEvent ScreenSize(int frame, Vector2 size) => new(frame, InputEventKind.Screen, 0, false, size);
    public static InputEvent FrameTimeChange(int frame, float seconds) => new(frame, InputEventKind.FrameTime, 0, false, new Vector2(seconds, 0));
}
