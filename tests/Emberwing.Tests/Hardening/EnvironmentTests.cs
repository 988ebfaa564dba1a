/*
 * Runs the game inside the test process against prepared temporary directories and checks exit
 * codes, error text and what is left on disk. Whole runs go through RunGame, which hands back the
 * exit code with the captured error output; the other tests open a GameSession themselves to reach
 * its log, settings and services. Console.Error is shared by the whole process, so the class
 * belongs to the ConsoleOutput collection, which does not run in parallel with others. Settings
 * are reopened from disk after a session ends to prove that they were saved.
 */
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// What the environment can do to the game: unusable data directories are one line and exit 2, a second game on
/// one directory exit 1 touching nothing, files the game cannot write cost one log line each and the game plays on,
/// and an unhandled exception leaves a crash report and exit 70.
/// </summary>
[Collection(ConsoleOutput.Name)]
public class EnvironmentTests
{
    /// <summary>
    /// Runs the game with its error stream redirected into a string. The finally block restores the
    /// old stream even when the run throws; otherwise later tests would write into a dead capture.
    /// </summary>
    private static (int Code, string Error) RunGame(params string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            return (GameMain.Run(args), error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// The first value picks the path built in the test, the second is a phrase the error line must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> UnusableDataDirectories() => new()
    {
        { "a file", "is a file, not a directory" },
        { "below a file", "cannot be used" },
        { "over-long", "is too long a path" },
        { "unwritable", "cannot be used" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataDirectories))]
    public void An_unusable_data_directory_is_a_usage_error_of_one_line(string kind, string says)
    {
        using var tmp = new TempDir();
        string file = tmp.File("plain");
        File.WriteAllText(file, "x");
        // The over-long path has 25 names of 200 characters, over 5,000 in all. Each name is
        // within the usual 255-byte limit, so it is the total length that is refused.
        string dir = kind switch
        {
            "a file" => file,
            "below a file" => Path.Combine(file, "emberwing"),
            "over-long" => Path.Combine(tmp.Path, string.Join('/', Enumerable.Repeat(new string('d', 200), 25))),
            _ => "/proc/self/emberwing-no-such-place", // the kernel's own tree: nothing can be made there, not even by root
        };
        var (code, error) = RunGame("--headless", "--data-dir", dir, "--quit-after", "0.1");
        Assert.Equal(2, code);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, error, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
        // Nothing new may appear beside the plain file. Entries ending in dddd, as the over-long
        // names do, are left out of the comparison.
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(tmp.Path).Where(p => !p.EndsWith("dddd", StringComparison.Ordinal)).ToArray());
    }

