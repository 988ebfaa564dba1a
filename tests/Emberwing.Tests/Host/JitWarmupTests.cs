/*
 * Checks that warming up methods ahead of time also compiles the generic code they call. One test
 * reads the call targets that ILCallScanner finds in a method body; the other prepares one class
 * with JitWarmup and its twin without the generic part, then counts what the runtime compiles on
 * the first call of each. The twins must stay alike in code but use different structs, and neither
 * Use may be called before its measurement.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Emberwing.Tests.Host;

public class JitWarmupTests
{
    // Structs of the tests' own: no precompiled image holds generic code over them, so first use compiles.
    private struct Warmed { public long A; public double B; }
    /// <summary>
    /// Same layout as Warmed but a separate type: the runtime compiles generic code separately for
    /// each value type, so warming one struct leaves the other cold.
    /// </summary>
    private struct Cold { public long A; public double B; }

    private static class WarmedCode
    {
        /// <summary>
        /// Keeps Use a method of its own, so its body is not folded into the test that measures it.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static double Use(int kind)
        {
            // The switch's jump table sits before the generic calls, so the scan must step over it correctly.
            double scale = kind switch { 0 => 1, 1 => 2, 2 => 3, 3 => 5, _ => 8 };
            var map = new Dictionary<long, Warmed> { [kind] = new Warmed { A = kind, B = scale } };
            Warmed? found = map.TryGetValue(kind, out var w) ? w : null;
            var list = new List<Warmed> { w, new Warmed { A = 2 } };
            list.Sort((a, b) => a.A.CompareTo(b.A));
            // For kind 3, scale is 5, so B is 5. The list holds A values 3 and 2, and after
            // sorting the first is 2, giving 7.
            return found.GetValueOrDefault().B + list[0].A;
        }
    }

    private static class ColdCode
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static double Use(int kind)
        {
            double scale = kind switch { 0 => 1, 1 => 2, 2 => 3, 3 => 5, _ => 8 };
            var map = new Dictionary<long, Cold> { [kind] = new Cold { A = kind, B = scale } };
            Cold? found = map.TryGetValue(kind, out var c) ? c : null;
            var list = new List<Cold> { c, new Cold { A = 2 } };
            list.Sort((a, b) => a.A.CompareTo(b.A));
            return found.GetValueOrDefault().B + list[0].A;
        }
    }

    /// <summary>
    /// DeclaredOnly leaves out what the types inherit from Object, so only their own code is
    /// gathered.
    /// </summary>
    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // The class and the closure class the compiler makes for its lambda.
    private static Type[] WithNested(Type t) => [t, .. t.GetNestedTypes(All)];

    [Fact]
    public void The_scan_finds_closed_generic_call_targets_past_a_switch()
    {
        var targets = new List<MethodBase>();
        ILCallScanner.Targets(typeof(WarmedCode).GetMethod(nameof(WarmedCode.Use))!, targets);
        var names = targets.Select(t => $"{t.DeclaringType}::{t.Name}").ToList();
        Assert.Contains($"System.Collections.Generic.Dictionary`2[System.Int64,{typeof(Warmed)}]::TryGetValue", names);
        Assert.Contains($"System.Nullable`1[{typeof(Warmed)}]::GetValueOrDefault", names);
        Assert.Contains($"System.Collections.Generic.List`1[{typeof(Warmed)}]::Sort", names);
        // A target with open type parameters has no single body to compile, so the scan must
        // return closed ones.
        Assert.All(targets, t => Assert.False(t.ContainsGenericParameters));
    }

    [Fact]
    public void Generic_code_reached_from_warmed_methods_compiles_nothing_on_first_use()
    {
        var (methods, generic, _) = JitWarmup.Prepare(WithNested(typeof(WarmedCode)));
        // The control: its own methods compiled ahead, as the game's are, but not the generic code they call.
        foreach (var type in WithNested(typeof(ColdCode)))
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            RuntimeHelpers.PrepareMethod(m.MethodHandle);

        // Counts this thread only, so compiling done by the runtime in the background does not
        // disturb the figures.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        double warmedResult = WarmedCode.Use(3);
        long warmed = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        double coldResult = ColdCode.Use(3);
        long cold = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // Checked after both measurements, so that what the assertions themselves compile is not
        // counted.
        Assert.Equal((7.0, 7.0), (warmedResult, coldResult));
        Assert.True(methods >= 3 && generic > 10, $"prepared {methods} methods and {generic} generic ones");
        // Shows that the counter does notice generic code being compiled; without it, a warmed
        // count of 0 would prove little.
        Assert.True(cold > 10, $"the unwarmed path compiled only {cold} methods on first use");
        Assert.Equal(0, warmed);
    }
}
