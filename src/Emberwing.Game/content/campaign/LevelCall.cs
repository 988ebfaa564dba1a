/*
 * Splits a call's text into a name and an optional raw argument, then looks the name up in the
 * rows of LevelCalls. Check parses, finds the row and tests the argument against the kind that row
 * declares. LevelBuilder parses the text again when it binds, so Row and IntArgument rely on Check
 * having passed.
 */
using System.Globalization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>A scene-bound call written as text: <c>SpecialEvents</c>, <c>RotateDragons(1)</c>, <c>show(gate)</c>.</summary>
public readonly record struct LevelCall(string Name, string? Argument)
{
    public static bool TryParse(string? text, out LevelCall call)
    {
        call = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        int open = text.IndexOf('(');
        if (open < 0)
        {
            if (!IsName(text)) return false;
            call = new LevelCall(text, null);
            return true;
        }
        // An opening bracket needs a name before it and a closing bracket as the last character.
        if (!text.EndsWith(')') || open == 0) return false;
        // For "show( gate )" open is 4, so the name is "show" and the trimmed argument "gate";
        // "show ( gate )" fails, as the name keeps its space.
        string name = text[..open], arg = text[(open + 1)..^1].Trim();
        if (!IsName(name) || arg.Length == 0) return false;
        call = new LevelCall(name, arg);
        return true;
    }

    /// <summary>
    /// Throws on a missing, non-numeric or overflowing argument; Check parses with the same style
    /// and culture, so what it accepts parses here.
    /// </summary>
    public int IntArgument => int.Parse(Argument!, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The row of <see cref="LevelCalls"/> this call names, or null.</summary>
    public LevelCalls.Row? Row => LevelCalls.Find(Name);

    /// <summary>Checks a call against the rows of <see cref="LevelCalls"/>; returns the problem or null.</summary>
    public static string? Check(string? text, Func<string, bool> idExists)
    {
        if (!TryParse(text, out var call)) return $"\"{text}\" is not a call like Name or Name(argument)";
        if (call.Row is not { } row) return $"unknown call \"{call.Name}\"";
        string name = row.Text;
        // The arms run in order: the missing-argument arm comes before the Number and Item arms,
        // so idExists never gets null.
        return row.Argument switch
        {
            CallArgument.None when call.Argument != null => $"{name} takes no argument",
            not CallArgument.None when call.Argument == null => $"{name} needs an argument",
            CallArgument.Number when !int.TryParse(call.Argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) => $"{name} needs a whole number",
            CallArgument.Item when !idExists(call.Argument!) => $"{name}: no item with id \"{call.Argument}\"",
            _ => null,
        };
    }

    private static bool IsName(string s)
    {
        if (s.Length == 0 || !char.IsLetter(s[0])) return false;
        foreach (char c in s) if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>
    /// For a parsed call this gives text that parses back to an equal call, with outer spaces
    /// dropped.
    /// </summary>
    public override string ToString() => Argument == null ? Name : $"{Name}({Argument})";
}
