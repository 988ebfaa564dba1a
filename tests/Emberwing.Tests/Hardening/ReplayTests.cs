/*
 * Checks recorded input from the command line down to the files a run leaves behind. Command lines
 * go through CommandLine.Parse, then either to HeadlessHost.Run, which plays the run and returns
 * its exit code, or to InputRun.Prepare, which returns null with an error when the recording
 * cannot be used. The first test records an autopilot run and replays it into a second data
 * directory to compare the two. The others feed in damaged recordings, clashing options and
 * unusable paths, and check the refusal, its wording and that stored data is left alone.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>--record and --replay through the command line and the headless host, as a player runs them.</summary>
public class ReplayTests
{
    /// <summary>
    /// A command line the parser refuses fails the test with the parser's message; otherwise the
    /// result is the host's exit code, where 0 is a normal end.
    /// </summary>
    private static int Run(params string[] args)
    {
        var cmd = CommandLine.Parse(args, out string? error);
        Assert.True(cmd != null, error);
        return HeadlessHost.Run(cmd);
    }

    [Fact]
    public void A_replay_without_the_autopilot_reproduces_the_recorded_autopilot_run_exactly()
    {
        using var dir = new TempDir();
        // Separate data directories keep the replay from seeing the recorded run's progress, so
        // whatever matches must have come from the recording.
        string file = dir.File("level3.txt"), recorded = dir.File("recorded"), replayed = dir.File("replayed");

        // Level 3 is won in about 19 s; as a campaign the run goes on into level 4 after Next.
        Assert.Equal(0, Run("--headless", "--level", "3", "--autoplay", "--campaign", "--record", file, "--data-dir", recorded, "--quit-after", "25"));
        // No level, campaign or autopilot option is given: the level is read from the recording's
        // header and the play from its events.
        Assert.Equal(0, Run("--headless", "--replay", file, "--data-dir", replayed));

        string journal = File.ReadAllText(Path.Combine(recorded, "analytics.jsonl"));
        Assert.Contains("\"text\": \" Level Complete 3\"", journal);
        Assert.Contains("\"text\": \" Level Start 4\"", journal);
        // Compared as whole text, so a change in the order, number or content of the entries
        // fails, not just a missing event.
        Assert.Equal(journal, File.ReadAllText(Path.Combine(replayed, "analytics.jsonl")));
        Assert.Equal(File.ReadAllText(Path.Combine(recorded, SettingsStore.FileName)),
            File.ReadAllText(Path.Combine(replayed, SettingsStore.FileName)));

        // What the autopilot did is ordinary input: clicks on buttons and the player's keys and stick.
        var recording = InputRecording.Parse(new StringReader(File.ReadAllText(file)));
        // The recording was stopped after 25 seconds; at 60 frames a second that is 25 × 60 = 1500
        // frames.
        Assert.Equal(1500, recording.EndFrame);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Mouse);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Key);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Stick);
        Assert.Equal("3", recording.Option("level"));
    }

    public static IEnumerable<object[]> Refusals() => new[]
    {
        new object[] { "emberwing-input 1 dt=0.1 seed=1\n4 key down Banana\n", "line 2: unknown key \"Banana\"" },
        new object[] { "emberwing-input 1 dt=0.1 seed=1 level=41\n", "line 1: --level needs a level number from 1 to 40" },
        new object[] { "emberwing-input 1 dt=0.1 seed=1 cheat=on\n", "line 1: unknown header entry \"cheat\"" },
        new object[] { "emberwing-input 1 dt=0.1 seed=1 started=yesterday\n", "line 1: started needs a time" },
        new object[] { "\u0000\u00ff garbage", "line 1: expected the header" },
    };

    /// <summary>A damaged recording stops the run before anything starts: exit 2 and one line naming the line.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_recording_is_a_usage_error_that_names_the_line(string text, string problem)
    {
        using var dir = new TempDir();
        string file = dir.File("damaged.txt");
        File.WriteAllText(file, text);
        string data = dir.File("data");

        // The command line itself is valid, as the parser does not judge the recording's contents;
        // the damage comes to light in Prepare.
        var cmd = CommandLine.Parse(new[] { "--headless", "--replay", file, "--data-dir", data }, out _)!;
        Assert.Null(InputRun.Prepare(cmd, out string? error));
        // Only the start of the message is compared, cut to the length of the file name, one space
        // and the expected problem, so the reader may add detail after it.
        Assert.Equal($"{file} {problem}", error![..(file.Length + 1 + problem.Length)]);
        Assert.DoesNotContain('\n', error);

        Assert.Equal(2, HeadlessHost.Run(CommandLine.Parse(new[] { "--headless", "--replay", file, "--data-dir", data }, out _)!));
        Assert.False(Directory.Exists(data), "a refused replay touched its data directory");
    }

    /// <summary>Random damage, bytes changed, dropped or doubled in a real recording: each file is either read or
    /// refused with a line number, never anything thrown past the reader.</summary>
    [Fact]
    public void Randomly_damaged_recordings_are_read_or_refused_never_crash()
    {
        using var dir = new TempDir();
        // Holds header options, both kinds of setting and many kinds of event, so that random
        // damage reaches many branches of the reader.
        string good = "emberwing-input 1 dt=0.016666668 seed=12345 screen=1280x720 level=3 started=2026-12-25T05:48:17Z\n"
            + "setting int Cash 20000\nsetting float pref.MasterVolume 0.8\n1 move 640 360\n12 mouse down left 640 475\n"
            + "13 mouse up left 640 475\n40 key down Space\n41 stick left -0.2253 -0.9742\n55 key up Space\n60 pad down A\n"
            + "70 delta 5 -3\n71 wheel 1\n80 focus off\n90 screen 1920x1080\n100 dt 0.017\n120 end\n";
        var bytes = System.Text.Encoding.UTF8.GetBytes(good);
        // The fixed seed gives the same 400 damaged files on each run, which makes a failure
        // repeatable.
        var rng = new Random(19);
        string file = dir.File("damaged.txt");
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            // A fresh copy for each round, so damage does not add up from one file to the next.
            var damaged = new List<byte>(bytes);
            // One to four changes a file. Up to four removals cannot empty a text of several
            // hundred bytes, so the list has a byte to pick each time.
            for (int n = 1 + rng.Next(4); n > 0; n--)
            {
                int at = rng.Next(damaged.Count);
                switch (rng.Next(3))
                {
                    case 0: damaged[at] = (byte)rng.Next(256); break;
                    case 1: damaged.RemoveAt(at); break;
                    default: damaged.Insert(at, damaged[at]); break;
                }
            }
            File.WriteAllBytes(file, damaged.ToArray());
            var cmd = CommandLine.Parse(new[] { "--headless", "--replay", file, "--data-dir", dir.File("data" + i) }, out _)!;
            // Null when the file was refused; a using declaration accepts null and then disposes
            // nothing.
            using var run = InputRun.Prepare(cmd, out string? error);
            if (run != null) continue;
            refused++;
            // The first part stands for the file's path, so the temporary directory's path must
            // hold no white space for this to match.
            Assert.Matches(@"^\S+ line \d+: ", error);
        }
        // Some damage still leaves a readable file, such as one digit changed to another. The
        // lower bound of 100 makes sure the reader does notice damage, so the test cannot pass by
        // accepting everything.
        Assert.InRange(refused, 100, 400);
    }

    [Fact]
    public void A_replay_never_writes_over_stored_progress_and_takes_its_start_only_from_the_recording()
    {
        using var dir = new TempDir();
        string file = dir.File("run.txt");
        // A valid recording of two frames, so the refusal below is due to the progress already in
        // the data directory and not to the file.
        File.WriteAllText(file, "emberwing-input 1 dt=0.1 seed=1\n2 end\n");
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{\"ints\": {\"TotalLevels\": 12}}");

        Assert.Equal(2, HeadlessHost.Run(CommandLine.Parse(new[] { "--headless", "--replay", file, "--data-dir", data }, out _)!));
        Assert.Equal("{\"ints\": {\"TotalLevels\": 12}}", File.ReadAllText(Path.Combine(data, SettingsStore.FileName)));

        // These clashes are caught by the parser, before a file is opened: a replay takes neither
        // a level nor the autopilot, and a recording cannot be combined with the benchmark.
        Assert.Null(CommandLine.Parse(new[] { "--replay", file, "--level", "3" }, out string? clash));
        Assert.Equal("--replay starts the run as it was recorded: leave out --level", clash);
        Assert.Null(CommandLine.Parse(new[] { "--replay", file, "--autoplay" }, out _));
        Assert.Null(CommandLine.Parse(new[] { "--record", file, "--bench", "10" }, out _));
    }

    /// <summary>Only a regular file is read or written: a FIFO would hold the game before its first frame.</summary>
    [Theory]
    [InlineData("missing", "--replay", "cannot read the recording {0}: no such file")]
    [InlineData("directory", "--replay", "cannot read the recording {0}: it is a directory")]
    [InlineData("fifo", "--replay", "cannot read the recording {0}: it is a FIFO")]
    [InlineData("fifo", "--record", "--record cannot write {0}: it is a FIFO")]
    [InlineData("directory", "--record", "--record cannot write {0}: it is a directory")]
    [InlineData("no/such/dir/run.txt", "--record", "--record cannot write {0}: ")]
    public void A_file_that_cannot_be_used_is_a_usage_error(string kind, string option, string expected)
    {
        using var dir = new TempDir();
        // For the missing file and the path through missing directories nothing is created; the
        // name alone makes the case.
        string path = dir.File(kind);
        if (kind == "directory") Directory.CreateDirectory(path);
        if (kind == "fifo") SettingsFileTests.MakeFifo(path);
        var cmd = CommandLine.Parse(new[] { "--headless", option, path }, out _)!;
        Assert.Null(InputRun.Prepare(cmd, out string? error));
        // A prefix check, since the last row leaves open what follows the colon.
        Assert.StartsWith(string.Format(expected, path), error);
    }
}
