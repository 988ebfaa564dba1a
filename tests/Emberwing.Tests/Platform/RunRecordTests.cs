/*
 * Runs real game sessions against temporary directories and reads back the files they leave.
 * RunSession does the shared work: it opens a session, logs the given lines, disposes the session
 * and returns the lines of player.log. Calling it again with the same directory plays the part of
 * the next launch, which is how log rotation and the growing journal are tested. The version test
 * also reads the repository's build files, which RepositoryFile finds by walking up from the test
 * binaries.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

/// <summary>What each run leaves for a player to send: the version everywhere it is shown, the log's header and the
/// previous run's log, and the analytics journal's run marker.</summary>
public class RunRecordTests
{
    /// <summary>
    /// Climbs from the test's output directory until one directory holds both the wanted file and
    /// Emberwing.sln. Asking for both keeps a file of the same name in a nested directory from
    /// being taken by mistake. Reaching the top of the drive without a match throws.
    /// </summary>
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, name)) && File.Exists(Path.Combine(dir.FullName, "Emberwing.sln")))
                return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("not inside the repository", name);
    }

    /// <summary>
    /// The session is disposed before the log is read, so that the file is finished. The result
    /// holds the header first and then the given lines, unless an older log could not be moved
    /// aside.
    /// </summary>
    private static string[] RunSession(string dataDir, string? host = null, params string[] lines)
    {
        using (var session = new GameSession(new SessionOptions { DataDirectory = dataDir, Host = host }))
            foreach (var line in lines) session.Engine.Log.Info(line);
        return File.ReadAllLines(Path.Combine(dataDir, "player.log"));
    }

    [Fact]
    public void The_version_shown_by_the_command_line_the_window_and_the_log_is_the_one_in_the_build_file()
    {
        string props = File.ReadAllText(RepositoryFile("Directory.Build.props"));
        var declared = Regex.Matches(props, "<Version>([^<]+)</Version>");
        // Exactly one declaration is expected; a second in the same file would make it unclear
        // which one counts.
        Assert.Single(declared);
        Assert.Equal(declared[0].Groups[1].Value, GameVersion.Number);
        // No project file may carry a second version that would win over it.
        string root = Path.GetDirectoryName(RepositoryFile("Emberwing.sln"))!;
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
            Assert.DoesNotContain("<Version>", File.ReadAllText(project));

        string shown = "Emberwing " + declared[0].Groups[1].Value;
        Assert.Equal(shown, CommandLine.VersionText);
        Assert.Equal(shown, DesktopHost.WindowTitle);
        using var dir = new TempDir();
        // The stamp is zero because the header is the first entry, written at the very start of
        // the session's clock.
        Assert.StartsWith("[0.000] " + shown + " | ", RunSession(dir.Path)[0]);
    }

    /// <summary>
    /// A null kind leaves the host unset, and the header must then show the headless text.
    /// </summary>
    [Theory]
    [InlineData(null, RunHeader.Headless)]
    [InlineData("window", "GL llvmpipe (LLVM 19.1.1, 256 bits), 4.5 (Core Profile) Mesa 24.2.8 | window 1280x720")]
    public void Each_run_begins_its_log_with_time_version_system_host_and_data_directory(string? kind, string expectedHost)
    {
        using var dir = new TempDir();
        string? host = kind == null ? null : RunHeader.Window("llvmpipe (LLVM 19.1.1, 256 bits)", "4.5 (Core Profile) Mesa 24.2.8", 1280, 720);
        // The header gives whole seconds, so a start at 12:00:00.7 is written as 12:00:00. The
        // second of slack keeps it from seeming earlier than the test.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        string header = RunSession(dir.Path, host)[0];

        var fields = header["[0.000] ".Length..].Split(" | ");
        Assert.Equal(GameVersion.Display, fields[0]);
        Assert.Matches(@"^started \d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", fields[1]);
        var started = DateTimeOffset.Parse(fields[1]["started ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(started, before, DateTimeOffset.UtcNow.AddSeconds(1));
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString(), fields[2]);
        // The window's host text itself contains " | " and is split into two fields. Joining what
        // lies between the third field and the last puts it together again, whichever host was
        // used.
        Assert.Equal(expectedHost, string.Join(" | ", fields[3..^1]));
        Assert.Equal("data " + dir.Path, fields[^1]);
    }

    [Fact]
    public void A_window_whose_driver_says_nothing_still_gets_a_readable_header()
    {
        // An empty string and one of blanks both count as no answer from the driver.
        Assert.Equal("GL unknown renderer, unknown version | window 800x600", RunHeader.Window("", " ", 800, 600));
    }

    [Fact]
    public void The_previous_run_is_kept_aside_and_each_new_log_starts_empty()
    {
        using var dir = new TempDir();
        string prev = Path.Combine(dir.Path, "player-prev.log");

        var first = RunSession(dir.Path, null, "first run");
        Assert.False(File.Exists(prev), "a first run has nothing to keep");
        // Two lines: the header and the one logged line.
        Assert.Equal(2, first.Length);

        var second = RunSession(dir.Path, null, "second run");
        Assert.Equal(first, File.ReadAllLines(prev));
        Assert.DoesNotContain(second, l => l.Contains("first run"));
        Assert.EndsWith("second run", second[^1]);

        RunSession(dir.Path, null, "third run");
        var kept = File.ReadAllLines(prev);
        // One earlier run is kept: the third launch replaces the kept copy of the first with that
        // of the second, and the first run's line is gone.
        Assert.Equal(second, kept);
        Assert.DoesNotContain(kept, l => l.Contains("first run"));
    }

    [Fact]
    public void A_previous_log_that_cannot_be_moved_is_appended_to_rather_than_lost()
    {
        using var dir = new TempDir();
        RunSession(dir.Path, null, "first run");
        // A directory where the kept copy should go makes the move fail.
        Directory.CreateDirectory(Path.Combine(dir.Path, "player-prev.log"));
        // The old log stays in place when the move fails, so the new run writes after it. The
        // first line is then still the old header, and the new text is found at the end.
        var lines = RunSession(dir.Path, null, "second run");
        Assert.Contains(lines, l => l.EndsWith("first run"));
        Assert.EndsWith("second run", lines[^1]);
    }

    [Fact]
    public void Every_run_adds_one_session_line_to_the_analytics_journal()
    {
        using var dir = new TempDir();
        RunSession(dir.Path);
        RunSession(dir.Path);
        // The journal holds one JSON object per line and may carry records of other services, so
        // the lines are parsed and filtered by service before they are counted. Unlike the log, it
        // is not started afresh by the second run.
        var sessions = File.ReadAllLines(Path.Combine(dir.Path, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "session")
            .ToArray();
        Assert.Equal(2, sessions.Length);
        foreach (var e in sessions)
        {
            Assert.Equal(0, e.GetProperty("t").GetDouble());
            // The status property must be absent altogether, not present with a null value.
            Assert.False(e.TryGetProperty("status", out _));
            // The doubled braces give single ones in an interpolated string, so the pattern reads
            // \d{4}. The version is escaped because its dots would otherwise match any character.
            Assert.Matches($@"^start \d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\dZ {Regex.Escape(GameVersion.Number)}$", e.GetProperty("text").GetString());
        }
    }

    [Fact]
    public void A_session_without_files_writes_no_session_line()
    {
        using var session = new GameSession(new SessionOptions { InMemory = true });
        // An in-memory session still has a journal, so the test looks through its records instead
        // of looking for a file.
        Assert.DoesNotContain(session.Engine.Services.Journal.Records, r => r.Service == "session");
    }
}
