using System.Runtime.InteropServices;

namespace Emberwing.Desktop;

/// <summary>
/// Asks Mesa's GL to run on a worker thread of its own. A software GL does its heaviest work (vertex shading,
/// setup and binning of every triangle) inside the GL calls; on the worker those calls only queue commands, so
/// the game's own thread steps, gathers and lays out the next frame while the worker prepares the last one.
/// Set before the window's GL context exists; a value already in the environment (mesa_glthread=false turns it
/// off) is left alone, and GL implementations other than Mesa ignore it.
/// Mesa's software rasteriser (llvmpipe) also starts a thread per processor to fill pixels; past eight, a 1280x720
/// frame comes no sooner (its tiles are few) while the threads' hand-offs cost CPU: on a 15-core machine eight
/// threads drew level 3 and 33 as fast and took 15-20% less CPU, the main menu 2.1 cores instead of 2.6.
/// LP_NUM_THREADS already set is kept.
/// </summary>
internal static class GlThreading
{
    private const string Variable = "mesa_glthread";
    private const string RasterThreads = "LP_NUM_THREADS";
    public const int MaxRasterThreads = 8;

    /// <summary>Requests the worker unless the environment already decides; true when this call requested it.</summary>
    public static bool RequestBeforeWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            if (GetEnv(Variable) != 0) return false;
            if (SetEnv(Variable, "true", 0) != 0) return false;
            // Mesa announces every option the environment overrides with an "ATTENTION" line on stderr; this one is
            // the game's own choice, not the player's, so keep it quiet. "silent" only mutes Mesa's notices, which a
            // release driver prints for nothing else unless MESA_DEBUG is set, and a MESA_DEBUG already set is kept.
            SetEnv("MESA_DEBUG", "silent", 0);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Holds llvmpipe to <see cref="MaxRasterThreads"/> threads on larger machines unless the environment
    /// already decides; true when this call set it.</summary>
    public static bool CapRasterThreadsBeforeWindow()
    {
        if (Environment.ProcessorCount <= MaxRasterThreads || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return false;
        try
        {
            return GetEnv(RasterThreads) == 0
                && SetEnv(RasterThreads, MaxRasterThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    // .NET keeps its own copy of the environment on Unix; the GL driver reads the C library's.
    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