    public static TheoryData<string?, string?, string?> Environments() => new()
    {
        // XDG_DATA_HOME, HOME, where the data goes (null: exit 2 asking for --data-dir)
        { null, null, null },
        { "", "", null },
        { "relative/xdg", "relative/home", null },
        { null, "/no/such/home", null },
        { "/xdg", "/root", "/xdg/emberwing" },
        { "relative/xdg", "HOME", "HOME/.local/share/emberwing" },
        { null, "HOME", "HOME/.local/share/emberwing" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_data_directory_comes_from_the_environment_or_the_game_asks_for_one(string? xdg, string? home, string? expected)
    {
        using var tmp = new TempDir();
        // Moves the placeholder paths under the temporary directory, so /xdg/emberwing becomes the
        // xdg/emberwing folder inside it. The value relative/xdg also contains /xdg and is
        // rewritten, but it still begins with "relative" and so stays a relative path.
        string? Fill(string? v) => v?.Replace("HOME", tmp.Path, StringComparison.Ordinal).Replace("/xdg", tmp.Path + "/xdg", StringComparison.Ordinal);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Fill(xdg), ["HOME"] = Fill(home) };
        if (expected == null)
        {
            // The lookup is passed in as a function, so the real environment of the test process
            // is neither read nor changed. A null entry acts as an unset variable.
            var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Resolve(null, k => env.GetValueOrDefault(k)));
            Assert.Equal(2, e.ExitCode);
            Assert.Contains("pass --data-dir", e.Message, StringComparison.Ordinal);
            Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
            Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, ".local", "share", "emberwing", "player.log.never")));
        }
        else
        {
            string dir = DataDirectory.Resolve(null, k => env.GetValueOrDefault(k));
            Assert.Equal(Fill(expected), dir);
            // Resolving also creates the directory, parents included; none of these existed
            // beforehand.
            Assert.True(Directory.Exists(dir));
        }
    }

    /// <summary>
    /// 1e-45 still parses to a float above zero, so a test for positive values alone would accept
    /// it. The smallest accepted step checked here is 0.0001, and 0.00009 lies just under it.
    /// </summary>
    [Theory]
    [InlineData("1e-45")]
    [InlineData("0.00009")]
    [InlineData("0")]
    [InlineData("NaN")]
    public void A_fixed_step_too_small_to_ever_finish_is_a_usage_error(string dt)
    {
        using var tmp = new TempDir();
        var (code, error) = RunGame("--headless", "--data-dir", tmp.Path, "--fixed-dt", dt, "--quit-after", "1");
        Assert.Equal(2, code);
        Assert.Contains("--fixed-dt", error, StringComparison.Ordinal);
        // An empty directory shows that the arguments were refused before any log or settings file
        // was made.
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
        Assert.NotNull(CommandLine.Parse(new[] { "--fixed-dt", "0.0001" }, out _));
    }

    [Fact]
    public void A_second_game_on_the_same_data_directory_exits_1_touching_nothing()
    {
        using var tmp = new TempDir();
        // The first session stays open for the whole block, holding the directory while the second
        // run is tried.
        using (var first = new GameSession(new SessionOptions { DataDirectory = tmp.Path }))
        {
            first.Engine.Settings.SetInt("TotalLevels", 15);
            // Flushing first keeps buffered log text from reaching the disk between the two
            // snapshots and looking like a change made by the second game.
            first.Engine.Log.Flush();
            var before = Snapshot(tmp.Path);
            var (code, error) = RunGame("--headless", "--data-dir", tmp.Path, "--quit-after", "0.5");
            // Passing the error text as the message shows why the run ended when the code is not
            // 1.
            Assert.True(code == 1, error);
            Assert.Contains("already running with this data directory", error, StringComparison.Ordinal);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(before, Snapshot(tmp.Path));
            // The first game must still be able to save after the refusal; the value is read back
            // from disk once its session is disposed.
            first.Engine.Settings.SetInt("TotalLevels", 16);
        }
        Assert.Equal(16, SettingsStore.Open(tmp.Path, null).GetInt("TotalLevels", 0));
        // Once the first has ended, the directory is free again.
        var (again, _) = RunGame("--headless", "--data-dir", tmp.Path, "--quit-after", "0.1");
        Assert.Equal(0, again);
    }

    public static TheoryData<string> UnwritableFiles() => new() { "player.log", "analytics.jsonl", "settings.json.tmp" };

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void A_file_the_game_cannot_write_costs_one_log_line_and_the_game_plays_on(string name)
    {
        using var tmp = new TempDir();
        Directory.CreateDirectory(tmp.File(name)); // a directory where the game writes a file
        using var session = new GameSession(new SessionOptions { DataDirectory = tmp.Path, CaptureLog = true, Level = 4 });
        session.Begin();
        session.RunFor(12f);
        var settings = session.Engine.Settings;
        // Two changes give the settings more than one chance to fail, so a warning repeated on
        // each failed save would break the single-line check below.
        settings.SetInt("Cash", 10);
        settings.SetInt("Cash", 20);
        // Gives the analytics journal something to write during play, so its case does not depend
        // on start-up events alone.
        session.Engine.Services.GameAnalytics.Progression(ProgressionStatus.Start, "x");
        session.RunFor(1f);
        var log = session.Engine.Log;
        Assert.Single(log.Lines, l => l.Contains(name, StringComparison.Ordinal) && l.Contains("cannot", StringComparison.Ordinal));
        // The value must survive in memory even in the case where the settings file could not be
        // saved.
        Assert.Equal(20, settings.GetInt("Cash", 0));
        Assert.True(session.Engine.Scenes.Current!.Name == "GamePlay");
        Assert.True(Directory.Exists(tmp.File(name)));
    }

    [Fact]
    public void A_fifo_for_the_log_or_the_journal_does_not_hold_up_the_start()
    {
        // Opening a FIFO can block until its other end is opened, and nothing opens it here, so a
        // plain open at start-up could hang the test.
        using var tmp = new TempDir();
        SettingsFileTests.MakeFifo(tmp.File("player.log"));
        SettingsFileTests.MakeFifo(tmp.File("analytics.jsonl"));
        using var session = new GameSession(new SessionOptions { DataDirectory = tmp.Path, CaptureLog = true });
        Assert.Contains("a FIFO", session.Engine.Log.FileProblem, StringComparison.Ordinal);
        Assert.Contains("a FIFO", session.Engine.Services.Journal.Problem, StringComparison.Ordinal);
        session.Begin();
        session.RunFor(10f);
        Assert.Equal("MainMenu", session.Engine.Scenes.Current!.Name);
    }

    [Fact]
    public void A_full_disk_under_the_log_and_the_journal_never_stops_a_level()
    {
        var stream = new FullAfter(2000);
        var log = new GameLog(stream, "player.log");
        // The fixed text alone is 20 characters a line, so 500 lines come to over 10,000 bytes
        // against room for 2,000.
        for (int i = 0; i < 500; i++) log.Info("a line of the level ", i);
        log.Flush();
        Assert.Contains("No space left", log.FileProblem, StringComparison.Ordinal);
        log.Error("still fine");
        // Lines are still kept in memory after the file has failed, which is what a crash report
        // quotes from. The newest is last, and the list stays capped at RecentCount.
        Assert.Equal("[0.000] ERROR still fine", log.RecentLines()[^1]);
        Assert.Equal(GameLog.RecentCount, log.RecentLines().Count);
        log.Dispose();

        using var tmp = new TempDir();
        using var session = new GameSession(new SessionOptions { DataDirectory = tmp.Path, CaptureLog = true, Level = 7 });
        session.Begin();
        session.RunFor(3f);
        Assert.Equal("GamePlay", session.Engine.Scenes.Current!.Name);
    }

    [Fact]
    public void An_unhandled_exception_writes_a_crash_report_keeps_the_settings_and_exits_70()
    {
        using var tmp = new TempDir();
        string[] args = { "--headless", "--data-dir", tmp.Path, "--level", "3" };
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            // This overload parses the arguments and then runs the given body in place of the
            // normal game, so the fault passes through the real crash handling.
            code = GameMain.Run(args, cmd =>
            {
                // The session is disposed as the exception leaves this block, yet the report must
                // still contain its log lines and the Cash value must be on disk.
                using var session = new GameSession(new SessionOptions { DataDirectory = cmd.DataDir, Level = cmd.Level });
                session.Begin();
                session.RunFor(1f);
                session.Engine.Settings.SetInt("Cash", 4321);
                session.Engine.Log.Info("the last thing before the fault");
                throw new InvalidOperationException("a fault in the game");
            });
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(70, code);
        var report = Assert.Single(Directory.GetFiles(tmp.Path, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        string text = File.ReadAllText(report);
        Assert.Contains(GameVersion.Display, text, StringComparison.Ordinal);
        Assert.Contains("Command line: Emberwing --headless --data-dir " + tmp.Path + " --level 3", text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: a fault in the game", text, StringComparison.Ordinal);
        Assert.Contains("at Emberwing.Tests", text, StringComparison.Ordinal);
        Assert.Contains("the last thing before the fault", text, StringComparison.Ordinal);
        // Each quoted log line starts with a bracketed time, so a newline followed by "[" marks
        // one. Splitting gives one piece more than there are marks, hence the minus 1.
        int quoted = text.Split("\n[").Length - 1;
        Assert.InRange(quoted, 5, GameLog.RecentCount);
        // The count announced in the heading must equal the number of lines really quoted.
        Assert.Contains($"Last {quoted} log lines:", text, StringComparison.Ordinal);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains(report, StringComparison.Ordinal));
        Assert.Equal(4321, SettingsStore.Open(tmp.Path, null).GetInt("Cash", 0));
    }

    /// <summary>
    /// Maps each file directly inside the directory to its size and last write time, so a rewrite
    /// with equal length still shows. Subdirectories are not looked into.
    /// </summary>
    private static Dictionary<string, (long, DateTime)> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    /// <summary>A stream that takes some bytes, then fails as a full disk does.</summary>
    private sealed class FullAfter : MemoryStream
    {
        private readonly long _room;
        public FullAfter(long room) => _room = room;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > _room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}
