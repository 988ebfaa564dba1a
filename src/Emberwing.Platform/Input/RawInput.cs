/*
 * Holds one frame's host input as plain values that can be captured from an engine, changed event
 * by event, and put back into an engine. ReadFrom overwrites the snapshot with live input, Apply
 * changes one part of it, and WriteTo hands the result to InputState and the screen size. Only
 * current states are kept; InputState works out presses and releases by comparing with its own
 * previous frame.
 */
using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Everything a recording holds of one frame's input: what the host feeds, nothing the game derives.</summary>
internal sealed class RawInput
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] Pad = new bool[(int)PadButton.Count];
    public Vector2 Pointer, Delta, LeftStick, RightStick, Screen;
    public float Wheel, FrameTime;
    public bool PadConnected;
    public bool Focused = true;

    /// <summary>The state before a run's first frame: nothing held, the pointer at 0,0, the window focused.</summary>
    public RawInput(float frameTime, Vector2 screen)
    {
        FrameTime = frameTime;
        Screen = screen;
    }

    /// <summary>
    /// Must run before InputState.EndFrame, which zeroes the pointer delta and the wheel.
    /// </summary>
    public void ReadFrom(Engine engine, float frameTime)
    {
        var input = engine.Input;
        // Starts at 1 to pass over Key.None, which stands for an unbound key.
        for (int k = 1; k < Keys.Length; k++) Keys[k] = input.KeyHeld((Key)k);
        for (int b = 0; b < Mouse.Length; b++) Mouse[b] = input.MouseHeld((MouseButton)b);
        for (int p = 0; p < Pad.Length; p++) Pad[p] = input.PadHeld((PadButton)p);
        Pointer = input.PointerPosition;
        Delta = input.PointerDelta;
        Wheel = input.Wheel;
        LeftStick = input.PadLeftStick;
        RightStick = input.PadRightStick;
        PadConnected = input.PadConnected;
        Focused = input.WindowFocused;
        Screen = engine.ScreenSize;
        FrameTime = frameTime;
    }

    /// <summary>
    /// FrameTime is not written to the engine; the caller has to read it from here.
    /// </summary>
    public void WriteTo(Engine engine)
    {
        var input = engine.Input;
        for (int k = 1; k < Keys.Length; k++) input.SetKey((Key)k, Keys[k]);
        for (int b = 0; b < Mouse.Length; b++) input.SetMouse((MouseButton)b, Mouse[b]);
        for (int p = 0; p < Pad.Length; p++) input.SetPad((PadButton)p, Pad[p]);
        input.PointerPosition = Pointer;
        input.PointerDelta = Delta;
        input.Wheel = Wheel;
        input.PadLeftStick = LeftStick;
        input.PadRightStick = RightStick;
        input.PadConnected = PadConnected;
        input.WindowFocused = Focused;
        engine.ScreenSize = Screen;
    }

    /// <summary>
    /// Values replace what was there and are not summed, so of two Delta events the later one wins.
    /// A field without an event keeps its value. Code indexes the arrays directly, so one out of
    /// range throws.
    /// </summary>
    public void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key: Keys[e.Code] = e.Down; break;
            // A button event also carries the pointer position, so a click lands where it was made
            // without a separate Move.
            case InputEventKind.Mouse: Mouse[e.Code] = e.Down; Pointer = e.Value; break;
            case InputEventKind.Move: Pointer = e.Value; break;
            case InputEventKind.Delta: Delta = e.Value; break;
            case InputEventKind.Wheel: Wheel = e.Value.X; break;
            case InputEventKind.Pad: Pad[e.Code] = e.Down; break;
            case InputEventKind.Stick: if (e.Code == 1) RightStick = e.Value; else LeftStick = e.Value; break;
            case InputEventKind.Gamepad: PadConnected = e.Down; break;
            case InputEventKind.Focus: Focused = e.Down; break;
            case InputEventKind.Screen: Screen = e.Value; break;
            case InputEventKind.FrameTime: FrameTime = e.Value.X; break;
        }
    }
}
