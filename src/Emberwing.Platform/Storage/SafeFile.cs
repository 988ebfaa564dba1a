namespace Emberwing.Platform;

/// <summary>
/// The one way the game opens a file to read and replaces a file it writes. Reading takes regular files only, looked
/// at before they are opened (a FIFO would wait for a writer for ever, a device never ends), and no larger than the
/// caller's cap, checked on the open handle as well. Writing goes through a temporary file made fresh beside the
/// target (an entry already there, such as a planted link, is removed, never followed), flushed, renamed over the
/// target and the directory synced: a crash leaves the old or the new file whole.
/// </summary>
public static class SafeFile
{
    /// <summary>As the kernel: a chain of links longer than this is taken for a loop.</summary>
    private const int MaxLinkHops = 40;

    /// <summary>
    /// Opens <paramref name="path"/> to read. Throws <see cref="FileNotFoundException"/> when nothing is there and a
    /// <see cref="RefusedFileException"/> for anything that is not a regular file of at most <paramref name="maxBytes"/>,
    /// or, with <paramref name="within"/>, a link that leads out of that directory.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes, string? within = null)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{Path.GetFileName(path)} is missing", path);
        if (kind != FileKind.Regular)
            throw new RefusedFileException(kind == FileKind.Other ? "is not a regular file (a link that leads nowhere, perhaps)" : $"is {FileKinds.Describe(kind)}, not a regular file");
        if (within != null && LeadsOutOf(path, within) is { } target)
            throw new RefusedFileException($"is a link to {target}, outside {within}");
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        try
        {
            // Looked at again on the handle: a device (one that never ends) may have been put in the file's place since.
            if (FileKinds.OfOpen(fs.SafeFileHandle) is { } opened && opened != FileKind.Regular)
                throw new RefusedFileException($"is {FileKinds.Describe(opened)}, not a regular file");
            if (fs.Length > maxBytes) throw new RefusedFileException($"is {fs.Length} bytes, larger than any such file ({maxBytes} at most)");
            return fs;
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    /// <summary>The whole of a file read through <see cref="OpenRead"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, string? within = null)
    {
        using var fs = OpenRead(path, maxBytes, within);
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through <c>path.tmp</c>. The entry at
    /// <paramref name="path"/> itself is replaced, whatever it is: a link there is replaced, not written through.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, leaving the old file as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FileKinds.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Where writing "to" <paramref name="path"/> should go: the path itself, or when it is a symbolic link, the file
    /// at the end of its links (which need not exist yet). Throws <see cref="IOException"/> for a loop of links.
    /// </summary>
    public static string FinalTarget(string path)
    {
        // Followed by hand: the runtime's resolver gives nothing for a link whose file is not there yet.
        string at = path;
        for (int hops = 0; hops < MaxLinkHops; hops++)
        {
            string? next = new FileInfo(at).LinkTarget;
            if (next == null) return at;
            at = Path.GetFullPath(next, Path.GetDirectoryName(Path.GetFullPath(at))!);
        }
        throw new IOException($"{Path.GetFileName(path)} leads through more than {MaxLinkHops} links (a loop)");
    }

    /// <summary>The final target of a link at <paramref name="path"/> when it lies outside <paramref name="directory"/>, else null.</summary>
    private static string? LeadsOutOf(string path, string directory)
    {
        string target;
        try
        {
            target = FinalTarget(path);
        }
        catch (IOException)
        {
            return "a loop of links";
        }
        if (ReferenceEquals(target, path)) return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;
        return target.StartsWith(root, StringComparison.Ordinal) ? null : target;
    }
}
