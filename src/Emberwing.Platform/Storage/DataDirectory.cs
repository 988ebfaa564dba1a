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
    /// Takes the directory for this game: while the returned handle is open, another game asking for the same
    /// directory gets a <see cref="DataDirectoryException"/> with exit code 1, before it has touched any file there.
    /// A directory the game cannot create its lock file in is unusable (exit code 2).
    /// </summary>
    public static IDisposable Lock(string dir)
    {
        string path = Path.Combine(dir, LockFileName);
        try
        {
            FileKinds.RequireFileOrAbsent(path);
            // No sharing: the runtime takes an exclusive advisory lock that another process (or handle) cannot get.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsInUse(e))
        {
            throw new DataDirectoryException($"the game is already running with this data directory ({dir})", 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"the data directory {dir} cannot be written: {e.Message}", 2);
        }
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
