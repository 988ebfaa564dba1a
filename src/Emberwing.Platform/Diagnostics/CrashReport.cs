using System.Globalization;
using System.Text;

namespace Emberwing.Platform;

/// <summary>
/// What an unhandled exception leaves behind: <c>crash-YYYYMMDD-HHMMSS.txt</c> in the data directory with the
/// version, the command line, the trace and the last log lines, so a player can send one file. Settings need no
/// rescue: every write is already complete on disk.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 70;

    private static string? _dataDirectory;
    private static GameLog? _log;

    /// <summary>Where the running game's report goes, and whose lines it quotes.</summary>
    public static void Attach(string dataDirectory, GameLog log)
    {
        _dataDirectory = dataDirectory;
        _log = log;
    }

    /// <summary>Writes the report; returns its path, or null when it could not be written anywhere.</summary>
    public static string? Write(Exception e, IReadOnlyList<string> commandLine, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.Append(GameVersion.Display).Append(" crashed at ").Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        text.Append("Command line: Emberwing");
        foreach (var a in commandLine) text.Append(' ').Append(a.Contains(' ') ? "\"" + a + "\"" : a);
        text.Append("\n\n").Append(e).Append("\n\n");
        var lines = _log?.RecentLines() ?? Array.Empty<string>();
        text.Append("Last ").Append(lines.Count.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
        foreach (var line in lines) text.Append(line).Append('\n');

        string stem = "crash-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // The data directory when there is one; the temporary folder when it is unknown or cannot take the file.
        // A second crash in the same second gets a numbered name rather than replacing the first.
        foreach (var dir in new[] { _dataDirectory, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            string path = Path.Combine(dir, stem + ".txt");
            for (int n = 2; File.Exists(path) && n < 10; n++) path = Path.Combine(dir, $"{stem}-{n}.txt");
            try
            {
                using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(Encoding.UTF8.GetBytes(text.ToString()));
                fs.Flush(flushToDisk: true);
                return path;
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Next place, or none.
            }
        }
        return null;
    }

    /// <summary>Writes the report for <paramref name="e"/> and prints one line naming it; returns the exit code.</summary>
    public static int Report(Exception e, IReadOnlyList<string> commandLine)
    {
        string? path = Write(e, commandLine, DateTime.UtcNow);
        Console.Error.WriteLine(path != null
            ? $"Emberwing: crashed ({e.GetType().Name}: {e.Message}); the report is in {path}"
            : $"Emberwing: crashed ({e.GetType().Name}: {e.Message}); no report could be written");
        return ExitCode;
    }
}
