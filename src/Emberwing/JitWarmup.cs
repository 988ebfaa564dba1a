using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// Compiles the game's own methods on a background thread from the start (while the window opens and the first
/// scene is built), so neither the scene build nor the frame on which a level first runs a piece of code (an
/// event's script, a renderer path) stops as often to compile it. Generic
/// methods and methods of generic types are left to compile on first use (their instantiations are not known here).
/// </summary>
internal static class JitWarmup
{
    private static volatile string? _result;
    private static bool _reported;

    /// <summary>Starts compiling in the background; <see cref="ReportWhenDone"/> writes its line to the log.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Logs the warm-up's one line once it has finished (call every frame; cheap until then).</summary>
    public static void ReportWhenDone(GameLog log)
    {
        if (_reported || _result is not { } line) return;
        _reported = true;
        log.Info(line);
    }

    private static void Run(Assembly[] assemblies)
    {
        long start = Stopwatch.GetTimestamp();
        int compiled = 0;
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(All)) if (Prepare(method)) compiled++;
                foreach (var ctor in type.GetConstructors(All)) if (Prepare(ctor)) compiled++;
            }
        }
        _result = FormattableString.Invariant($"JIT warm-up: {compiled} methods compiled ahead of use in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            return false;
        }
    }
}
