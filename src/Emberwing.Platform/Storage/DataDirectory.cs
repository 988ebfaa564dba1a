namespace Emberwing.Platform;

/// <summary>Where the game keeps settings, logs, analytics and screenshots.</summary>
public static class DataDirectory
{
    /// <summary>Longest path the game accepts for its directory, leaving room for the names of its files.</summary>
    public const int MaxPathLength = 3800;

    public const string LockFileName = "emberwing.lock";

    /// <summary>
    /// <paramref name="explicitDir"/>, else the system's own folder (<see cref="DataFolders"/>); created on first use,
    /// after progress an earlier version left elsewhere has been moved there (<see cref="DataFolderMove"/>).
    /// Throws <see cref="DataDirectoryException"/> (exit 2) when none of them can be used.
    /// </summary>
    public static string Resolve(string? explicitDir) => Resolve(explicitDir, Environment.GetEnvironmentVariable, DataFolders.Current, out _);

    public static string Resolve(string? explicitDir, Func<string, string?> environment) =>
        Resolve(explicitDir, environment, DataFolders.Current, out _);

    /// <summary>As above for the given system; <paramref name="moveNote"/> is the log line of a move, or null.</summary>
    public static string Resolve(string? explicitDir, Func<string, string?> environment, DesktopSystem system, out string? moveNote)
    {
        moveNote = null;
        string dir;
        string what;
        if (!string.IsNullOrEmpty(explicitDir))
        {
            dir = explicitDir;
            what = "--data-dir " + Shorten(explicitDir);
        }
        else
        {
            if (DataFolders.ForSystem(system, environment) is not { } place || (place.BaseMustExist && !Directory.Exists(place.Base)))
                throw new DataDirectoryException(
                    $"no place for the game's data: {Needs(system)} names no usable directory; pass --data-dir DIR", 2);
            dir = place.Path;
            what = place.Description;
            if (DataFolders.Earlier(system, environment) is { } earlier && earlier.Path != place.Path && earlier.Path.Length <= MaxPathLength)
                DataFolderMove.Run(earlier.Path, dir, out moveNote);
        }
        try
        {
            if (dir.Length > MaxPathLength || dir.Contains('\0')) throw new PathTooLongException();
            dir = Path.GetFullPath(dir);
            if (dir.Length > MaxPathLength || Path.GetFileName(dir.TrimEnd(Path.DirectorySeparatorChar)).Length > 255)
                throw new PathTooLongException();
            if (File.Exists(dir)) throw new DataDirectoryException($"{what} is a file, not a directory", 2);
            Directory.CreateDirectory(dir);
        }
        catch (PathTooLongException)
        {
            throw new DataDirectoryException($"{what} is too long a path", 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryException($"{what} cannot be used: {e.Message}", 2);
        }
        return dir;
    }

    /// <summary>
    /// Takes the directory for this game: while the returned lock is open, another game asking for the same
    /// directory gets a <see cref="DataDirectoryException"/> with exit code 1, before it has touched any file there.
    /// A lock file this game cannot open for writing (left read-only, or by another user) is replaced when no game
    /// holds it and the directory allows; when it cannot be, the lock holds nothing and says why (the game then
    /// plays without saving).
    /// </summary>
    public static DataLock Lock(string dir)
    {
        string path = Path.Combine(dir, LockFileName);
        string? firstProblem;
        try
        {
            FileKinds.RequireFileOrAbsent(path);
            // No sharing: the runtime takes an exclusive advisory lock that another process (or handle) cannot get.
            return new DataLock(Take(path, FileMode.OpenOrCreate), null, null);
        }
        catch (IOException e) when (IsInUse(e))
        {
            throw Running(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            firstProblem = e.Message;
        }
        // A game that holds this file holds its lock whatever the file's permissions: ask with a read-only open.
        if (HeldElsewhere(path)) throw Running(dir);
        try
        {
            Remove(path);
            var taken = Take(path, FileMode.CreateNew);
            return new DataLock(taken, null, $"data directory: {LockFileName} could not be opened for writing ({firstProblem}); replaced by a new one");
        }
        catch (IOException e) when (IsInUse(e))
        {
            throw Running(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataLock(null, $"data directory: {LockFileName} in {dir} cannot be opened for writing ({firstProblem}) nor replaced ({e.Message})", null);
        }
    }

    private static FileStream Take(string path, FileMode mode) => new(path, mode, FileAccess.ReadWrite, FileShare.None);

    private static DataDirectoryException Running(string dir) => new($"the game is already running with this data directory ({dir})", 1);

    private static bool HeldElsewhere(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException e) when (IsInUse(e))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // cannot be read either: nobody can tell, and a game would have had to open it
        }
    }

    /// <summary>The entry at <paramref name="path"/> whatever it is (a file, a link, a FIFO, an empty directory), never what a link leads to.</summary>
    private static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null && FileKinds.Of(path) == FileKind.Directory) Directory.Delete(path);
        else if (info.LinkTarget != null || FileKinds.Of(path) != FileKind.Missing) File.Delete(path);
    }

    // A lock held elsewhere: on Unix the runtime passes on the lock call's EWOULDBLOCK (11 on Linux, 35 on macOS) as
    // the result; on Windows it is a sharing or lock violation.
    private static bool IsInUse(IOException e) =>
        (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 || (OperatingSystem.IsMacOS() && e.HResult == 35));

    private static string Needs(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => "neither APPDATA nor USERPROFILE",
        DesktopSystem.MacOS => "HOME",
        _ => "neither XDG_DATA_HOME nor HOME",
    };

    private static string Shorten(string path) => path.Length > 80 ? path[..40] + "..." + path[^20..] : path;
}
