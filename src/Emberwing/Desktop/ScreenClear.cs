using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Clears the screen at the start of a frame, through raylib's own GL entry points where it exports them.
/// raylib clears colour and depth but leaves the stencil, and a software rasteriser then has to keep the stencil
/// bits of every pixel while it writes the depth: clearing depth and stencil together is a plain fill and several
/// times cheaper. The colour clear is skipped when the sky covers every pixel anyway.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    /// <summary>Clears depth and stencil, and the colour too unless <paramref name="color"/> is null.</summary>
    public static void Frame(Raylib_cs.Color? color)
    {
        var clear = GlEntry.Clear;
        var clearColor = GlEntry.ClearColor;
        if (clear == null || clearColor == null)
        {
            Raylib.ClearBackground(color ?? Raylib_cs.Color.Black);
            return;
        }
        uint mask = DepthBit | StencilBit;
        if (color is { } c)
        {
            clearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            mask |= ColorBit;
        }
        clear(mask);
    }
}

/// <summary>GL functions raylib has loaded, through the function pointer variables it exports; null where it does not.</summary>
internal static unsafe class GlEntry
{
    // The variables' addresses are fixed; their values are set when the window's GL context loads, so read at each call.
    private static readonly nint ClearSlot = Slot("glad_glClear");
    private static readonly nint ClearColorSlot = Slot("glad_glClearColor");
    private static readonly nint FlushSlot = Slot("glad_glFlush");
    private static readonly nint GetStringSlot = Slot("glad_glGetString");
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public static delegate* unmanaged<uint, void> Clear => ClearSlot != 0 ? *(delegate* unmanaged<uint, void>*)ClearSlot : null;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor =>
        ClearColorSlot != 0 ? *(delegate* unmanaged<float, float, float, float, void>*)ClearColorSlot : null;

    /// <summary>glFlush: hands what was drawn so far to the GL to start on, without waiting for it.</summary>
    public static void FlushCommands()
    {
        var flush = FlushSlot != 0 ? *(delegate* unmanaged<void>*)FlushSlot : null;
        if (flush != null) flush();
    }

    /// <summary>The GL's name for its renderer ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" where it cannot be read.</summary>
    public static string RendererName() => GetString(GlRenderer);

    /// <summary>The GL's version text ("4.5 (Core Profile) Mesa 24.2.8"), or "" where it cannot be read.</summary>
    public static string VersionName() => GetString(GlVersion);

    private static string GetString(uint which)
    {
        var getString = GetStringSlot != 0 ? *(delegate* unmanaged<uint, byte*>*)GetStringSlot : null;
        if (getString == null) return "";
        byte* name = getString(which);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>Whether the GL draws on the CPU (Mesa's llvmpipe and softpipe, Windows' generic GDI renderer).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>The address of one of raylib's GL loader slots (which hold the GL function pointers), or 0.</summary>
    internal static nint Slot(string name)
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) && NativeLibrary.TryGetExport(lib, name, out var address))
                return address;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
        }
        return 0;
    }
}
