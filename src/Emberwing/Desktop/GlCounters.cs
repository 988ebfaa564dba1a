using System.Runtime.InteropServices;

namespace Emberwing.Desktop;

/// <summary>
/// Counts what really reaches the GL: draw calls, triangles and buffer uploads, by putting counting functions in
/// the slots of raylib's GL loader (every GL call of raylib and of this game goes through those slots). Installed
/// for measured runs only, after the window (and with it the loader) exists. Counters only grow; readers take
/// differences.
/// </summary>
internal static unsafe class GlCounters
{
    private const uint Triangles = 0x0004, TriangleStrip = 0x0005, TriangleFan = 0x0006;

    /// <summary>Uploads of at least this many bytes make a threaded GL driver wait for its worker (Mesa copies
    /// smaller ones into its command queue).</summary>
    public const int QueuedUploadLimit = 8 * 1024;

    public static long Draws, TriangleCount, UploadBytes, Uploads, LargeUploads;
    public static bool Installed { get; private set; }

    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> _drawElementsInstanced;
    private static delegate* unmanaged<uint, int, int, int, void> _drawArraysInstanced;
    private static delegate* unmanaged<uint, nint, nint, void*, void> _bufferSubData;
    private static delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;

    /// <summary>Puts the counters in place; false (and nothing changed) where the loader's slots are not found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        nint de = GlEntry.Slot("glad_glDrawElements"), da = GlEntry.Slot("glad_glDrawArrays");
        nint dei = GlEntry.Slot("glad_glDrawElementsInstanced"), dai = GlEntry.Slot("glad_glDrawArraysInstanced");
        nint bsd = GlEntry.Slot("glad_glBufferSubData"), bd = GlEntry.Slot("glad_glBufferData");
        if (de == 0 || da == 0 || dei == 0 || dai == 0 || bsd == 0 || bd == 0) return false;
        if (*(nint*)de == 0 || *(nint*)da == 0 || *(nint*)dei == 0 || *(nint*)dai == 0 || *(nint*)bsd == 0 || *(nint*)bd == 0) return false;
        _drawElements = *(delegate* unmanaged<uint, int, uint, void*, void>*)de;
        _drawArrays = *(delegate* unmanaged<uint, int, int, void>*)da;
        _drawElementsInstanced = *(delegate* unmanaged<uint, int, uint, void*, int, void>*)dei;
        _drawArraysInstanced = *(delegate* unmanaged<uint, int, int, int, void>*)dai;
        _bufferSubData = *(delegate* unmanaged<uint, nint, nint, void*, void>*)bsd;
        _bufferData = *(delegate* unmanaged<uint, nint, void*, uint, void>*)bd;
        *(delegate* unmanaged<uint, int, uint, void*, void>*)de = &DrawElements;
        *(delegate* unmanaged<uint, int, int, void>*)da = &DrawArrays;
        *(delegate* unmanaged<uint, int, uint, void*, int, void>*)dei = &DrawElementsInstanced;
        *(delegate* unmanaged<uint, int, int, int, void>*)dai = &DrawArraysInstanced;
        *(delegate* unmanaged<uint, nint, nint, void*, void>*)bsd = &BufferSubData;
        *(delegate* unmanaged<uint, nint, void*, uint, void>*)bd = &BufferData;
        Installed = true;
        return true;
    }

    /// <summary>Triangles drawn by <paramref name="vertices"/> vertices in a GL primitive mode.</summary>
    public static long TrianglesOf(uint mode, long vertices) => mode switch
    {
        Triangles => vertices / 3,
        TriangleStrip or TriangleFan => Math.Max(0, vertices - 2),
        _ => 0,
    };

    private static void Count(uint mode, long vertices, long instances)
    {
        Draws++;
        TriangleCount += TrianglesOf(mode, vertices) * instances;
    }

    private static void Upload(long bytes)
    {
        if (bytes <= 0) return;
        Uploads++;
        UploadBytes += bytes;
        if (bytes >= QueuedUploadLimit) LargeUploads++;
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Count(mode, count, 1);
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count(mode, count, 1);
        _drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Count(mode, count, instances);
        _drawElementsInstanced(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count(mode, count, instances);
        _drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void BufferSubData(uint target, nint offset, nint size, void* data)
    {
        Upload(size);
        _bufferSubData(target, offset, size, data);
    }

    [UnmanagedCallersOnly]
    private static void BufferData(uint target, nint size, void* data, uint usage)
    {
        if (data != null) Upload(size);
        _bufferData(target, size, data, usage);
    }
}
