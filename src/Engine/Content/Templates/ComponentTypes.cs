/*
 * Maps the component type names used in content to concrete types through two tables, one for
 * names with a single meaning and one for short names that several types share. Resolve scans the
 * assemblies on first use, looks the name up, and scans once more on a miss if the number of
 * loaded assemblies has changed. Scan fills new tables and swaps them in only at its end, and
 * Resolve holds one lock throughout, so a lookup sees a finished pair.
 */
using System.Reflection;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Component types by short or full name, gathered once by reflection over the engine and every loaded assembly
/// that references it. An assembly loaded later is picked up the first time a name is not found.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>> ambiguous = new(StringComparer.Ordinal);
    private static int scannedAssemblies = -1;

    /// <summary>The concrete component type called <paramref name="name"/>; the error text says why there is none.</summary>
    public static Type? Resolve(string name, out string error)
    {
        lock (gate)
        {
            if (scannedAssemblies < 0) Scan();
            if (TryGet(name, out var type, out error)) return type;
            // The assembly count stands in for "something was loaded since the last scan", so a
            // misspelt name does not cost a new scan while the count is unchanged.
            if (AppDomain.CurrentDomain.GetAssemblies().Length != scannedAssemblies)
            {
                Scan();
                if (TryGet(name, out type, out error)) return type;
            }
            return null;
        }
    }

    private static bool TryGet(string name, out Type? type, out string error)
    {
        error = "";
        if (byName.TryGetValue(name, out type)) return true;
        if (ambiguous.TryGetValue(name, out var many))
        {
            error = $"component type \"{name}\" is ambiguous ({string.Join(", ", many.Select(t => t.FullName))}); use the full name";
            return false;
        }
        error = $"unknown component type \"{name}\"";
        return false;
    }

    private static void Scan()
    {
        var engine = typeof(Component).Assembly;
        var names = new Dictionary<string, Type>(StringComparer.Ordinal);
        var clashes = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var asm in assemblies)
        {
            if (asm != engine && !References(asm, engine)) continue;
            foreach (var t in TypesOf(asm))
            {
                // Open generic and abstract types cannot be instantiated. Transform is left out
                // here, and RefResolver handles that name itself.
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform)) continue;
                // Builders create components with Activator.CreateInstance(type), which needs a
                // public parameterless constructor.
                if (t.GetConstructor(Type.EmptyTypes) is null) continue;
                names[t.FullName!] = t;
                // Reflection writes a nested type as Outer+Inner; this lets content also write
                // Outer.Inner.
                names[t.FullName!.Replace('+', '.')] = t;
                if (clashes.TryGetValue(t.Name, out var list)) { list.Add(t); continue; }
                // A type without a namespace has a full name equal to its short name and is
                // already in the table, so comparing with t keeps it from clashing with itself.
                if (names.TryGetValue(t.Name, out var other) && other != t)
                {
                    clashes[t.Name] = new List<Type> { other, t };
                    names.Remove(t.Name);
                    continue;
                }
                names[t.Name] = t;
            }
        }
        byName = names;
        ambiguous = clashes;
        scannedAssemblies = assemblies.Length;
    }

    private static bool References(Assembly asm, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    /// <summary>
    /// When some types of an assembly fail to load, the exception still carries those that did,
    /// with null in place of the others, so one missing dependency does not hide the rest.
    /// </summary>
    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
