/*
 * Checks what LevelGhost does with whatever sits at a level's ghost path or at its temporary file.
 * Each test prepares a data directory, plays level 2 through PlayedLevel, and then looks at the
 * ghost component, the log and the disk. A ghost is loaded at the start of play and a new one
 * written on completion, so tests that inspect a written file first let the session be disposed. A
 * second temporary directory holds files that must stay untouched.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// A ghost file is read as every stored file is: what is not a small regular file of the data directory is never
/// opened or read whole, costs one log line, is set aside once and replaced by the next finished run; the writer
/// never follows a link.
/// </summary>
public class GhostFileTests
{
    /// <summary>
    /// Writes a well-formed ghost for level 2 in which sample i lies at (i, 30, 2i), so sample 5 is
    /// at (5, 30, 10). Equal calls give equal text, which lets a test compare a file with a fresh
    /// call to see that it was not changed.
    /// </summary>
    private static string Valid(int samples = 40) => new GhostTrack(2, 10f, 4f,
        Enumerable.Range(0, samples).Select(i => new GhostTrack.Sample(new Vector3(i, 30f, 2f * i), 90f)).ToArray()).Write();

    public static TheoryData<string, string> Kinds() => new()
    {
        // what is at ghosts/level02.ghost, what the log line says of it
        { "1.2 GB", "larger than any such file" },
        { "a line too many, ten million times", "larger than any such file" },
        { "fifo", "is a FIFO" },
        { "link to /dev/zero", "is a device" },
        { "link out of the data directory", "outside" },
        { "directory", "is a directory" },
        { "damaged", "is damaged, skipped (line 3" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ghost_the_game_will_not_use_is_skipped_set_aside_once_and_replaced(string kind, string says)
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string path = LevelGhost.PathFor(dir.Path, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "1.2 GB":
                using (var fs = File.Create(path)) fs.SetLength(1_200_000_000); // sparse: costs no disk
                break;
            case "a line too many, ten million times":
                using (var w = new StreamWriter(path))
                {
                    w.Write("emberwing-ghost 1 level=2 rate=10 seconds=3 samples=2\n");
                    // Each pass writes 24 bytes, so the file comes to about 1.4 MB, while its
                    // header promises only two samples.
                    for (int i = 0; i < 60_000; i++) w.Write("1 2 3 4\n1 2 3 4\n1 2 3 4\n"); // past the cap long before ten million
                }
                break;
            case "fifo": SettingsFileTests.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link out of the data directory":
                File.WriteAllText(elsewhere.File("theirs.ghost"), Valid());
                File.CreateSymbolicLink(path, elsewhere.File("theirs.ghost"));
                break;
            case "directory": Directory.CreateDirectory(path); break;
            default: File.WriteAllText(path, "emberwing-ghost 1 level=2 rate=10 seconds=3 samples=2\n1 2 3 4\n1 2 x 4\n"); break;
        }
        // Started before the level is built, so the 20 seconds cover both loading and the start of
        // play.
        var started = System.Diagnostics.Stopwatch.StartNew();
        using (var p = new PlayedLevel(2, dataDirectory: dir.Path))
        {
            p.Run(1f);
            p.StartPlay();
            p.Frames(3);
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(20), "the level must not wait on the ghost");
            Assert.Null(p.H.Object.GetComponent<LevelGhost>()!.Ghost);
            Assert.Single(p.Log.Lines, l => l.Contains("Ghost: ghosts/level02.ghost", StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal)
                && l.Contains("set aside as ghosts/level02.ghost.damaged", StringComparison.Ordinal));
            // Path.Exists follows links, so the second check accepts a set-aside link whose target
            // cannot be found.
            Assert.True(Path.Exists(path + ".damaged") || new FileInfo(path + ".damaged").LinkTarget != null);
            // Two seconds of flight give the finished run samples to record, and completing it
            // writes the replacement ghost.
            p.Run(2f);
            p.H.MarkClosingStarted();
            p.H.GameComplete();
        }
        // The finished run's own file took the place, a regular file; what a link led to is untouched.
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.NotNull(GhostTrack.Parse(File.ReadAllText(path), 2, out _));
        // Equal text shows that neither setting the link aside nor writing the new ghost reached
        // through to its target.
        if (kind == "link out of the data directory") Assert.Equal(Valid(), File.ReadAllText(elsewhere.File("theirs.ghost")));
        // Set aside once: the next start flies the new ghost without a word.
        using (var again = new PlayedLevel(2, dataDirectory: dir.Path))
        {
            again.Run(1f);
            again.StartPlay();
            again.Frames(3);
            Assert.NotNull(again.H.Object.GetComponent<LevelGhost>()!.Ghost);
            Assert.DoesNotContain(again.Log.Lines, l => l.Contains("Ghost:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_link_to_a_ghost_inside_the_data_directory_flies()
    {
        using var dir = new TempDir();
        string path = LevelGhost.PathFor(dir.Path, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(dir.File("mine.ghost"), Valid());
        // The counterpart to the refused link above: what decides is where the target lies, not
        // that the path is a link.
        File.CreateSymbolicLink(path, dir.File("mine.ghost"));
        using var p = new PlayedLevel(2, dataDirectory: dir.Path);
        p.Run(1f);
        p.StartPlay();
        p.Frames(3);
        Assert.NotNull(p.H.Object.GetComponent<LevelGhost>()!.Ghost);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void The_ghost_writer_never_writes_through_what_sits_at_its_temporary_file(string kind)
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string path = LevelGhost.PathFor(dir.Path, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // The writer's temporary file is the ghost path plus .tmp. Opening a link there would
        // overwrite the victim outside the data directory, and opening a FIFO could block.
        if (kind == "link") File.CreateSymbolicLink(path + ".tmp", victim);
        else if (kind == "fifo") SettingsFileTests.MakeFifo(path + ".tmp");
        else Directory.CreateDirectory(path + ".tmp");
        using (var p = new PlayedLevel(2, dataDirectory: dir.Path))
        {
            p.Run(1f);
            p.StartPlay();
            p.Run(2f);
            p.H.MarkClosingStarted();
            p.H.GameComplete();
            if (kind == "directory")
                Assert.Single(p.Log.Lines, l => l.Contains("Ghost: ghosts/level02.ghost could not be written", StringComparison.Ordinal));
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
        // A link or FIFO at the temporary name is got out of the way and the ghost is still saved.
        // A directory there stops the save, which costs the one log line checked above and leaves
        // no ghost.
        Assert.Equal(kind != "directory", GhostTrack.Parse(File.Exists(path) ? File.ReadAllText(path) : "", 2, out _) != null);
    }
}
