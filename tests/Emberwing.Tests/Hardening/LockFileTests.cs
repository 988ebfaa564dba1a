/*
 * Starts games on temporary data directories whose lock file has been made hard to open, and
 * checks whether the lock is replaced, refused or done without. Some tests run a whole GameSession
 * and read its log, settings and menu; others call DataDirectory.Lock directly to stand for a
 * second game. Permission bits do not stop root, so the tests branch on Root and then use chattr
 * through Run, which needs a file system with the immutable flag. Whatever is made unwritable has
 * to be made writable again before its TempDir is cleaned up. MakeUnwritable and MakeWritable
 * offer the same pair of steps for a whole directory to other tests in the assembly.
 */
using System.Diagnostics;
using Emberwing.Game;
using Emberwing.Game.Menus;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// The lock file: a live game's lock refuses a second start; a lock file the game cannot open for writing is
/// replaced when its directory allows, else the game plays without saving and says so.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LockFileTests
{
    /// <summary>
    /// Decided by user name alone. It selects both how a file is made unwritable and, for the
    /// read-only case, which result is expected.
    /// </summary>
    private static bool Root => Environment.UserName == "root";

    /// <summary>
    /// Each name is a case of the switch in the theory below, except the dangling link, which falls
    /// to its default branch; a new name without its own case would silently become a link too.
    /// </summary>
    public static TheoryData<string> UnopenableLocks() => new() { "read-only", "a dangling link to where nothing can be made", "a FIFO", "an empty directory" };

    [Theory]
    [MemberData(nameof(UnopenableLocks))]
    public void A_lock_file_the_game_cannot_open_is_replaced_when_its_directory_allows(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File(DataDirectory.LockFileName);
        switch (kind)
        {
            case "read-only":
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "a FIFO": SettingsFileTests.MakeFifo(path); break;
            case "an empty directory": Directory.CreateDirectory(path); break;
            // The link points into /proc, where no file can be created even by root, so opening
            // the lock through the link fails instead of making its target.
            default: File.CreateSymbolicLink(path, "/proc/self/emberwing-no-such-lock"); break;
        }
        using (var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true }))
        {
            var log = session.Engine.Log;
            // Root opens a read-only file all the same: nothing to replace then.
            bool replaced = kind != "read-only" || !Root;
            // The count is exact: one line when the file was replaced, none when root could open
            // the read-only file as it stood.
            Assert.Equal(replaced ? 1 : 0, log.Lines.Count(l => l.Contains("emberwing.lock could not be opened for writing", StringComparison.Ordinal)
                && l.Contains("replaced by a new one", StringComparison.Ordinal)));
            Assert.True(session.Engine.Settings.Saving);
            Assert.Null(session.Engine.Settings.Notice);
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
            // A kind of Regular is also reported for a link to a regular file, so the link itself
            // has to be ruled out separately.
            Assert.Null(new FileInfo(path).LinkTarget);
            session.Engine.Settings.SetInt("Cash", 40);
            // The new lock holds: a second game is refused.
            var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Lock(dir.Path));
            Assert.Equal(1, e.ExitCode);
        }
        // Read after the session is disposed, from the file on disk, which shows that Saving was
        // true in effect and not just as a flag.
        Assert.Equal(40, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0));
    }

    [Fact]
    public void A_lock_file_that_can_be_neither_opened_nor_replaced_plays_without_saving_and_says_so()
    {
        using var dir = new TempDir();
        string path = dir.File(DataDirectory.LockFileName);
        File.WriteAllText(path, "");
        File.WriteAllText(dir.File("settings.json"), "{\"ints\": {\"Cash\": 700}}");
        // Root passes over permissions, so the file is made immutable instead.
        if (Root) Run("chattr", "+i", path);
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            // Read and execute without write lets files in the directory be opened, but no entry
            // can be made, renamed or removed, so the lock cannot be replaced while settings.json
            // stays readable.
            File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            // Declared inside the try, so the session is disposed before the finally block
            // restores the permissions; a write at shutdown would still meet the locked directory.
            using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
            var s = session.Engine.Settings;
            Assert.Equal(700, s.Progress.CashBalance); // progress is read as usual
            Assert.False(s.Saving);
            Assert.Single(session.Engine.Log.Lines, l => l.Contains("emberwing.lock", StringComparison.Ordinal)
                && l.Contains("nor replaced", StringComparison.Ordinal) && l.Contains("playing without saving", StringComparison.Ordinal));
            session.Begin();
            session.RunFor(10f); // the loading screen and the main menu run
            Assert.Equal("MainMenu", session.Engine.Scenes.Current!.Name);
            var notice = session.Engine.Scenes.Current.FindIncludingInactive<MainMenuScript>()!.StorageNotice!;
            Assert.True(notice.Object.ActiveInHierarchy);
            Assert.Equal("Progress is not being saved: the game's data folder cannot be locked (see player.log)", notice.Text);
            s.SetInt("Cash", 5);
            // The new value of 5 stays in memory: no write is counted here, and the file still
            // holds 700 when it is reopened at the end.
            Assert.Equal(0, s.WriteCount);
        }
        finally
        {
            // Needed even when an assertion fails, as the temporary directory could not be emptied
            // otherwise. The lock file may stay read-only for a normal user, because removing an
            // entry takes write permission on the directory, not on the file.
            if (Root) Run("chattr", "-i", path);
            else File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(700, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0));
    }

    [Fact]
    public void A_lock_file_the_game_cannot_open_still_refuses_a_second_start_while_a_game_holds_it()
    {
        using var dir = new TempDir();
        string path = dir.File(DataDirectory.LockFileName);
        // The lock is taken while the file can still be opened. Only then is the file made
        // unopenable, so the second Lock call has to tell a live owner from a leftover file
        // without opening it for writing.
        using var first = DataDirectory.Lock(dir.Path);
        Assert.True(first.Held);
        if (Root) Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
        try
        {
            var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Lock(dir.Path));
            Assert.Equal(1, e.ExitCode);
            Assert.Contains("already running", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Only the immutable flag needs undoing; a file with read-only permissions can be
            // deleted from a writable directory.
            if (Root) Run("chattr", "-i", path);
        }
        Assert.True(File.Exists(path)); // the live game's file was not replaced
    }

    /// <summary>No entry can be made in or removed from <paramref name="dir"/>: immutable for root, read-only for others.</summary>
    internal static void MakeUnwritable(string dir)
    {
        if (Root) Run("chattr", "+i", dir);
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Undoes MakeUnwritable by the same branch, and has to run before the directory's contents are
    /// deleted.
    /// </summary>
    internal static void MakeWritable(string dir)
    {
        if (Root) Run("chattr", "-i", dir);
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Runs a tool to its end and fails the test with the tool's own error text when the exit code
    /// is not 0, so a missing right to use chattr shows up as such and not as a wrong lock result.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting: a tool that filled the error pipe would otherwise block
        // on it while this side waited for its exit.
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {error}");
    }
}
