/*
 * Builds one label per Key value once, in a static table, and answers Display from it by index.
 * Left and right modifiers share a label, so a label does not identify a single key.
 */
namespace Emberwing.Platform;

/// <summary>Short names of keys as the game shows them in hints and the controls panel.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The cast to uint turns a negative key into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public static string Display(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var k = (Key)i;
            names[i] = k switch
            {
                Key.None => "",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                Key.Backspace => "Bksp",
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
