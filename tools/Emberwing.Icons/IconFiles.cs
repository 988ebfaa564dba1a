using System.Buffers.Binary;
using Emberwing.Game.Content;

namespace Emberwing.ReleaseFiles;

/// <summary>The game's painted icon in the containers Windows and macOS read: .ico and .icns, PNG inside both.</summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows .ico carries: from the title bar's 16 to Explorer's largest view at 256.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: each type code and its pixel size (the @2x types hold the doubled size).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>
    /// A Windows icon file: a directory of entries, each a PNG (understood by Windows since Vista, and the only
    /// form that keeps 256 px small). A width or height of 256 is written as 0, as the format requires.
    /// </summary>
    public static byte[] Ico(Func<int, byte[]>? png = null)
    {
        png ??= GameIcon.Png;
        var images = IcoSizes.Select(png).ToArray();
        int offset = 6 + 16 * images.Length;
        using var s = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Length);
        s.Write(b[..6]);
        for (int i = 0; i < images.Length; i++)
        {
            b.Clear();
            b[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            b[1] = b[0];
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            s.Write(b);
            offset += images[i].Length;
        }
        foreach (var image in images) s.Write(image);
        return s.ToArray();
    }

    /// <summary>A macOS icon file: "icns", its length, then one type code, length and PNG per entry (big-endian).</summary>
    public static byte[] Icns(Func<int, byte[]>? png = null)
    {
        png ??= GameIcon.Png;
        var painted = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in IcnsEntries)
        {
            if (!painted.TryGetValue(size, out var image)) painted[size] = image = png(size);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + image.Length));
            body.Write(head);
            body.Write(image);
        }
        var file = new byte[8 + body.Length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }
}
