using System.Diagnostics;
using System.Runtime.InteropServices;
using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// Measures frames after a warm-up and prints one line: timing, the main thread's own CPU time, allocation per frame
/// and draw calls; and, where the GL driver runs threads of its own (Mesa's GL worker, llvmpipe's rasterisers), the
/// CPU time they spent per frame. On a shared machine the wall-clock time moves with other work; CPU time moves far
/// less, so it is the one to compare builds by.
/// </summary>
public static class Bench
{
    /// <summary>
    /// With <paramref name="waitForPlay"/> the warm-up first lets the game reach a level's play view (the autopilot
    /// confirms the objective), so the numbers are those of play rather than of the intro.
    /// </summary>
    public static int Run(Engine engine, float dt, int frames, Func<int>? drawCounter, Action? frame = null, bool waitForPlay = false)
    {
        frame ??= () => engine.Step(dt);
        for (int i = 0; waitForPlay && i < 4000 && !InPlay(engine); i++) frame();
        for (int i = 0; i < 120; i++) frame();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        double cpuBefore = ThreadCpuMs();
        var driverBefore = DriverThreadsCpuMs();
        int draws = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (drawCounter != null) draws = drawCounter();
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        double cpu = (ThreadCpuMs() - cpuBefore) / frames;
        var driverAfter = DriverThreadsCpuMs();
        double worker = (driverAfter.Worker - driverBefore.Worker) / frames, raster = (driverAfter.Raster - driverBefore.Raster) / frames;
        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        string line = FormattableString.Invariant(
            $"frames {frames}  frame-ms median {median:0.000} p99 {p99:0.000}  main-thread-cpu-ms/frame {cpu:0.000}  alloc-bytes/frame {alloc / frames}  draws {draws}");
        if (driverAfter.Worker > 0) line += FormattableString.Invariant($"  gl-worker-cpu-ms/frame {worker:0.000}");
        if (driverAfter.Raster > 0) line += FormattableString.Invariant($"  raster-cpu-ms/frame {raster:0.000}");
        Console.WriteLine(line);
        return 0;
    }

    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread (ms), or NaN where the C library's thread clock is not available.</summary>
    private static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds * 1e-6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }

    /// <summary>CPU time (ms) so far of the GL driver's threads in this process, read from /proc: Mesa's GL worker
    /// (named after the process with ":gl0" added) and llvmpipe's rasteriser threads; zeros where there are none or no /proc.</summary>
    private static (double Worker, double Raster) DriverThreadsCpuMs()
    {
        const double MsPerTick = 10.0;   // the kernel's USER_HZ, 100 on Linux
        double worker = 0, raster = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                bool isRaster = comm.StartsWith("llvmpipe", StringComparison.Ordinal);
                bool isWorker = comm.EndsWith(":gl0", StringComparison.Ordinal);
                if (!isRaster && !isWorker) continue;
                // Fields after the parenthesised name: state is the 3rd, utime and stime the 14th and 15th.
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double ms = (long.Parse(fields[11]) + long.Parse(fields[12])) * MsPerTick;
                if (isRaster) raster += ms; else worker += ms;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { }
        return (worker, raster);
    }

    private static bool InPlay(Engine engine) =>
        engine.Scenes.Current?.Name == Game.GameApp.GamePlayScene && engine.Cameras.Live is { IsMain: true };
}
