/*
 * Resolves a method name by reflection once per component type, then invokes the remembered method
 * and reports what it throws instead of passing it on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TurnMaze.Engine;

/// <summary>Finds and calls a component method by name (messages and named delayed invocation).</summary>
internal static class MessageTable
{
    /// <summary>
    /// A name without a match is stored as null, so misses are not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        // Reflection on a derived type omits private methods of its bases, so each level is
        // searched itself, most derived first.
        for (var t = key.Item1; t is not null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1) return m;
        return null;
    });

    public static bool Deliver(Component c, string name, object? arg)
    {
        if (!c.IsActiveAndEnabled && c is not Transform) return false;
        var m = Lookup(c.GetType(), name);
        if (m is null) return false;
        try
        {
            m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { arg });
        }
        catch (TargetInvocationException e) { Safe.Report(c, e.InnerException ?? e); }
        // A method that threw still counts as a receiver.
        return true;
    }
}
