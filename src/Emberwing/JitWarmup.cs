using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// Compiles the game's own methods on a background thread from the start (while the window opens and the first
/// scene is built), so neither the scene build nor the frame on which a level first runs a piece of code (an
/// event's script, the completion's records, a renderer path) stops to compile it. The closed generic
/// instantiations the game's code names (a dictionary over one of its structs, a nullable of a number) are not
/// in the runtime's precompiled images, so they are followed from the call sites into the generic code they
/// reach, a few calls deep; native calls get their marshalling stubs made.
/// </summary>
internal static class JitWarmup
{
    // How far to follow generic code from the game's own call sites, and a bound on the whole walk.
    private const int GenericDepth = 6, MaxGenericMethods = 20000;

    private static volatile string? _result;
    private static bool _reported;
    private static readonly ManualResetEventSlim FirstFrameShown = new();
    // The generic code waits at most this long for the first frame, in case a host never says.
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(5);

    /// <summary>Starts compiling in the background; <see cref="ReportWhenDone"/> writes its line to the log.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        // Natively compiled, there is nothing to compile and no IL to read.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            _result = "JIT warm-up: not needed, the game is compiled to native code";
            return;
        }
        var thread = new Thread(() =>
        {
            // Only ever an optimisation: whatever goes wrong here must not take the game down with it.
            try { _result = Run(assemblies, FirstFrameShown); }
            catch (Exception e) { _result = "JIT warm-up stopped early: " + e.GetType().Name + ": " + e.Message; }
        }) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The first scene is on screen: the generic code may be compiled now without slowing its build.</summary>
    public static void OnFirstFrameShown() => FirstFrameShown.Set();

    /// <summary>Logs the warm-up's one line once it has finished (call every frame; cheap until then).</summary>
    public static void ReportWhenDone(GameLog log)
    {
        if (_reported || _result is not { } line) return;
        _reported = true;
        log.Info(line);
    }

    /// <summary>
    /// Compiles everything it can reach from the assemblies' types and says what it did in one line. The game's own
    /// methods go first, while the first scene is built (the build then finds much of its code ready); the generic
    /// code they reach waits for <paramref name="firstFrame"/>, since its walk (reading every method's IL) would
    /// compete with that build and the first level's events come seconds later.
    /// </summary>
    internal static string Run(Assembly[] assemblies, ManualResetEventSlim firstFrame)
    {
        long start = Stopwatch.GetTimestamp();
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        var own = new List<MethodBase>();
        int compiled = PrepareOwn(types, own);
        double ownMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        firstFrame.Wait(LongestWait);
        long genericStart = Stopwatch.GetTimestamp();
        var (generic, stubs) = PrepareGenericsReachedFrom(CallTargets(own));
        return FormattableString.Invariant(
            $"JIT warm-up: {compiled} methods in {ownMs:0} ms, then {generic} generic instantiations and {stubs} native call stubs in {Stopwatch.GetElapsedTime(genericStart).TotalMilliseconds:0} ms, ahead of use");
    }

    /// <summary>Prepares every method of these (non-generic) types, then the generic code and native calls they reach.</summary>
    internal static (int Methods, int Generic, int Stubs) Prepare(IEnumerable<Type> types)
    {
        var own = new List<MethodBase>();
        int compiled = PrepareOwn(types, own);
        var (generic, stubs) = PrepareGenericsReachedFrom(CallTargets(own));
        return (compiled, generic, stubs);
    }

    private static int PrepareOwn(IEnumerable<Type> types, List<MethodBase> prepared)
    {
        int compiled = 0;
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(All)) compiled += PrepareOwn(method, prepared);
            foreach (var ctor in type.GetConstructors(All)) compiled += PrepareOwn(ctor, prepared);
        }
        return compiled;
    }

    private static int PrepareOwn(MethodBase method, List<MethodBase> prepared)
    {
        if (!Preparable(method) || !Prepare(method.MethodHandle, null)) return 0;
        prepared.Add(method);
        return 1;
    }

    private static List<MethodBase> CallTargets(List<MethodBase> methods)
    {
        var targets = new List<MethodBase>();
        foreach (var m in methods) ILCallScanner.Targets(m, targets);
        return targets;
    }

    /// <summary>
    /// Breadth first from call targets: each round prepares the closed generic methods the last one named and
    /// collects what those call in turn; native calls get their stubs. Returns how many of each were prepared.
    /// </summary>
    internal static (int Generic, int Stubs) PrepareGenericsReachedFrom(List<MethodBase> targets)
    {
        int generic = 0, stubs = 0;
        var seen = new HashSet<MethodBase>();
        var initialized = new HashSet<Type>();
        var next = new List<MethodBase>();
        for (int depth = 0; depth < GenericDepth && targets.Count > 0 && generic < MaxGenericMethods; depth++)
        {
            next.Clear();
            foreach (var target in targets)
            {
                if (!seen.Add(target)) continue;
                if ((target.Attributes & MethodAttributes.PinvokeImpl) != 0)
                {
                    if (target is MethodInfo native && Prelink(native)) stubs++;
                    continue;
                }
                // Non-generic code outside the game's assemblies is precompiled by the runtime; the game's own is done before.
                if (!IsClosedGeneric(target) || generic >= MaxGenericMethods) continue;
                if (PrepareGeneric(target)) generic++;
                ILCallScanner.Targets(target, next);
                // A generic type's static constructor runs on its first use without being called from IL.
                if (target.DeclaringType is { IsConstructedGenericType: true } owner && initialized.Add(owner)
                    && owner.TypeInitializer is { } cctor) next.Add(cctor);
            }
            (targets, next) = (next, targets);
        }
        return (generic, stubs);
    }

    private static bool IsClosedGeneric(MethodBase m) =>
        !m.ContainsGenericParameters && !m.IsAbstract && (m.IsGenericMethod || m.DeclaringType is { IsConstructedGenericType: true });

    private static bool PrepareGeneric(MethodBase method)
    {
        if (!Preparable(method)) return false;
        // The runtime takes the type's arguments followed by the method's.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : Type.EmptyTypes;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        var instantiation = new RuntimeTypeHandle[typeArgs.Length + methodArgs.Length];
        for (int i = 0; i < typeArgs.Length; i++) instantiation[i] = typeArgs[i].TypeHandle;
        for (int i = 0; i < methodArgs.Length; i++) instantiation[typeArgs.Length + i] = methodArgs[i].TypeHandle;
        return Prepare(method.MethodHandle, instantiation);
    }

    private static bool Preparable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static bool Prepare(RuntimeMethodHandle handle, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            if (instantiation is { Length: > 0 }) RuntimeHelpers.PrepareMethod(handle, instantiation);
            else RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or InvalidProgramException or NotSupportedException or InvalidOperationException or FileNotFoundException or FileLoadException)
        {
            return false;
        }
    }

    // Makes a native call's marshalling stub and binds its entry point, without calling it.
    private static bool Prelink(MethodInfo method)
    {
        try
        {
            Marshal.Prelink(method);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or ArgumentException or MarshalDirectiveException or BadImageFormatException or TypeLoadException or NotSupportedException)
        {
            return false;
        }
    }
}
