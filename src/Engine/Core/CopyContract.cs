using System.Collections.Concurrent;
using System.Reflection;

namespace TurnMaze.Engine;

/// <summary>
/// What a copy of an object takes from each field of its components, read from declarations only:
/// <list type="bullet">
/// <item>a field marked <see cref="NotCopiedAttribute"/>, an internal field (the engine's own plumbing), a delegate or
/// a collection of delegates (it would call into the original): not copied;</item>
/// <item>a field marked <see cref="SharedByCopiesAttribute"/>, or whose type is: shared;</item>
/// <item>numbers, strings, enums, structs: the value;</item>
/// <item>objects and components: repointed into the copy when they lie inside the copied tree;</item>
/// <item>arrays, <see cref="List{T}"/> and <see cref="Dictionary{TKey, TValue}"/>: the copy's own, elements (map values;
/// keys stay as they are) by the rule of the element type;</item>
/// <item>a class marked <see cref="CopiedByValueAttribute"/>: duplicated field by field by these same rules.</item>
/// </list>
/// Any other field is a mistake of the component's author, named when the component is first copied: whether a
/// copy should share it or start without it is a decision the declaration has to make.
/// </summary>
public static class CopyContract
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, CopiedField[]> plans = new();
    private static readonly ConcurrentDictionary<Type, CopyRule?> typeRules = new();

    /// <summary>One field of a component or a by-value class and the rule a copy takes it by.</summary>
    public readonly record struct CopiedField(FieldInfo Field, CopyRule Rule);

    /// <summary>
    /// Every instance field of <paramref name="type"/> below <see cref="Component"/> (for a component) with its rule;
    /// throws naming each field the declarations leave undecided.
    /// </summary>
    public static IReadOnlyList<CopiedField> FieldsOf(Type type) => Plan(type);

    internal static CopiedField[] Plan(Type type) => plans.GetOrAdd(type, Build);

    /// <summary>The rule for values of a declared type, or null when its declaration does not decide.</summary>
    internal static CopyRule? RuleOf(Type type) => typeRules.GetOrAdd(type, Decide);

    /// <summary>Elements of an array or list, values of a map; null for anything else.</summary>
    internal static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>)) return type.GetGenericArguments()[0];
        if (definition == typeof(Dictionary<,>)) return type.GetGenericArguments()[1];
        return null;
    }

    private static CopiedField[] Build(Type type)
    {
        var fields = new List<CopiedField>();
        var undecided = new List<string>();
        var stop = typeof(Component).IsAssignableFrom(type) ? typeof(Component) : typeof(object);
        for (var t = type; t is not null && t != stop; t = t.BaseType)
            foreach (var f in t.GetFields(DeclaredInstance))
            {
                if (RuleOf(f) is { } rule) fields.Add(new CopiedField(f, rule));
                else undecided.Add($"{t.Name}.{Shown(f)} ({Named(f.FieldType)})");
            }
        if (undecided.Count > 0)
            throw new InvalidOperationException($"{type.FullName}: a copy cannot tell whether to share or to duplicate "
                + string.Join(", ", undecided) + ": mark the field [NotCopied] or [SharedByCopies], "
                + "or its class [SharedByCopies] or [CopiedByValue]");
        return fields.ToArray();
    }

    private static CopyRule? RuleOf(FieldInfo f)
    {
        if (f.IsDefined(typeof(NotCopiedAttribute), false) || f.IsAssembly || f.IsFamilyOrAssembly || f.IsFamilyAndAssembly)
            return CopyRule.NotCopied;
        if (f.IsDefined(typeof(SharedByCopiesAttribute), false)) return CopyRule.Shared;
        return RuleOf(f.FieldType);
    }

    private static CopyRule? Decide(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return CopyRule.Value;
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyRule.NotCopied;
        if (typeof(EngineObject).IsAssignableFrom(type)) return CopyRule.Reference;
        if (ElementOf(type) is { } element)
            return RuleOf(element) switch { null => null, CopyRule.NotCopied => CopyRule.NotCopied, _ => CopyRule.Collection };
        if (type.IsDefined(typeof(CopiedByValueAttribute), false))
            return !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? CopyRule.Duplicate
                : throw new InvalidOperationException($"{type.FullName} is marked [CopiedByValue] but has no parameterless constructor");
        if (type.IsDefined(typeof(SharedByCopiesAttribute), true)) return CopyRule.Shared;
        return null;
    }

    private static string Named(Type type) => type.IsGenericType
        ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Named)) + ">"
        : type.Name;

    // An auto-property's backing field is shown as the property.
    private static string Shown(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is > 1 and var end ? f.Name[1..end] : f.Name;
}
