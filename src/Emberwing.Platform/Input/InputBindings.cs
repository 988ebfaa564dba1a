/*
 * Keeps up to two keys and one pad button per action, filled with defaults on construction and
 * changeable afterwards. Each method that changes a binding also raises Version, so a reader can
 * remember the number it saw and rebuild when it differs. One key may serve several actions, as
 * Space does for Jump and Up. InputHands looks here for what to press: the primary key, then the
 * secondary, then the pad button.
 */
namespace Emberwing.Platform;

/// <summary>Which keys and pad buttons drive each action. Rebindable; two keys per action at most.</summary>
public sealed class InputBindings
{
    /// <summary>
    /// Indexed by action, then slot, with Key.None for an empty slot. GameAction.Count must stay
    /// last in the enum, since it sizes both tables.
    /// </summary>
    private readonly Key[,] _keys = new Key[(int)GameAction.Count, 2];
    private readonly PadButton?[] _pad = new PadButton?[(int)GameAction.Count];

    public InputBindings() => ResetToDefaults();

    /// <summary>Bumped on every change, so texts made from the bindings know when to be made again.</summary>
    public int Version { get; private set; }

    public void ResetToDefaults()
    {
        // With the 16 Bind calls below, one reset raises Version by 17, so test it for difference,
        // not for steps of one.
        Version++;
        Array.Clear(_keys);
        Bind(GameAction.Jump, Key.Space);
        Bind(GameAction.Up, Key.Space);
        Bind(GameAction.Down, Key.LeftControl, Key.C);
        Bind(GameAction.Sprint, Key.LeftShift, Key.RightShift);
        Bind(GameAction.Attack, Key.F);
        Bind(GameAction.Special, Key.R);
        Bind(GameAction.Interact, Key.E);
        Bind(GameAction.Pause, Key.Escape, Key.P);
        Bind(GameAction.Confirm, Key.Enter);
        Bind(GameAction.Back, Key.Escape, Key.Backspace);
        Bind(GameAction.CameraReset, Key.T);
        Bind(GameAction.MoveForward, Key.W, Key.Up);
        Bind(GameAction.MoveBack, Key.S, Key.Down);
        Bind(GameAction.MoveLeft, Key.A, Key.Left);
        Bind(GameAction.MoveRight, Key.D, Key.Right);
        Bind(GameAction.Photo, Key.F12);
        _pad[(int)GameAction.Jump] = PadButton.A;
        _pad[(int)GameAction.Up] = PadButton.A;
        _pad[(int)GameAction.Down] = PadButton.B;
        _pad[(int)GameAction.Sprint] = PadButton.LeftBumper;
        _pad[(int)GameAction.Attack] = PadButton.X;
        _pad[(int)GameAction.Special] = PadButton.Y;
        _pad[(int)GameAction.Interact] = PadButton.RightBumper;
        _pad[(int)GameAction.Pause] = PadButton.Start;
        _pad[(int)GameAction.Confirm] = PadButton.A;
        _pad[(int)GameAction.Back] = PadButton.B;
        _pad[(int)GameAction.CameraReset] = PadButton.RightStick;
    }

    /// <summary>
    /// Replaces both slots, so a call with one key empties the secondary; the pad button is
    /// untouched.
    /// </summary>
    public void Bind(GameAction action, Key primary, Key secondary = Key.None)
    {
        Version++;
        _keys[(int)action, 0] = primary;
        _keys[(int)action, 1] = secondary;
    }

    /// <summary>Key <paramref name="slot"/> (0 or 1) of an action.</summary>
    public Key KeyAt(GameAction action, int slot) => _keys[(int)action, slot];

    /// <summary>
    /// Keeps the other slot; a slot outside 0 and 1 throws before Version changes.
    /// </summary>
    public void SetKey(GameAction action, int slot, Key key) { _keys[(int)action, slot] = key; Version++; }

    /// <summary>
    /// Null leaves the action with no pad button.
    /// </summary>
    public void SetPad(GameAction action, PadButton? button) { _pad[(int)action] = button; Version++; }

    public Key Primary(GameAction action) => _keys[(int)action, 0];
    public Key Secondary(GameAction action) => _keys[(int)action, 1];
    public PadButton? Pad(GameAction action) => _pad[(int)action];
}
