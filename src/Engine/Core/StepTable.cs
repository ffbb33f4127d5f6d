/*
 * Finds by reflection which step methods a component type overrides and caches the answer per type
 * as bit flags, so the lookup is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TurnMaze.Engine;

/// <summary>Which step methods a component type overrides, so only those components join the step lists.</summary>
internal static class StepTable
{
    public const int Update = 1, Fixed = 2, Late = 4;
    private static readonly ConcurrentDictionary<Type, int> cache = new();

    public static int FlagsOf(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? Update : 0) | (Overrides(t, "FixedUpdate") ? Fixed : 0) | (Overrides(t, "LateUpdate") ? Late : 0));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetBaseDefinition rules out a method that merely hides Component's; the second test
        // rules out one inherited without an override.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
