/*
 * Clones a subtree of scene objects in passes, so references between its members end up pointing
 * inside the clone. CopyTree first builds the objects and bare component instances and records
 * each source with its copy in a map; CopyFields then fills the components through Remap, which
 * looks references up in that map. Only afterwards are the components attached, the AfterCopy
 * hooks run and the root's activation restored, so lifecycle steps see finished fields.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Emberwing.Platform;

internal static class ObjectCopier
{
    public static SceneObject Copy(Scene scene, SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneObject Source, SceneObject Copy)>();
        var copy = CopyTree(scene, original, parent, map, pairs);
        // The root stays inactive while components attach, so Awake and OnEnable see a complete copy.
        copy.SetActive(false);
        foreach (var (from, to) in map)
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        foreach (var (src, dst) in pairs)
            foreach (var c in src.Components)
                if (map.TryGetValue(c, out var nc))
                {
                    var component = (Component)nc;
                    component.EnabledInitial = c.Enabled;
                    dst.AddComponent(component);
                }
        foreach (var (from, to) in map)
            if (to is ICopyable copyable) copyable.AfterCopy((Component)from);
        // Wakes the copy only if the original was itself active; under an inactive parent, or in a
        // scene still building, nothing fires yet.
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(SceneObject, SceneObject)> pairs)
    {
        var o = scene.Create(src.Name, parent);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        if (parent != null && !src.ActiveSelf) o.SetActive(false);
        map[src] = o;
        pairs.Add((src, o));
        // Instances are made here but not attached or filled: a field may refer to an object
        // further down the tree, which has no map entry until the whole walk is over.
        foreach (var c in src.Components)
            if (!c.IsDestroyed) map[c] = Activator.CreateInstance(c.GetType())!;
        for (int i = 0; i < src.ChildCount; i++) CopyTree(scene, src.GetChild(i), o, map, pairs);
        return o;
    }

    // Every type from the copied one down to Component is a component type, whose fields Component's own annotation
    // keeps; the analysis only cannot follow that through BaseType.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's type annotation keeps every component type's fields")]
    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Goes up type by type because GetFields on a derived type leaves out the private fields
        // of its bases.
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                f.SetValue(to, Remap(f.GetValue(from), map));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is SceneObject[] objs)
        {
            // Elements are remapped one by one: [child, outsider] becomes [copy of child,
            // outsider].
            var arr = new SceneObject[objs.Length];
            for (int i = 0; i < objs.Length; i++) arr[i] = (SceneObject)(Remap(objs[i], map) ?? objs[i]);
            return arr;
        }
        // An int[] gets its own clone; other reference values, lists included, stay shared with
        // the original unless AfterCopy replaces them.
        if (value is Array a && a.GetType().GetElementType() is { IsValueType: true }) return a.Clone();
        return value;
    }
}
