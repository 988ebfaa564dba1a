using System.Buffers.Binary;

namespace Emberwing.ReleaseFiles;

/// <summary>
/// Reads the oldest macOS a Mach-O file (an executable or a library) says it runs on, from its load commands, so
/// that the bundle's minimum system version can follow what is really inside it.
/// </summary>
public static class MachOMinimum
{
    private const uint Magic64 = 0xFEEDFACF, Magic32 = 0xFEEDFACE, FatMagic = 0xCAFEBABE;
    private const uint BuildVersion = 0x32, VersionMinMacOS = 0x24, CodeSignature = 0x1D;
    private const uint PlatformMacOS = 1;

    /// <summary>What one file says: its minimum macOS ("15.0", or null when it names none) and whether it is signed.</summary>
    public readonly record struct Facts(string? MinimumMacOS, bool Signed);

    public static Facts Read(byte[] file)
    {
        if (file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            // A universal file: the newest minimum of its slices is the one that holds for all of them.
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            Version? newest = null;
            bool signed = count > 0;
            for (int i = 0; i < count; i++)
            {
                int at = 8 + i * 20;
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8));
                int size = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 12));
                var slice = ReadThin(file.AsSpan(offset, size));
                if (slice.MinimumMacOS is { } v && (newest == null || Version.Parse(v) > newest)) newest = Version.Parse(v);
                signed &= slice.Signed;
            }
            return new Facts(newest?.ToString(2), signed);
        }
        return ReadThin(file);
    }

    private static Facts ReadThin(ReadOnlySpan<byte> f)
    {
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(f);
        if (magic != Magic64 && magic != Magic32) throw new InvalidDataException("not a Mach-O file");
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[16..]);
        int at = magic == Magic64 ? 32 : 28;
        string? minimum = null;
        bool signed = false;
        for (int i = 0; i < commands; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 4)..]);
            if (cmd == BuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 8)..]) == PlatformMacOS)
                minimum = Decode(BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 12)..]));
            else if (cmd == VersionMinMacOS)
                minimum = Decode(BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 8)..]));
            else if (cmd == CodeSignature)
                signed = true;
            if (size <= 0) break;
            at += size;
        }
        return new Facts(minimum, signed);
    }

    // X.Y.Z packed as xxxx.yy.zz in nibbles; the patch level is left out, as Info.plist writes it.
    private static string Decode(uint v) => $"{v >> 16}.{(v >> 8) & 0xFF}";

    /// <summary>The newest of several minimums ("12.0" and "15.0" give "15.0"); null when none names one.</summary>
    public static string? Newest(IEnumerable<string?> minimums)
    {
        Version? newest = null;
        foreach (var m in minimums)
            if (m != null && (newest == null || Version.Parse(m) > newest)) newest = Version.Parse(m);
        return newest?.ToString(2);
    }
}
