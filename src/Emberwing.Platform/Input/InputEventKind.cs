namespace Emberwing.Platform;

/// <summary>What one line of a recording changes.</summary>
public enum InputEventKind
{
    /// <summary>A key goes down or up (<see cref="InputEvent.Code"/> is the <see cref="Platform.Key"/>).</summary>
    Key,
    /// <summary>A mouse button goes down or up with the pointer at <see cref="InputEvent.Value"/>.</summary>
    Mouse,
    /// <summary>The pointer is at <see cref="InputEvent.Value"/> (window pixels).</summary>
    Move,
    /// <summary>The pointer's motion this frame only (what drag-look reads).</summary>
    Delta,
    /// <summary>The wheel's turn this frame only, in <see cref="InputEvent.Value"/>.X.</summary>
    Wheel,
    /// <summary>A gamepad button goes down or up.</summary>
    Pad,
    /// <summary>A gamepad stick's value as the pad reports it (x right, y down); Code 0 the left stick, 1 the right.</summary>
    Stick,
    /// <summary>A gamepad is connected (Down) or not.</summary>
    Gamepad,
    /// <summary>The window has the focus (Down) or not.</summary>
    Focus,
    /// <summary>The window's size in pixels.</summary>
    Screen,
    /// <summary>The frame time from this frame on, in <see cref="InputEvent.Value"/>.X seconds.</summary>
    FrameTime,
}
