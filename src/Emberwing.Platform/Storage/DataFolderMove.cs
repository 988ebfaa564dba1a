namespace Emberwing.Platform;

/// <summary>
/// Brings the progress an earlier version left in its folder to the system's folder, once: the old folder is copied
/// whole into a hidden folder beside the new place, flushed, and only then renamed into place, so the new folder
/// either holds everything or does not exist. The old folder is only read, never changed, so nothing is lost
/// whatever happens, and a player can still go back to an older version.
/// </summary>
public static class DataFolderMove
{
    /// <summary>Written into the moved folder, naming where it came from; its presence keeps later runs quiet.</summary>
    public const string MarkerFileName = "moved-from.txt";

    /// <summary>The file whose presence says a folder holds progress.</summary>
    public const string ProgressFileName = "settings.json";

    public enum Outcome
    {
        /// <summary>No progress in the old place: nothing to do.</summary>
        NothingToMove,
        /// <summary>The old folder was copied into the new place.</summary>
        Moved,
        /// <summary>The new place is in use already; the old folder was left alone.</summary>
        NewInUse,
        /// <summary>The old folder could not be read whole; the new place was not made, the old one left alone.</summary>
        OldUnreadable,
    }

    /// <summary>
    /// Moves <paramref name="oldDir"/> to <paramref name="newDir"/> when the old one holds progress and the new one
    /// is absent or empty. <paramref name="message"/> is the line for the log, or null when there is nothing to say.
    /// <paramref name="copyFile"/> stands in for <see cref="File.Copy(string, string)"/> in tests.
    /// </summary>
    public static Outcome Run(string oldDir, string newDir, out string? message, Action<string, string>? copyFile = null)
    {
        message = null;
        if (!File.Exists(Path.Combine(oldDir, ProgressFileName))) return Outcome.NothingToMove;
        if (InUse(newDir))
        {
            if (!File.Exists(Path.Combine(newDir, MarkerFileName)))
                message = $"Data: progress of an earlier version is in {oldDir}, but {newDir} is in use already; the game uses {newDir} and leaves {oldDir} as it is";
            return Outcome.NewInUse;
        }
        string parent = Path.GetDirectoryName(Path.GetFullPath(newDir)) ?? newDir;
        string staging = Path.Combine(parent, $".{Path.GetFileName(newDir)}.moving-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(parent);
            var skipped = new List<string>();
            int files = CopyTree(oldDir, staging, copyFile ?? CopyFile, skipped);
            SafeFile.Replace(Path.Combine(staging, MarkerFileName), System.Text.Encoding.UTF8.GetBytes(
                $"This folder was copied from {oldDir} on {DateTimeOffset.UtcNow:yyyy-MM-dd HH:mm:ss} UTC; that folder was left as it was.\n"));
            // An empty folder left by an earlier failed start would stop the rename.
            if (Directory.Exists(newDir)) Directory.Delete(newDir);
            Directory.Move(staging, newDir);
            FileKinds.SyncDirectory(parent);
            message = $"Data: moved the progress from {oldDir} to {newDir} ({files} files); the old folder is left as it was"
                + (skipped.Count > 0 ? "; not copied: " + string.Join(", ", skipped) : "");
            return Outcome.Moved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not RefusedFileException)
        {
            TryDelete(staging);
            if (InUse(newDir)) return Outcome.NewInUse; // another copy of the game moved it meanwhile
            message = $"Data: progress of an earlier version is in {oldDir} but could not be read ({e.Message}); the game starts afresh in {newDir} and leaves {oldDir} as it is";
            return Outcome.OldUnreadable;
        }
    }

    private static bool InUse(string dir) => Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any();

    /// <summary>Larger than any file the game writes (screenshots included): a file past it is not the game's.</summary>
    private const long MaxFileBytes = 512L << 20;

    // Copies regular files and folders; links, devices and files too large to be the game's stay behind, named in
    // the log line. The old folder's lock file is not copied: the new folder gets its own.
    private static int CopyTree(string from, string to, Action<string, string> copyFile, List<string> skipped)
    {
        Directory.CreateDirectory(to);
        int count = 0;
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(to, entry.Name);
            if (entry.LinkTarget != null) skipped.Add(entry.Name);
            else if (entry is DirectoryInfo) count += CopyTree(entry.FullName, target, copyFile, skipped);
            else if (entry.Name == DataDirectory.LockFileName) continue;
            else
            {
                try
                {
                    copyFile(entry.FullName, target);
                    count++;
                }
                catch (RefusedFileException e)
                {
                    skipped.Add(entry.Name + " (" + e.Why + ")");
                }
            }
        }
        return count;
    }

    private static void CopyFile(string from, string to)
    {
        using var source = SafeFile.OpenRead(from, MaxFileBytes);
        using var copy = new FileStream(to, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        source.CopyTo(copy);
        copy.Flush(flushToDisk: true);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
