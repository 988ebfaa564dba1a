using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// How a program plays as a player would: it presses the player's bound keys, moves and clicks the pointer at
/// screen points and sets the gamepad's left stick, and nothing else, so everything it does is ordinary input
/// that a recording can hold. Say what is wanted at any time in the frame, then call <see cref="Apply"/> once,
/// after the window's own input and before the step. Keys it lets go are released once, so a real keyboard fed
/// every frame keeps working beside it.
/// </summary>
public sealed class InputHands
{
    private readonly InputState _input;
    private readonly bool[] _actionHeld = new bool[(int)GameAction.Count];
    private readonly Key[] _actionKey = new Key[(int)GameAction.Count];
    private readonly PadButton?[] _actionPad = new PadButton?[(int)GameAction.Count];
    private readonly bool[] _actionTapped = new bool[(int)GameAction.Count];
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padWanted = new bool[(int)PadButton.Count];
    private readonly bool[] _keyWanted = new bool[(int)Key.Count];
    private Vector2? _pointer;
    private bool _clickPending;
    private int _clickFramesLeft;
    private Vector2 _stick;
    private bool _stickApplied;

    public InputHands(InputState input) => _input = input;

    /// <summary>True from a <see cref="Click"/> until the frame its button comes up has been applied.</summary>
    public bool Clicking => _clickPending || _clickFramesLeft > 0;

    /// <summary>Holds or lets go the key the player has bound to the action (its pad button when no key is bound).
    /// The key is looked up when the hold starts and that same key is let go.</summary>
    public void Hold(GameAction action, bool down)
    {
        int a = (int)action;
        if (_actionHeld[a] == down) return;
        _actionHeld[a] = down;
        if (down) Resolve(action);
    }

    /// <summary>Presses the action's bound key for this frame only.</summary>
    public void Tap(GameAction action)
    {
        if (!_actionHeld[(int)action]) Resolve(action);
        _actionTapped[(int)action] = true;
    }

    /// <summary>Holds or lets go one key, bound to an action or not (the movement keys are not).</summary>
    public void HoldKey(Key key, bool down) => _keyHeld[(int)key] = down;

    /// <summary>Moves the pointer to a point in window pixels; the pointer's motion this frame is the move's length,
    /// as a mouse reports it.</summary>
    public void MovePointer(Vector2 screen) => _pointer = screen;

    /// <summary>Clicks at a point in window pixels: the left button goes down there on the next applied frame, stays
    /// down for <paramref name="heldFrames"/> frames and comes up on the frame after, where the pointer is then (a
    /// move meanwhile drags; without one it comes up on the same point, whatever the window's mouse does).</summary>
    public void Click(Vector2 screen, int heldFrames = 1)
    {
        _pointer = screen;
        _clickPending = true;
        _clickFramesLeft = Math.Max(1, heldFrames);
    }

    /// <summary>Sets the left stick, x right and y forward as <see cref="InputState.Move"/> reads it, length up to 1.</summary>
    public void Stick(Vector2 move)
    {
        float len = move.Length();
        _stick = len > 1f ? move / len : move;
    }

    /// <summary>Lets go of every key and the stick; a click under way still finishes.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_actionHeld);
        Array.Clear(_actionTapped);
        Array.Clear(_keyHeld);
        _stick = Vector2.Zero;
    }

    /// <summary>Writes this frame's presses into the input. Call once per frame, just before the step.</summary>
    public void Apply()
    {
        var input = _input;
        Array.Clear(_keyWanted);
        Array.Clear(_padWanted);
        for (int a = 0; a < _actionHeld.Length; a++)
        {
            if (!_actionHeld[a] && !_actionTapped[a]) continue;
            if (_actionKey[a] != Key.None) _keyWanted[(int)_actionKey[a]] = true;
            else if (_actionPad[a] is { } pad) _padWanted[(int)pad] = true;
            _actionTapped[a] = false;
        }
        for (int k = 1; k < _keyHeld.Length; k++)
        {
            bool want = _keyWanted[k] || _keyHeld[k];
            if (want) input.SetKey((Key)k, true);
            else if (_keyDown[k]) input.SetKey((Key)k, false);
            _keyDown[k] = want;
        }
        for (int p = 0; p < _padWanted.Length; p++)
        {
            if (_padWanted[p]) input.SetPad((PadButton)p, true);
            else if (_padDown[p]) input.SetPad((PadButton)p, false);
            _padDown[p] = _padWanted[p];
        }

        if (_pointer is { } at)
        {
            input.PointerDelta += at - input.PointerPosition;
            input.PointerPosition = at;
        }
        if (_clickPending)
        {
            input.SetMouse(MouseButton.Left, true);
            _clickPending = false;
        }
        else if (_clickFramesLeft > 0 && --_clickFramesLeft == 0) input.SetMouse(MouseButton.Left, false);
        else if (_clickFramesLeft > 0) input.SetMouse(MouseButton.Left, true);
        // A click keeps its point until the button is up; otherwise a move lasts one frame, as the window's own
        // mouse takes over again on the next.
        if (_clickFramesLeft == 0) _pointer = null;

        // The pad reports y downwards; the stick written is what a real pad would report.
        if (_stick != Vector2.Zero || _stickApplied)
        {
            input.PadLeftStick = new Vector2(_stick.X, -_stick.Y);
            _stickApplied = _stick != Vector2.Zero;
        }
    }

    private void Resolve(GameAction action)
    {
        int a = (int)action;
        var b = _input.Bindings;
        var key = b.Primary(action);
        if (key == Key.None) key = b.Secondary(action);
        _actionKey[a] = key;
        _actionPad[a] = key == Key.None ? b.Pad(action) : null;
    }
}
