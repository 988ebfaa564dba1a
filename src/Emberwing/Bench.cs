using System.Diagnostics;
using System.Runtime.InteropServices;
using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// Measures frames after a warm-up and prints one line: timing (median, p99 and their ratio), the main thread's own
/// CPU time, allocation per frame, GL draw calls, triangles and uploads; and, where the GL driver runs threads of
/// its own (Mesa's GL worker, llvmpipe's rasterisers), the CPU time they spent per frame. On a shared machine the
/// wall-clock time moves with other work; CPU time moves far less, so it is the one to compare builds by. Asked
/// to, it also lists the slowest frames with what happened in them.
/// </summary>
public static class Bench
{
    private const int WorstShown = 10;

    private struct FrameRecord
    {
        public double Ms, CpuMs, JitMs;
        public long Allocated;
        public int Jit, Gc0, Gc1, Gc2, ObjectsChange;
        public bool SceneChanged, OtherCamera;
        public FrameCounters Delta;
    }

    /// <summary>
    /// With <paramref name="waitForPlay"/> the warm-up first lets the game reach a level's play view (the autopilot
    /// confirms the objective), so the numbers are those of play rather than of the intro. With
    /// <paramref name="listWorst"/> the slowest frames follow the summary line. A run whose view moves to another
    /// camera (a level's cut-scene or closing shot, often a wider and costlier view of the island) also gets the
    /// frames of the first camera and of the others apart.
    /// </summary>
    public static int Run(Engine engine, float dt, int frames, Func<FrameCounters>? counters, Action? frame = null,
        bool waitForPlay = false, bool listWorst = false, Func<IReadOnlyList<Desktop.FirstPicture.Result>>? pictures = null)
    {
        frame ??= () => engine.Step(dt);
        for (int i = 0; waitForPlay && i < 4000 && !InPlay(engine); i++) frame();
        for (int i = 0; i < 120; i++) frame();
        var records = new FrameRecord[frames];
        var times = new double[frames];
        var driverBefore = DriverThreadsCpuMs();
        var start = counters?.Invoke() ?? default;
        var last = start;
        var scene = engine.Scenes.Current;
        var firstCamera = engine.Cameras.Live;
        double cpuStart = ThreadCpuMs();
        double cpuLast = cpuStart;
        // Read last so the measurement's own set-up is not counted; nothing in the loop below allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            ref var r = ref records[i];
            long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            r.Ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpu = ThreadCpuMs();
            r.Allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            r.CpuMs = cpu - cpuLast;
            cpuLast = cpu;
            r.Jit = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit);
            r.JitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
            r.Gc0 = GC.CollectionCount(0) - gc0;
            r.Gc1 = GC.CollectionCount(1) - gc1;
            r.Gc2 = GC.CollectionCount(2) - gc2;
            r.SceneChanged = !ReferenceEquals(scene, engine.Scenes.Current);
            scene = engine.Scenes.Current;
            r.OtherCamera = !ReferenceEquals(engine.Cameras.Live, firstCamera);
            if (counters != null)
            {
                var now = counters();
                r.Delta = Difference(now, last);
                r.ObjectsChange = now.ActiveObjects - last.ActiveObjects;
                last = now;
            }
            times[i] = r.Ms;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        double cpuPerFrame = (cpuLast - cpuStart) / frames;
        var driverAfter = DriverThreadsCpuMs();
        var total = Difference(last, start);
        double worker = (driverAfter.Worker - driverBefore.Worker) / frames, raster = (driverAfter.Raster - driverBefore.Raster) / frames;
        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        // The main thread's own CPU time per frame: its spread shows the game's hitches apart from the machine's load.
        for (int i = 0; i < frames; i++) times[i] = records[i].CpuMs;
        Array.Sort(times);
        double cpuMedian = times[frames / 2], cpuP99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        string line = FormattableString.Invariant(
            $"frames {frames}  frame-ms median {median:0.000} p99 {p99:0.000} p99/median {p99 / median:0.00}  main-thread-cpu-ms/frame {cpuPerFrame:0.000} (median {cpuMedian:0.000} p99 {cpuP99:0.000})  alloc-bytes/frame {alloc / frames}");
        if (counters != null)
            line += FormattableString.Invariant(
                $"  gl-draws/frame {total.Draws / frames}  triangles/frame {total.Triangles / frames}  upload-bytes/frame {total.UploadBytes / frames}  large-uploads/frame {(double)total.LargeUploads / frames:0.00}");
        if (driverAfter.Worker > 0) line += FormattableString.Invariant($"  gl-worker-cpu-ms/frame {worker:0.000}");
        if (driverAfter.Raster > 0) line += FormattableString.Invariant($"  raster-cpu-ms/frame {raster:0.000}");
        Console.WriteLine(line);
        PrintByCamera(records);
        PrintSceneChanges(records, median);
        if (pictures != null)
            foreach (var p in pictures())
                Console.WriteLine(FormattableString.Invariant(
                    $"first picture of \"{p.Scene}\": frame {p.Frames} of the scene, {p.GameSeconds:0.000} s of game time, {p.WallSeconds:0.000} s wall after it started ({p.SinceProcessStart:0.00} s from the process's start)"));
        if (listWorst) PrintWorst(records, median, counters != null);
        return 0;
    }

    private static void PrintByCamera(FrameRecord[] records)
    {
        int other = 0;
        foreach (var r in records) if (r.OtherCamera) other++;
        if (other == 0 || other == records.Length) return;
        int first = Array.FindIndex(records, r => r.OtherCamera);
        Console.WriteLine(FormattableString.Invariant(
            $"first camera {records.Length - other} frames: {Spread(records, false)}; other cameras {other} frames from #{first}: {Spread(records, true)}"));
    }

    /// <summary>Frames a scene change covers: the one that built the new scene and the new scene's first second,
    /// while it uploads what it may show.</summary>
    private const int SceneChangeFrames = 60;

    /// <summary>For each scene change among the measured frames, its slowest frame against the run's median.</summary>
    private static void PrintSceneChanges(FrameRecord[] records, double median)
    {
        for (int i = 0; i < records.Length; i++)
        {
            if (!records[i].SceneChanged) continue;
            int end = Math.Min(records.Length, i + SceneChangeFrames), worst = i;
            long allocated = 0;
            for (int k = i; k < end; k++)
            {
                if (records[k].Ms > records[worst].Ms) worst = k;
                allocated += records[k].Allocated;
            }
            ref var w = ref records[worst];
            Console.WriteLine(FormattableString.Invariant(
                $"scene change at #{i}: worst of its {end - i} frames #{worst} {w.Ms:0.00} ms ({w.Ms / median:0.00}x median)  cpu {w.CpuMs:0.00} ms  JIT {w.Jit} methods  allocated {w.Allocated / 1024.0:0.0} KB (all {end - i} frames {allocated / 1024.0:0.0} KB)"));
        }
    }

    private static string Spread(FrameRecord[] records, bool other)
    {
        var ms = records.Where(r => r.OtherCamera == other).Select(r => r.Ms).Order().ToArray();
        double median = ms[ms.Length / 2], p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
        return FormattableString.Invariant($"median {median:0.000} p99 {p99:0.000} p99/median {p99 / median:0.00}");
    }

    private static FrameCounters Difference(in FrameCounters a, in FrameCounters b) => new()
    {
        Draws = a.Draws - b.Draws, Triangles = a.Triangles - b.Triangles, UploadBytes = a.UploadBytes - b.UploadBytes,
        LargeUploads = a.LargeUploads - b.LargeUploads, MeshUploads = a.MeshUploads - b.MeshUploads,
        TextureUploads = a.TextureUploads - b.TextureUploads, ActiveObjects = a.ActiveObjects, LastMeshUpload = a.LastMeshUpload,
    };

    /// <summary>The slowest frames with their causes, then the frames in which content switched on or off (a
    /// level's events) with the slowest of them against the median.</summary>
    private static void PrintWorst(FrameRecord[] records, double median, bool counted)
    {
        var order = new int[records.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => records[b].Ms.CompareTo(records[a].Ms));
        Console.WriteLine($"worst {Math.Min(WorstShown, order.Length)} frames (x median):");
        for (int k = 0; k < Math.Min(WorstShown, order.Length); k++) Console.WriteLine(Describe(order[k], records[order[k]], median, counted));
        int allocating = 0;
        for (int i = 0; i < records.Length; i++) if (records[i].Allocated > 0) allocating++;
        Console.WriteLine($"frames that allocated: {allocating}");
        for (int i = 0, shown = 0; i < records.Length && shown < 5; i++)
            if (records[i].Allocated > 0) { Console.WriteLine(Describe(i, records[i], median, counted)); shown++; }
        int events = 0, worstEvent = -1;
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i].ObjectsChange == 0 && !records[i].SceneChanged) continue;
            events++;
            if (worstEvent < 0 || records[i].Ms > records[worstEvent].Ms) worstEvent = i;
        }
        if (worstEvent < 0) Console.WriteLine("event frames 0 (no content switched on or off)");
        else
            Console.WriteLine(FormattableString.Invariant($"event frames {events}, slowest {records[worstEvent].Ms:0.00} ms ({records[worstEvent].Ms / median:0.00}x median): ")
                + Describe(worstEvent, records[worstEvent], median, counted).TrimStart());
    }

    private static string Describe(int index, in FrameRecord r, double median, bool counted)
    {
        var s = new System.Text.StringBuilder();
        s.Append(FormattableString.Invariant($"  #{index,-4} {r.Ms,7:0.00} ms ({r.Ms / median:0.00}x)  cpu {r.CpuMs:0.00} ms"));
        if (r.SceneChanged) s.Append("  scene changed");
        if (r.ObjectsChange != 0) s.Append(FormattableString.Invariant($"  objects {r.ObjectsChange:+0;-0}"));
        if (counted)
        {
            if (r.Delta.MeshUploads > 0) s.Append(FormattableString.Invariant($"  first uploads {r.Delta.MeshUploads} meshes (last {r.Delta.LastMeshUpload})"));
            if (r.Delta.TextureUploads > 0) s.Append(FormattableString.Invariant($"  {r.Delta.TextureUploads} textures"));
            s.Append(FormattableString.Invariant($"  draws {r.Delta.Draws}  triangles {r.Delta.Triangles}  uploaded {r.Delta.UploadBytes / 1024.0:0.0} KB"));
            if (r.Delta.LargeUploads > 0) s.Append(FormattableString.Invariant($" ({r.Delta.LargeUploads} of 8 KB or more)"));
        }
        if (r.Allocated > 0) s.Append(FormattableString.Invariant($"  allocated {r.Allocated} B"));
        if (r.Gc0 + r.Gc1 + r.Gc2 > 0) s.Append(FormattableString.Invariant($"  GC gen0 {r.Gc0} gen1 {r.Gc1} gen2 {r.Gc2}"));
        if (r.Jit > 0) s.Append(FormattableString.Invariant($"  JIT on this thread {r.Jit} methods {r.JitMs:0.0} ms"));
        return s.ToString();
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
        engine.Scenes.Current?.Name == Game.GameApp.GameplayScene && engine.Cameras.Live is { IsMain: true };
}
