/*
 * Turns a button's shortcut or hold binding into the short text of its hint badge. For picks which
 * binding to show, ForAction asks InputBindings for its key or pad button, and the Name overloads
 * look that up in two tables indexed by enum value. Both tables are filled once, when the type is
 * initialised, and only read after that.
 */
namespace Emberwing.Platform;

/// <summary>Short names of keys and pad buttons for the hint badges drawn on buttons.</summary>
public static class KeyHints
{
    private static readonly string[] KeyNames = BuildKeyNames();
    /// <summary>
    /// Indexed by PadButton's numeric value, so the order here must follow that enum.
    /// </summary>
    private static readonly string[] PadNames =
        { "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "D\u2191", "D\u2193", "D\u2190", "D\u2192" };

    /// <summary>
    /// The uint cast makes a negative value huge, so one comparison rejects both ends: (Key)(-1)
    /// gives "".
    /// </summary>
    public static string Name(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "";

    public static string Name(PadButton button) => (uint)button < (uint)PadNames.Length ? PadNames[(int)button] : "";

    /// <summary>
    /// The hint of a button: its own <see cref="UIButton.Hint"/>, else the binding of its shortcut action, its
    /// shortcut key or its hold action (the pad's button when <paramref name="pad"/> is set); empty for none.
    /// </summary>
    public static string For(UIButton button, InputBindings bindings, bool pad)
    {
        if (button.Hint.Length > 0) return button.Hint;
        if (button.ShortcutAction is { } action)
        {
            var s = ForAction(action, bindings, pad);
            // An action unbound on this device falls through, so the key or hold action can still
            // supply a hint.
            if (s.Length > 0) return s;
        }
        if (button.ShortcutKey != Key.None && !pad) return Name(button.ShortcutKey);
        if (button.HoldAction is { } hold) return ForAction(hold, bindings, pad);
        return "";
    }

    private static string ForAction(GameAction action, InputBindings bindings, bool pad)
    {
        if (pad) return bindings.Pad(action) is { } p ? Name(p) : "";
        var k = bindings.Primary(action);
        // The secondary key counts only when there is no primary; with neither, Key.None maps to
        // "".
        return k == Key.None ? Name(bindings.Secondary(action)) : Name(k);
    }

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var k = (Key)i;
            // The range arms rely on consecutive enum values: Key.A + 2 gives "C", Key.F1 + 4
            // gives "F5". Unlisted keys show their enum name.
            names[i] = k switch
            {
                Key.None => "",
                >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                >= Key.F1 and <= Key.F12 => "F" + (k - Key.F1 + 1),
                Key.Escape => "Esc",
                Key.Backspace => "Bksp",
                Key.Delete => "Del",
                Key.Up => "\u2191",
                Key.Down => "\u2193",
                Key.Left => "\u2190",
                Key.Right => "\u2192",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.Minus => "-",
                Key.Equal => "=",
                _ => k.ToString(),
            };
        }
        return names;
    }
}
