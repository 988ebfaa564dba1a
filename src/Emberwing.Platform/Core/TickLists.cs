/*
 * Calls components' update, fixed and late steps in list order. Add enters a component in the
 * lists its Ticks flags ask for and stores each index on the component, so Remove can blank the
 * entry without a search. The three passes share one loop, and compaction rewrites the stored
 * indexes to match. OverridesOf finds by reflection which steps a type overrides and caches the
 * answer.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Emberwing.Platform;

/// <summary>
/// The components with frame work, one list per step. Removal leaves a hole that is compacted after the next
/// pass, so removing many costs one compaction, not one each; additions during a pass run from the next pass.
/// </summary>
internal sealed class TickLists
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> Overrides = new();

    internal readonly List<Component?> Update = new(256);
    internal readonly List<Component?> Fixed = new(64);
    internal readonly List<Component?> Late = new(64);
    private bool _iterating;
    private bool _holes;

    /// <summary>
    /// A negative slot means not listed, so adding a component twice does not make it run twice.
    /// </summary>
    public void Add(Component c)
    {
        var o = c.Ticks;
        if (o.Update && c.UpdateSlot < 0) { c.UpdateSlot = Update.Count; Update.Add(c); }
        if (o.Fixed && c.FixedSlot < 0) { c.FixedSlot = Fixed.Count; Fixed.Add(c); }
        if (o.Late && c.LateSlot < 0) { c.LateSlot = Late.Count; Late.Add(c); }
    }

    public void Remove(Component c)
    {
        if (c.UpdateSlot >= 0) { Update[c.UpdateSlot] = null; c.UpdateSlot = -1; _holes = true; }
        if (c.FixedSlot >= 0) { Fixed[c.FixedSlot] = null; c.FixedSlot = -1; _holes = true; }
        if (c.LateSlot >= 0) { Late[c.LateSlot] = null; c.LateSlot = -1; _holes = true; }
    }

    public void RunUpdate() => Run(Update, static c => c.Update());
    public void RunFixed() => Run(Fixed, static c => c.FixedUpdate());
    public void RunLate() => Run(Late, static c => c.LateUpdate());

    private void Run(List<Component?> list, Action<Component> step)
    {
        bool outer = _iterating;
        _iterating = true;
        // Taken once, so entries appended by a step wait. Removal only blanks entries, so indexes
        // below the count stay valid.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null && c.EffectiveEnabled && c.Started) step(c);
        }
        _iterating = outer;
        // A step may start another pass; compacting inside it would shift entries under the outer
        // loop, so only the outermost pass does it.
        if (!outer && _holes) Compact();
    }

    public void Clear()
    {
        Update.Clear(); Fixed.Clear(); Late.Clear();
        _holes = false;
    }

    private void Compact()
    {
        CompactList(Update, static (c, i) => c.UpdateSlot = i);
        CompactList(Fixed, static (c, i) => c.FixedSlot = i);
        CompactList(Late, static (c, i) => c.LateSlot = i);
        _holes = false;
    }

    /// <summary>
    /// Keeps the order: [A, null, B] becomes [A, B], B's slot goes from 2 to 1, and the one
    /// leftover entry is cut.
    /// </summary>
    private static void CompactList(List<Component?> list, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal static (bool Update, bool Fixed, bool Late) OverridesOf([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        if (Overrides.TryGetValue(type, out var known)) return known;
        known = (IsOverridden(type, nameof(Component.Update)),
            IsOverridden(type, nameof(Component.FixedUpdate)),
            IsOverridden(type, nameof(Component.LateUpdate)));
        Overrides.TryAdd(type, known);
        return known;
    }

    private static bool IsOverridden([DynamicallyAccessedMembers(Component.Kept)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without an override, the lookup finds the base method, whose declaring type is Component
        // itself.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
