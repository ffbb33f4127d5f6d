using System.Reflection;
using System.Reflection.Emit;

namespace TurnMaze.Tests;

/// <summary>
/// Which types of a compiled assembly use which others: base types, interfaces, attributes, constraints, fields,
/// properties, events, signatures, locals and every type, field and method a method body names (read from its IL).
/// The compiler's own nested types (closures, iterators) count with the type that owns them. The folder-dependency
/// tests of the engine and of the game both read their assemblies through it.
/// </summary>
public static class TypeUses
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Every (type, type it uses) pair of <paramref name="assembly"/> where <paramref name="counts"/> holds for both.</summary>
    public static HashSet<(Type From, Type To)> Of(Assembly assembly, Func<Type, bool> counts)
    {
        var pairs = new HashSet<(Type, Type)>();
        foreach (var type in assembly.GetTypes())
        {
            if (!counts(type)) continue;
            var used = new HashSet<Type>();
            Collect(type, used);
            foreach (var u in used) if (u.Assembly == assembly && counts(u)) pairs.Add((type, u));
        }
        return pairs;
    }

    /// <summary>The type <paramref name="t"/> is nested in, at the outermost level (itself when it is not nested).</summary>
    public static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    private static void Collect(Type type, HashSet<Type> used)
    {
        AddType(type.BaseType, used);
        var inherited = type.BaseType?.GetInterfaces() ?? [];
        foreach (var i in type.GetInterfaces()) if (!inherited.Contains(i)) AddType(i, used);
        AddAttributes(type.GetCustomAttributesData(), used);
        foreach (var g in type.IsGenericTypeDefinition ? type.GetGenericArguments() : [])
            foreach (var c in g.GetGenericParameterConstraints()) AddType(c, used);
        foreach (var f in type.GetFields(Declared))
        {
            AddType(f.FieldType, used);
            AddAttributes(f.GetCustomAttributesData(), used);
        }
        foreach (var p in type.GetProperties(Declared))
        {
            AddType(p.PropertyType, used);
            AddAttributes(p.GetCustomAttributesData(), used);
        }
        foreach (var e in type.GetEvents(Declared)) AddType(e.EventHandlerType, used);
        foreach (var m in type.GetMethods(Declared)) { AddType(m.ReturnType, used); AddMethod(type, m, used); }
        foreach (var c in type.GetConstructors(Declared)) AddMethod(type, c, used);
    }

    private static void AddMethod(Type owner, MethodBase method, HashSet<Type> used)
    {
        AddAttributes(method.GetCustomAttributesData(), used);
        foreach (var p in method.GetParameters()) AddType(p.ParameterType, used);
        var body = method.GetMethodBody();
        if (body is null) return;
        foreach (var local in body.LocalVariables) AddType(local.LocalType, used);
        var il = body.GetILAsByteArray() ?? [];
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var token in MemberTokens(il))
        {
            switch (owner.Module.ResolveMember(token, typeArgs, methodArgs))
            {
                case Type t: AddType(t, used); break;
                case FieldInfo f: AddType(f.DeclaringType, used); AddType(f.FieldType, used); break;
                case MethodBase m:
                    AddType(m.DeclaringType, used);
                    if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) AddType(a, used);
                    break;
            }
        }
    }

    private static void AddAttributes(IList<CustomAttributeData> attributes, HashSet<Type> used)
    {
        foreach (var a in attributes) AddType(a.AttributeType, used);
    }

    private static void AddType(Type? t, HashSet<Type> used)
    {
        if (t is null || t.IsGenericParameter) return;
        if (t.HasElementType) { AddType(t.GetElementType(), used); return; }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            foreach (var a in t.GetGenericArguments()) AddType(a, used);
            t = t.GetGenericTypeDefinition();
        }
        used.Add(t);
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The metadata tokens of the fields, methods and types an IL body names.</summary>
    private static IEnumerable<int> MemberTokens(byte[] il)
    {
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                default: i += 4; break;
            }
        }
    }
}
