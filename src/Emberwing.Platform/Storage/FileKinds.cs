using System.Runtime.InteropServices;

namespace Emberwing.Platform;

/// <summary>
/// What a path names, and syncing a directory, through the runtime's own native shim (shipped with every .NET on
/// Unix). Opening a FIFO or a device to read it would block or never end, so every file the game reads is looked at
/// first; a directory entry survives a power cut only once its directory is synced.
/// </summary>
public static class FileKinds
{
    private const string Shim = "libSystem.Native";

    /// <summary>The kind of the file <paramref name="path"/> names, following links.</summary>
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return File.Exists(path) ? FileKind.Regular : System.IO.Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
        try
        {
            // The shim's status record starts with two 32-bit fields: which members are set, then the mode.
            Span<byte> status = stackalloc byte[256];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
                return File.Exists(path) || System.IO.Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
            return KindOf(BitConverter.ToInt32(status[4..8]));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) ? FileKind.Regular : System.IO.Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
        }
    }

    /// <summary>The kind of an open file, or null where that cannot be asked (not a Unix system).</summary>
    public static FileKind? OfOpen(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            Span<byte> status = stackalloc byte[256];
            if (FStat(handle.DangerousGetHandle(), ref MemoryMarshal.GetReference(status)) != 0) return FileKind.Other;
            return KindOf(BitConverter.ToInt32(status[4..8]));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FileKind KindOf(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    /// <summary>
    /// Throws an <see cref="IOException"/> unless <paramref name="path"/> is a regular file or absent: a file the game
    /// appends to or creates must never be a FIFO (the open would wait for a reader), a device or a directory.
    /// </summary>
    public static void RequireFileOrAbsent(string path)
    {
        var kind = Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{Path.GetFileName(path)} is {Describe(kind)}");
    }

    /// <summary>A short name for log lines: "a FIFO", "a directory".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        _ => "not a regular file",
    };

    /// <summary>Syncs a directory so a rename inside it is on disk. Returns false when that could not be done.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            nint fd = Open(directory, 0 /* read only */, 0);
            if (fd < 0) return false;
            try
            {
                return FSync(fd) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Shim, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport(Shim, EntryPoint = "SystemNative_FStat")]
    private static extern int FStat(nint fd, ref byte status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(nint fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close")]
    private static extern int Close(nint fd);
}
