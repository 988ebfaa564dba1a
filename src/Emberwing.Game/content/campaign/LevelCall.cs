/*
 * Splits the text of a call into a name and an optional argument, and checks it against the
 * patterns listed in CampaignRules. TryParse judges only the form; Check adds whether the name is
 * known and the argument fits. LevelBuilder uses TryParse alone when binding, so unknown names and
 * ids have to be caught by Check beforehand.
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
        // Spaces inside the brackets are trimmed, so show( gate ) gives the argument gate.
        // Rejected are show(), which has no argument, and show (gate), whose name would end in a
        // space.
        if (!text.EndsWith(')') || open == 0) return false;
        string name = text[..open], arg = text[(open + 1)..^1].Trim();
        if (!IsName(name) || arg.Length == 0) return false;
        call = new LevelCall(name, arg);
        return true;
    }

    /// <summary>
    /// Throws if the argument is missing or not a whole number, so use it only on calls that take
    /// one.
    /// </summary>
    public int IntArgument => int.Parse(Argument!, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Checks a call against the known calls; returns the problem or null.</summary>
    public static string? Check(string? text, Func<string, bool> idExists)
    {
        if (!TryParse(text, out var call)) return $"\"{text}\" is not a call like Name or Name(argument)";
        foreach (var known in CampaignRules.ControllerCalls) if (Fits(call, known, idExists, out var p)) return p;
        foreach (var known in CampaignRules.ContentCalls) if (Fits(call, known, idExists, out var p)) return p;
        return $"unknown call \"{call.Name}\"";
    }

    /// <summary>
    /// True means only that the name matches; whether the call is good is told by problem, null if
    /// so. Check thus stops at the first pattern with that name. A pattern kind other than n or id
    /// accepts any argument.
    /// </summary>
    private static bool Fits(LevelCall call, string known, Func<string, bool> idExists, out string? problem)
    {
        problem = null;
        int open = known.IndexOf('(');
        string name = open < 0 ? known : known[..open];
        if (call.Name != name) return false;
        string? kind = open < 0 ? null : known[(open + 1)..^1];
        if (kind == null && call.Argument != null) problem = $"{name} takes no argument";
        else if (kind != null && call.Argument == null) problem = $"{name} needs an argument";
        else if (kind == "n" && !int.TryParse(call.Argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) problem = $"{name} needs a whole number";
        else if (kind == "id" && !idExists(call.Argument!)) problem = $"{name}: no item with id \"{call.Argument}\"";
        return true;
    }

    private static bool IsName(string s)
    {
        if (s.Length == 0 || !char.IsLetter(s[0])) return false;
        foreach (char c in s) if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    public override string ToString() => Argument == null ? Name : $"{Name}({Argument})";
}
