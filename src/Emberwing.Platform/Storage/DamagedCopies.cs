namespace Emberwing.Platform;

/// <summary>
/// Keeps copies of damaged files so a player (or we) can look at what was there: one copy per distinct content, so
/// a file that stays damaged across starts is copied once, not once per start. Never throws: a copy that cannot be
/// made is one log line.
/// </summary>
public static class DamagedCopies
{
    /// <summary>Stop numbering there: a folder of that many copies is a loop, not a player's history.</summary>
    private const int MaxCopies = 100;

    /// <summary>
    /// Copies <paramref name="source"/> to the first free name of <paramref name="nameOf"/> (0, 1, 2, ...) unless a
    /// copy with the same bytes is already there. Returns the copy's path (the existing one when already kept), or
    /// null when none could be made.
    /// </summary>
    public static string? Keep(string source, Func<int, string> nameOf, GameLog? log)
    {
        try
        {
            var folder = Path.GetDirectoryName(nameOf(0));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            for (int n = 0; n < MaxCopies; n++)
            {
                string target = nameOf(n);
                if (File.Exists(target) || Directory.Exists(target))
                {
                    if (SameContent(source, target)) return target;
                    continue;
                }
                File.Copy(source, target, overwrite: false);
                return target;
            }
            log?.Error($"cannot keep a copy of {source}: {MaxCopies} copies are kept already");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error($"cannot keep a copy of {source}: {e.Message}");
        }
        return null;
    }

    private static bool SameContent(string a, string b)
    {
        try
        {
            // Through the game's opener: a FIFO planted at a copy's name must not hold the start up.
            using var sa = SafeFile.OpenRead(a, long.MaxValue);
            using var sb = SafeFile.OpenRead(b, long.MaxValue);
            if (sa.Length != sb.Length) return false;
            var ba = new byte[81920];
            var bb = new byte[81920];
            while (true)
            {
                int ra = sa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
                int rb = sb.ReadAtLeast(bb, bb.Length, throwOnEndOfStream: false);
                if (ra != rb) return false;
                if (ra == 0) return true;
                if (!ba.AsSpan(0, ra).SequenceEqual(bb.AsSpan(0, rb))) return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
