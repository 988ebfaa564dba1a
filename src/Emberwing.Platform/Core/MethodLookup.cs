/*
 * Turns a method name into an Action bound to one object: Bind gets the method from Find, which
 * caches each reflection result by type and name, then closes a delegate over the target.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwing.Platform;

/// <summary>Finds a component's own parameterless method by name, for delayed calls and scene bindings.</summary>
public static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action Bind(object target, string methodName)
    {
        var method = Find(target.GetType(), methodName)
            ?? throw new MissingMethodException(target.GetType().Name, methodName);
        return (Action)method.CreateDelegate(typeof(Action), target);
    }

    /// <summary>
    /// A miss is cached as null as well. Private methods declared on a base type are not found.
    /// </summary>
    public static MethodInfo? Find(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                binder: null, types: Type.EmptyTypes, modifiers: null));
}
