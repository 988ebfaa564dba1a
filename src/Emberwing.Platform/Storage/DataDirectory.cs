namespace Emberwing.Platform;

/// <summary>Where the game keeps settings, logs, analytics and screenshots.</summary>
public static class DataDirectory
{
    /// <summary>Longest path the game accepts for its directory, leaving room for the names of its files.</summary>
    public const int MaxPathLength = 3800;

    public const string LockFileName = "emberwing.lock";

    /// <summary>
    /// <paramref name="explicitDir"/>, else $XDG_DATA_HOME/emberwing, else $HOME/.local/share/emberwing; created on
    /// first use. Throws <see cref="DataDirectoryException"/> (exit 2) when none of them can be used.
    /// </summary>
    public static string Resolve(string? explicitDir) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    public static string Resolve(string? explicitDir, Func<string, string?> environment)
    {
        string dir;
        string what;
        if (!string.IsNullOrEmpty(explicitDir))
        {
            dir = explicitDir;
            what = "--data-dir " + Shorten(explicitDir);
        }
        else
        {
            var xdg = environment("XDG_DATA_HOME");
            var home = environment("HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                dir = Path.Combine(xdg, "emberwing");
                what = "$XDG_DATA_HOME/emberwing";
            }
            else if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home))
            {
                dir = Path.Combine(home, ".local", "share", "emberwing");
                what = "$HOME/.local/share/emberwing";
            }
            else
                throw new DataDirectoryException(
                    "no place for the game's data: neither XDG_DATA_HOME nor HOME names a usable directory; pass --data-dir DIR", 2);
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

    private static string Shorten(string path) => path.Length > 80 ? path[..40] + "..." + path[^20..] : path;
}
