/*
 * Tests where the game keeps its data on Linux, macOS and Windows, and how progress is carried
 * over from the folder used earlier. The folder rules run on made-up environments, so all three
 * systems can be checked on one machine. The move runs on real temporary folders, with text
 * snapshots taken before and after to show what was touched. The last test joins the two:
 * DataDirectory.Resolve picks the folder, brings the old progress over on the way, and reports it
 * the first time only.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// The rows pin which variable wins. On Linux an absolute XDG_DATA_HOME beats HOME, but a
    /// relative one such as rel/data is passed over; macOS ignores XDG_DATA_HOME altogether.
    /// Windows takes APPDATA, then USERPROFILE with AppData\Roaming added, and does not fall back
    /// to HOME. A relative path is not accepted as a base, so HOME=rel alone gives null.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string?> Places() => new()
    {
        // system, environment (NAME=value;...), the folder (null: none, the game asks for --data-dir)
        { DesktopSystem.Linux, "XDG_DATA_HOME=/x/data;HOME=/home/p", "/x/data/emberwing" },
        { DesktopSystem.Linux, "XDG_DATA_HOME=rel/data;HOME=/home/p", "/home/p/.local/share/emberwing" },
        { DesktopSystem.Linux, "HOME=/home/p/", "/home/p/.local/share/emberwing" },
        { DesktopSystem.Linux, "HOME=rel", null },
        { DesktopSystem.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/x/data", "/Users/p/Library/Application Support/Emberwing" },
        { DesktopSystem.MacOS, "XDG_DATA_HOME=/x/data", null },
        { DesktopSystem.Windows, @"APPDATA=C:\Users\p\AppData\Roaming;USERPROFILE=C:\Users\p;HOME=/c/Users/p", @"C:\Users\p\AppData\Roaming\Emberwing" },
        { DesktopSystem.Windows, @"USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Roaming\Emberwing" },
        { DesktopSystem.Windows, @"APPDATA=\\server\share\p;USERPROFILE=C:\Users\p", @"\\server\share\p\Emberwing" },
        { DesktopSystem.Windows, @"APPDATA=Roaming;HOME=/home/p", null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_system_keeps_the_data_in_its_own_folder(DesktopSystem system, string environment, string? expected)
    {
        var env = Env(environment);
        // The ?. lets a system without a usable folder compare as null, matching the null rows of
        // the table.
        Assert.Equal(expected, DataFolders.ForSystem(system, env)?.Path);
    }

    /// <summary>
    /// Linux gives null because its folder rule has not changed, so there is no other place to move
    /// from. On Windows HOME wins over USERPROFILE here, the reverse of the present rule, which
    /// does not use HOME: D:\home beats C:\Users\p.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string?> EarlierPlaces() => new()
    {
        { DesktopSystem.Linux, "HOME=/home/p", null },
        { DesktopSystem.MacOS, "HOME=/Users/p", "/Users/p/.local/share/emberwing" },
        { DesktopSystem.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/Users/p/xdg", "/Users/p/xdg/emberwing" },
        { DesktopSystem.Windows, @"USERPROFILE=C:\Users\p;APPDATA=C:\Users\p\AppData\Roaming", @"C:\Users\p\.local\share\emberwing" },
        { DesktopSystem.Windows, @"HOME=D:\home;USERPROFILE=C:\Users\p", @"D:\home\.local\share\emberwing" },
    };

    [Theory]
    [MemberData(nameof(EarlierPlaces))]
    public void Earlier_versions_kept_it_by_the_linux_rule_everywhere(DesktopSystem system, string environment, string? expected) =>
        Assert.Equal(expected, DataFolders.Earlier(system, Env(environment))?.Path);

    /// <summary>
    /// Names which folder holds a settings.json before the move, since that file is what counts as
    /// progress. NeitherHasProgress still has an old folder with a ghost and a lock file in it.
    /// </summary>
    public enum Start { OldOnly, NewOnly, Both, OldUnreadable, NeitherHasProgress }

    [Theory]
    [InlineData(Start.OldOnly)]
    [InlineData(Start.NewOnly)]
    [InlineData(Start.Both)]
    [InlineData(Start.OldUnreadable)]
    [InlineData(Start.NeitherHasProgress)]
    public void Progress_in_the_old_place_moves_once_whole_and_the_old_folder_stays_as_it_was(Start start)
    {
        using var tmp = new TempDir();
        // The new folder lies three levels down and its parents do not exist yet, so the move has
        // to create them.
        string oldDir = tmp.File("old"), newDir = Path.Combine(tmp.Path, "Library", "Application Support", "Emberwing");
        if (start != Start.NewOnly)
        {
            Directory.CreateDirectory(Path.Combine(oldDir, "ghosts"));
            File.WriteAllText(Path.Combine(oldDir, "ghosts", "level07.ghost"), "old ghost");
            // Put there so that the OldOnly case can show the lock file is left out of the copy.
            File.WriteAllText(Path.Combine(oldDir, DataDirectory.LockFileName), "");
            if (start != Start.NeitherHasProgress) File.WriteAllText(Path.Combine(oldDir, "settings.json"), "{\"TotalLevels\":12}");
        }
        if (start is Start.NewOnly or Start.Both)
        {
            Directory.CreateDirectory(newDir);
            File.WriteAllText(Path.Combine(newDir, "settings.json"), "{\"TotalLevels\":30}");
        }
        // A folder that does not exist yet gives an empty snapshot, so the comparisons below also
        // work for the cases that have only one folder.
        var oldBefore = Snapshot(oldDir);
        var newBefore = Snapshot(newDir);
        // Stands for a file that may not be read: copying settings.json throws, while other files
        // are copied as usual. The failure can thus come when part of the folder is already
        // across.
        Action<string, string>? copy = start == Start.OldUnreadable
            ? (from, to) => { if (from.EndsWith("settings.json", StringComparison.Ordinal)) throw new UnauthorizedAccessException("Permission denied"); File.Copy(from, to); }
            : null;

        var outcome = DataFolderMove.Run(oldDir, newDir, out var message, copy);

        // Holds for all five starts, even a successful one: the progress is copied, and the old
        // folder keeps its files and their contents.
        Assert.Equal(oldBefore, Snapshot(oldDir));
        // Nothing half-made is left beside the new place.
        string parent = Path.GetDirectoryName(newDir)!;
        // The parent may be missing when nothing was moved, and GetDirectories would throw on it,
        // hence the empty array.
        Assert.DoesNotContain(Directory.Exists(parent) ? Directory.GetDirectories(parent) : [], d => Path.GetFileName(d).Contains(".moving-", StringComparison.Ordinal));
        switch (start)
        {
            case Start.OldOnly:
                Assert.Equal(DataFolderMove.Outcome.Moved, outcome);
                Assert.Equal("{\"TotalLevels\":12}", File.ReadAllText(Path.Combine(newDir, "settings.json")));
                Assert.Equal("old ghost", File.ReadAllText(Path.Combine(newDir, "ghosts", "level07.ghost")));
                Assert.False(File.Exists(Path.Combine(newDir, DataDirectory.LockFileName)));
                Assert.Contains($"moved the progress from {oldDir} to {newDir}", message, StringComparison.Ordinal);
                // Said once: the next start finds both and stays quiet.
                Assert.Equal(DataFolderMove.Outcome.NewInUse, DataFolderMove.Run(oldDir, newDir, out var again));
                // The outcome is the same as for Start.Both, but that case expects a message and
                // this one none: the two folders exist here because of the move just reported.
                Assert.Null(again);
                break;
            case Start.NewOnly or Start.NeitherHasProgress:
                Assert.Equal(DataFolderMove.Outcome.NothingToMove, outcome);
                Assert.Null(message);
                Assert.Equal(newBefore, Snapshot(newDir));
                break;
            case Start.Both:
                Assert.Equal(DataFolderMove.Outcome.NewInUse, outcome);
                Assert.Equal(newBefore, Snapshot(newDir));
                Assert.Contains("leaves " + oldDir, message, StringComparison.Ordinal);
                break;
            case Start.OldUnreadable:
                Assert.Equal(DataFolderMove.Outcome.OldUnreadable, outcome);
                // A partial copy must not stay at the new place, where a later run could take it
                // for progress in use.
                Assert.False(Directory.Exists(newDir));
                Assert.Contains("could not be read (Permission denied)", message, StringComparison.Ordinal);
                break;
        }
    }

    [Fact]
    public void What_is_not_a_file_of_the_game_stays_behind_and_is_named()
    {
        // The test needs the mkfifo command and an /etc path, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempDir();
        string oldDir = tmp.File("old"), newDir = tmp.File("new");
        Directory.CreateDirectory(oldDir);
        File.WriteAllText(Path.Combine(oldDir, "settings.json"), "{}");
        // Opening a pipe for reading blocks until something writes to it, so a move that tried to
        // copy this one would hang. Waiting for mkfifo to exit makes sure the pipe exists before
        // the move starts.
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(oldDir, "pipe"))!.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(oldDir, "elsewhere"), "/etc/hostname");

        Assert.Equal(DataFolderMove.Outcome.Moved, DataFolderMove.Run(oldDir, newDir, out var message));

        // GetFileSystemEntries would list links and pipes too, so this shows that neither came
        // across. The move itself adds moved-from.txt; sorting is needed because the listing has
        // no promised order.
        Assert.Equal(new[] { "moved-from.txt", "settings.json" }, Directory.GetFileSystemEntries(newDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("not copied: ", message, StringComparison.Ordinal);
        Assert.Contains("pipe (is a FIFO", message, StringComparison.Ordinal);
        Assert.Contains("elsewhere", message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_finds_the_moved_progress_and_says_so_in_its_log()
    {
        using var tmp = new TempDir();
        string home = tmp.File("home");
        string oldDir = Path.Combine(home, ".local", "share", "emberwing");
        Directory.CreateDirectory(oldDir);
        File.WriteAllText(Path.Combine(oldDir, "settings.json"), "{\"TotalLevels\":12}");
        var env = Env("HOME=" + home);

        // The system is passed in, so the macOS rule applies whatever machine runs the test. HOME
        // points into the temporary folder, which keeps the player's real data out of reach.
        string dir = DataDirectory.Resolve(null, env, DesktopSystem.MacOS, out var note);

        Assert.Equal(Path.Combine(home, "Library", "Application Support", "Emberwing"), dir);
        Assert.True(File.Exists(Path.Combine(dir, "settings.json")));
        Assert.NotNull(note);
        // Both folders exist by now. The second call must settle on the same one and have nothing
        // to report.
        Assert.Equal(dir, DataDirectory.Resolve(null, env, DesktopSystem.MacOS, out var second));
        Assert.Null(second);
    }

    private static Func<string, string?> Env(string pairs)
    {
        // Splitting at the first = only keeps any later one in the value. An entry without = or a
        // name given twice throws, so a mistyped row fails at once.
        var values = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // A name that is not listed gives null, as an unset environment variable does.
        return name => values.GetValueOrDefault(name);
    }

    /// <summary>
    /// Turns a folder into lines such as "settings.json={}", sorted so that two snapshots compare
    /// equal when paths and contents do. Empty folders leave no trace in it.
    /// </summary>
    private static string[] Snapshot(string dir) => !Directory.Exists(dir)
        ? Array.Empty<string>()
        : Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(dir, f) + "=" + File.ReadAllText(f)).ToArray();
}
