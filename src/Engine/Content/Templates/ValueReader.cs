/*
 * Turns JSON into plans in one recursive pass: Read picks a branch by the declared type, and
 * arrays, maps and nested objects call Read again for their parts. Numbers, strings, enums,
 * vectors and colours are converted during this pass, while containers hold the plans of their
 * parts until Create is called. Each level extends the path in "at", for example items[2].speed,
 * and a mismatch throws a ContentException carrying the file and that path, so the first error
 * ends the read. Only the file name and the RefResolver are kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Checks a JSON value against the type of the field it is meant for and turns it into a <see cref="ValuePlan"/>:
/// numbers, bool, strings, enums by name, Vector2/3/4, Quaternion (Euler degrees), Color ("#RRGGBB(AA)" or an array),
/// arrays and lists, maps with string keys, nested plain objects, references {"ref"} into the tree and assets {"asset"}.
/// </summary>
internal sealed class ValueReader(string file, RefResolver refs)
{
    /// <summary>
    /// The order of the tests matters. An object with a "ref" or "asset" key is recognised before
    /// its target type is considered, so a map or nested object holding either key is read as a
    /// reference or an asset, and "ref" wins when both are present.
    /// </summary>
    public ValuePlan Read(JsonElement v, Type type, string at)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null has to be accepted here, because the later null check refuses it for value types.
        // Any other value is read as the underlying type, so 2 for a float? gives the same plan as
        // for a float.
        if (underlying is not null)
            return v.ValueKind == JsonValueKind.Null ? ConstantPlan.Null : Read(v, underlying, at);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _)) return refs.Resolve(v, type, at);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out _)) return Asset(v, type, at);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Reference types, lists and maps included, accept null; a struct, enum or number has
            // no null to store.
            if (type.IsValueType) throw new ContentException(file, at, $"expected {Describe(type)}, not null");
            return ConstantPlan.Null;
        }
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? new ConstantPlan(v.GetString()) : Fail(at, "expected a string");
        if (type == typeof(bool)) return new ConstantPlan(Bool(v, at));
        if (type.IsEnum) return new ConstantPlan(EnumValue(v, type, at));
        if (IsNumeric(type)) return new ConstantPlan(NumberOf(v, type, at));
        if (type == typeof(Vector2)) { var n = Numbers(v, at, 2, 2); return new ConstantPlan(new Vector2(n[0], n[1])); }
        // The third number is optional: [3, 4] becomes (3, 4, 0).
        if (type == typeof(Vector3)) { var n = Numbers(v, at, 2, 3); return new ConstantPlan(new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f)); }
        if (type == typeof(Vector4)) { var n = Numbers(v, at, 4, 4); return new ConstantPlan(new Vector4(n[0], n[1], n[2], n[3])); }
        if (type == typeof(Quaternion)) { var n = Numbers(v, at, 3, 3); return new ConstantPlan(Euler.ToQuaternion(new Vector3(n[0], n[1], n[2]))); }
        if (type == typeof(Color)) return new ConstantPlan(ColorOf(v, at));
        // A reference has already been handled above, so whatever reaches this point is a literal,
        // and the error shows the form to write instead.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Fail(at, $"expected a reference {{\"ref\": \"Child/Path\"}} to a {type.Name}");
        if (type.IsArray) return Sequence(v, type, type.GetElementType()!, at);
        // An interface such as IReadOnlyList<int> cannot be constructed, so ListType replaces it
        // with List<int> for the plan.
        if (ListElement(type) is { } element) return Sequence(v, ListType(type, element), element, at);
        if (DictionaryValue(type) is { } valueType) return Map(v, type, valueType, at);
        // Tested before plain objects, so that an asset class with a parameterless constructor is
        // refused rather than built from inline fields.
        if (Resources.IsAssetType(type)) return Fail(at, $"expected an asset {{\"asset\": \"Category/Name\"}} of type {type.Name}");
        if (IsPlainObject(type)) return PlainObject(v, type, at);
        return Fail(at, $"fields of type {type.Name} cannot be set from content");
    }

    public bool Bool(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ContentException(file, at, "expected true or false"),
    };

    public float Number(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : throw new ContentException(file, at, "expected a number");

    /// <summary>
    /// Both bounds are inclusive, and a fraction such as 1.5 is refused rather than rounded.
    /// </summary>
    public long Integer(JsonElement v, string at, long min, long max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException(file, at, "expected a number");
        if (!v.TryGetInt64(out long n)) throw new ContentException(file, at, "expected a whole number");
        if (n < min || n > max) throw new ContentException(file, at, $"expected a number from {min} to {max}");
        return n;
    }

    /// <summary>
    /// The length is checked before any element is read, so callers may index up to min - 1 freely
    /// and need to test Length only for the optional rest. A bad element is reported with its own
    /// index, for example at[1].
    /// </summary>
    public float[] Numbers(JsonElement v, string at, int min, int max)
    {
        string shape = min == max ? $"{min}" : $"{min} or {max}";
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, at, $"expected an array of {shape} numbers");
        int count = v.GetArrayLength();
        if (count < min || count > max) throw new ContentException(file, at, $"expected an array of {shape} numbers, found {count}");
        var result = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray()) { result[i] = Number(item, $"{at}[{i}]"); i++; }
        return result;
    }

    /// <summary>
    /// Never returns; the ValuePlan return type lets callers write it as a return value or as one
    /// arm of a conditional.
    /// </summary>
    private ValuePlan Fail(string at, string problem) => throw new ContentException(file, at, problem);

    /// <summary>
    /// Existence and type are checked against the resources now, so a wrong path fails at load; the
    /// plan receives the path, not the asset. Extra keys are refused, which catches misspellings
    /// beside "asset".
    /// </summary>
    private ValuePlan Asset(JsonElement v, Type type, string at)
    {
        var p = v.GetProperty("asset");
        if (p.ValueKind != JsonValueKind.String) return Fail(at + ".asset", "expected \"Category/Name\"");
        foreach (var member in v.EnumerateObject())
            if (member.Name != "asset") return Fail(at + "." + member.Name, "unknown key (an asset has only \"asset\")");
        string path = p.GetString()!;
        if (type.IsValueType || type == typeof(string)) return Fail(at, $"a field of type {type.Name} cannot hold an asset");
        if (!Resources.Exists(path, type)) return Fail(at + ".asset", $"no {type.Name} \"{path}\" in the resources");
        return new AssetPlan(path, type, file, at + ".asset");
    }

    private object EnumValue(JsonElement v, Type type, string at)
    {
        string names = string.Join(", ", Enum.GetNames(type));
        if (v.ValueKind != JsonValueKind.String) throw new ContentException(file, at, $"expected the name of a {type.Name} ({names})");
        string text = v.GetString()!;
        // Accepts a comma-separated combination such as "A, B", each part trimmed and matched by
        // exact, case-sensitive name. Without this loop Enum.Parse would also take numeric text
        // such as "1", which IsDefined rejects because it compares a string with names only.
        foreach (var part in text.Split(','))
            if (!Enum.IsDefined(type, part.Trim()))
                throw new ContentException(file, at, $"\"{text}\" is not a {type.Name} ({names})");
        return Enum.Parse(type, text);
    }

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(ulong) || t == typeof(sbyte) || t == typeof(decimal);

    private object NumberOf(JsonElement v, Type type, string at)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException(file, at, "expected a number");
        if (type == typeof(float)) return (float)v.GetDouble();
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(decimal)) return v.GetDecimal();
        if (!v.TryGetInt64(out long n))
        {
            // Values above long.MaxValue fail TryGetInt64 but still fit a ulong, so that type gets
            // a second try before the number is refused.
            if (type == typeof(ulong) && v.TryGetUInt64(out ulong big)) return big;
            throw new ContentException(file, at, "expected a whole number");
        }
        // The checked conversion narrows the long to the field's type: 300 for a byte overflows
        // and becomes a content error instead of wrapping to 44.
        try { return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw new ContentException(file, at, $"{n} is out of range for {Describe(type)}"); }
    }

    private Color ColorOf(JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString()!, out var c) ? c : throw new ContentException(file, at, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, at, "expected a colour \"#RRGGBB(AA)\" or [r, g, b(, a)]");
        var n = Numbers(v, at, 3, 4);
        // Array channels are taken as floats without scaling or clamping, unlike the hex form with
        // its 0 to 255 pairs; a missing alpha means opaque.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    private ValuePlan Sequence(JsonElement v, Type container, Type element, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) return Fail(at, "expected an array");
        var items = new ValuePlan[v.GetArrayLength()];
        int i = 0;
        // Elements go through Read, so lists may nest and may hold references or assets.
        foreach (var item in v.EnumerateArray()) { items[i] = Read(item, element, $"{at}[{i}]"); i++; }
        return new ArrayPlan(container, element, items);
    }

    private ValuePlan Map(JsonElement v, Type type, Type valueType, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) return Fail(at, "expected an object");
        // An interface type needs a concrete class for the plan to create; a Dictionary field
        // keeps its own type.
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType) : type;
        var entries = new List<(string, ValuePlan)>();
        foreach (var p in v.EnumerateObject()) entries.Add((p.Name, Read(p.Value, valueType, at + "." + p.Name)));
        return new DictionaryPlan(concrete, entries);
    }

    private ValuePlan PlainObject(JsonElement v, Type type, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) return Fail(at, $"expected an object for {type.Name}");
        var members = new List<(MemberSlot, ValuePlan)>();
        foreach (var p in v.EnumerateObject())
        {
            // Only members named in the JSON enter the plan. An unknown name is an error, so a
            // misspelt field cannot pass unnoticed.
            var member = MemberSlot.Find(type, p.Name, null) ?? throw new ContentException(file, at + "." + p.Name, $"unknown field of {type.Name}");
            members.Add((member, Read(p.Value, member.Type, at + "." + p.Name)));
        }
        return new ObjectPlan(type, members);
    }

    /// <summary>The element type when <paramref name="type"/> is List&lt;T&gt; or an interface a List&lt;T&gt; satisfies.</summary>
    internal static Type? ListElement(Type type)
    {
        if (!type.IsGenericType) return null;
        var args = type.GetGenericArguments();
        if (args.Length != 1) return null;
        var list = typeof(List<>).MakeGenericType(args[0]);
        // IReadOnlyList<int> and IEnumerable<int> give int, since List<int> satisfies them;
        // HashSet<int> is neither List<int> nor an interface, so it gives null.
        return type == list || (type.IsInterface && type.IsAssignableFrom(list)) ? args[0] : null;
    }

    private static Type ListType(Type type, Type element) => type.IsInterface ? typeof(List<>).MakeGenericType(element) : type;

    private static Type? DictionaryValue(Type type)
    {
        if (!type.IsGenericType) return null;
        var args = type.GetGenericArguments();
        // Keys must be strings because JSON property names are used as the keys unchanged.
        if (args.Length != 2 || args[0] != typeof(string)) return null;
        var dict = typeof(Dictionary<,>).MakeGenericType(args);
        return type == dict || (type.IsInterface && type.IsAssignableFrom(dict)) ? args[1] : null;
    }

    /// <summary>A class or struct of the program's own with a parameterless constructor: content may build it.</summary>
    internal static bool IsPlainObject(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)) return false;
        // Engine objects come only from references, and types in namespaces starting with "System"
        // are left out, so a field of such a type ends in Read's final error.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        // A struct can be created without a declared constructor; a class needs a public
        // parameterless one.
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    private static string Describe(Type t) => t.Name;

}
