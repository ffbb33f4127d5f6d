/*
 * Gives fields and properties one common face, so that plans and the cloner can read and write
 * members without knowing which kind they hold. Find picks a member by name and applies the
 * Settable rules, while Of wraps a member its caller has already chosen. Set then either assigns
 * the value or, for a readonly list field, refills the list the object already owns.
 */
using System.Collections;
using System.Reflection;

namespace TurnMaze.Engine.Content;

/// <summary>
/// A public field or property that content may set. A read-only field holding a list is filled in place, so
/// components may keep their lists readonly.
/// </summary>
internal sealed class MemberSlot
{
    /// <summary>
    /// Exactly one of field and property is non-null; the factories below keep to this, and Get and
    /// Set rely on it.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private MemberSlot(FieldInfo? field, PropertyInfo? property)
    {
        this.field = field;
        this.property = property;
        Type = field?.FieldType ?? property!.PropertyType;
        Name = field?.Name ?? property!.Name;
        FillsInPlace = field is { IsInitOnly: true } && typeof(IList).IsAssignableFrom(Type);
    }

    public Type Type { get; }
    public string Name { get; }
    public bool FillsInPlace { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>
    /// For a readonly list the items of the value move into the existing list and the passed
    /// container is not kept. Old contents go first, so defaults from a constructor do not mix with
    /// content, and a null value leaves the list empty.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (FillsInPlace)
        {
            var list = (IList?)field!.GetValue(target)
                ?? throw new InvalidOperationException($"{target.GetType().Name}.{Name} is a readonly list that is null");
            list.Clear();
            if (value is IEnumerable items)
                foreach (var item in items) list.Add(item);
            return;
        }
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>The settable member called <paramref name="name"/> (exact, then ignoring case); null when none.</summary>
    public static MemberSlot? Find(Type type, string name, Type? stopAt)
    {
        // The exact pass runs over fields and properties before case is ignored, so a type with
        // both "speed" and "Speed" gets the one that was written.
        return FindExact(type, name, StringComparison.Ordinal, stopAt)
            ?? FindExact(type, name, StringComparison.OrdinalIgnoreCase, stopAt);
    }

    private static MemberSlot? FindExact(Type type, string name, StringComparison cmp, Type? stopAt)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
            if (string.Equals(f.Name, name, cmp) && Settable(f, stopAt)) return new MemberSlot(f, null);
        foreach (var p in type.GetProperties(flags))
            if (string.Equals(p.Name, name, cmp) && Settable(p, stopAt)) return new MemberSlot(null, p);
        return null;
    }

    private static bool Settable(FieldInfo f, Type? stopAt)
    {
        // Constants can never be set, and a readonly field passes only when it is a list type that
        // Set can fill.
        if (f.IsLiteral || IsEngineBase(f.DeclaringType, stopAt)) return false;
        return !f.IsInitOnly || typeof(IList).IsAssignableFrom(f.FieldType);
    }

    private static bool Settable(PropertyInfo p, Type? stopAt)
    {
        if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) return false;
        // Enabled is declared on Component and would be refused as a base member, so it is let
        // through by name.
        return !IsEngineBase(p.DeclaringType, stopAt) || (p.Name == nameof(Component.Enabled) && p.DeclaringType == typeof(Component));
    }

    // Members of the engine's own bases (names, tags, the transform) are set through the node, not as fields.
    private static bool IsEngineBase(Type? declaring, Type? stopAt) =>
        stopAt is not null && declaring is not null && declaring.IsAssignableFrom(stopAt);

    /// <summary>
    /// No Settable check happens here; the caller must have made sure the member can be written.
    /// </summary>
    public static MemberSlot Of(FieldInfo f) => new(f, null);
    public static MemberSlot Of(PropertyInfo p) => new(null, p);
}
