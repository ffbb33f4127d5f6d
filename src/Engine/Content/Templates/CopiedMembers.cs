using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TurnMaze.Engine;

/// <summary>
/// The members a clone of a live object copies, per type: public writable fields, and public read/write
/// properties that store a value (auto-properties, or those with a backing field of the same name such as
/// <c>isTrigger</c> behind <c>IsTrigger</c>). Computed properties (a body's world position) are left alone, as are
/// delegates and the engine's own base members. Private fields are runtime state and are never copied.
/// </summary>
internal static class CopiedMembers
{
    private static readonly ConcurrentDictionary<Type, MemberSlot[]> cache = new();

    public static MemberSlot[] Of(Type type, Type? stopAt) => cache.GetOrAdd(type, t => Collect(t, stopAt));

    private static MemberSlot[] Collect(Type type, Type? stopAt)
    {
        var result = new List<MemberSlot>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType) || Declared(f.DeclaringType, stopAt)) continue;
            var slot = MemberSlot.Find(type, f.Name, stopAt);
            if (slot is not null && slot.Name == f.Name) result.Add(slot);
        }
        foreach (var p in type.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
            if (typeof(Delegate).IsAssignableFrom(p.PropertyType) || Declared(p.DeclaringType, stopAt)) continue;
            if (StoresValue(p)) result.Add(MemberSlot.Of(p));
        }
        return result.ToArray();
    }

    private static bool Declared(Type? declaring, Type? stopAt) =>
        stopAt is not null && declaring is not null && declaring.IsAssignableFrom(stopAt);

    private static bool StoresValue(PropertyInfo p)
    {
        var owner = p.DeclaringType!;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        var backing = owner.GetField($"<{p.Name}>k__BackingField", all);
        if (backing is not null && backing.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        foreach (var f in owner.GetFields(all))
        {
            var name = f.Name.TrimStart('_');
            if (name.StartsWith("m_", StringComparison.Ordinal)) name = name[2..];
            if (string.Equals(name, p.Name, StringComparison.OrdinalIgnoreCase) && f.FieldType == p.PropertyType) return true;
        }
        return false;
    }
}
