/*
 * Holds the engine's compiled types to a table of allowed folder dependencies. Uses walks the
 * assembly's types, Collect and AddMethod gather what each one mentions, and MemberTokens picks
 * the member references out of the IL. Two tests compare the resulting pairs with Allowed in
 * opposite directions, so a use without an entry fails and so does an entry without a use. A third
 * test reads the source files instead: FolderOf knows a type's folder only by its namespace, so
 * the other two hold only while files and namespaces agree.
 */
using System.Reflection;
using System.Reflection.Emit;
using TurnMaze.Engine;

namespace Engine.Tests;

/// <summary>
/// The engine's folders are its boundaries: each folder is one namespace, and a folder uses only the folders its row
/// of <see cref="Allowed"/> names. The uses are read from the compiled engine (signatures, fields, attributes and
/// every member a method body touches), so a new dependency fails here whether or not a using line shows it.
/// </summary>
public class FolderDependencyTests
{
    // Folder -> namespace. Core is the root namespace; the others avoid the names of their own types (Time, Input, ...).
    private static readonly Dictionary<string, string> Namespaces = new()
    {
        ["Core"] = "TurnMaze.Engine",
        ["App"] = "TurnMaze.Engine.Application",
        ["Audio"] = "TurnMaze.Engine.Sounds",
        ["Content"] = "TurnMaze.Engine.Content",
        ["Hosts"] = "TurnMaze.Engine.Hosts",
        ["Input"] = "TurnMaze.Engine.UserInput",
        ["Net"] = "TurnMaze.Engine.Net",
        ["Physics"] = "TurnMaze.Engine.Physics2D",
        ["Prefs"] = "TurnMaze.Engine.Preferences",
        ["Rendering"] = "TurnMaze.Engine.Rendering",
        ["Routines"] = "TurnMaze.Engine.Scheduling",
        ["Scenes"] = "TurnMaze.Engine.Scenes",
        ["Time"] = "TurnMaze.Engine.Timing",
        ["Tweens"] = "TurnMaze.Engine.Tweening",
        ["UI"] = "TurnMaze.Engine.UI",
    };

    // Which other folders each folder may use; every folder may use Core. Core sits at the bottom: it knows only
    // Routines, whose routines and delayed calls are part of a component's life (they stop with it).
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Core"] = ["Routines"],
        ["Time"] = [],
        ["Input"] = [],
        ["Routines"] = [],
        ["App"] = ["Content"],
        ["Audio"] = ["Content", "Time"],
        ["Content"] = ["App"],
        ["Hosts"] = ["App", "Audio", "Content", "Input", "Prefs", "Rendering", "Scenes", "UI"],
        ["Net"] = ["Content", "Routines"],
        ["Physics"] = ["Time"],
        ["Prefs"] = ["App", "Content"],
        ["Rendering"] = ["App", "Content", "Time"],
        ["Scenes"] = ["App", "Content", "Routines"],
        ["Tweens"] = ["Time"],
        ["UI"] = ["App", "Content", "Input", "Rendering", "Time", "Tweens"],
    };

    // The frame loop, the run it drives and the builder that wires a run tie the folders together; they alone may use any folder.
    private static readonly Type[] Composition = [typeof(EngineLoop), typeof(EngineContext), typeof(EngineBuilder)];

    /// <summary>
    /// Collects the faults before asserting, so one run lists them all, sorted and without repeats.
    /// </summary>
    [Fact]
    public void EveryFolderUsesOnlyTheFoldersItsRowAllows()
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in Uses())
        {
            var fromFolder = FolderOf(from);
            var toFolder = FolderOf(to);
            // Only the using side is exempt as Composition; a type that uses one of those is
            // judged by the folder its namespace gives. Going through Outermost exempts their
            // nested types too, such as closures.
            if (fromFolder == toFolder || toFolder == "Core" || Composition.Contains(Outermost(from))) continue;
            if (!Allowed[fromFolder].Contains(toFolder))
                faults.Add($"{fromFolder} may not use {toFolder}: {Outermost(from).FullName} uses {to.FullName}");
        }
        Assert.True(faults.Count == 0, "Widen a row only for a use that belongs there; a type that wires every folder "
            + "together joins Composition.\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Uses made by Composition types are left out here as well, so the builder's wiring cannot
    /// keep an entry alive that the folder itself no longer needs.
    /// </summary>
    [Fact]
    public void EveryAllowedUseIsStillMade()
    {
        var made = new HashSet<(string, string)>();
        foreach (var (from, to) in Uses())
            if (!Composition.Contains(Outermost(from))) made.Add((FolderOf(from), FolderOf(to)));
        var unused = new List<string>();
        foreach (var (from, tos) in Allowed)
            foreach (var to in tos)
                if (!made.Contains((from, to))) unused.Add($"{from} no longer uses {to}: take it out of its row");
        Assert.True(unused.Count == 0, string.Join('\n', unused));
    }

    /// <summary>
    /// Works on the source tree, so the tests must run from somewhere below the repository root.
    /// Files in subfolders must declare the namespace of their top folder.
    /// </summary>
    [Fact]
    public void EachFolderDeclaresItsOwnNamespace()
    {
        var engine = Path.Combine(RepositoryRoot(), "src", "Engine");
        var faults = new List<string>();
        foreach (var dir in Directory.GetDirectories(engine))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj") continue;
            if (!Namespaces.TryGetValue(folder, out var ns)) { faults.Add($"src/Engine/{folder} has no row in the table"); continue; }
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Takes the first line that starts with the keyword at column zero. The comparison
                // is exact, so a block-style namespace, trailing text or no declaration at all
                // (null) is reported.
                var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                if (declared != $"namespace {ns};")
                    faults.Add($"{Path.GetRelativePath(engine, file)} declares \"{declared}\", not \"namespace {ns};\"");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Matches the whole namespace, not a prefix: a type in TurnMaze.Engine.Sounds.Extra would
    /// throw here instead of counting as Audio or Core.
    /// </summary>
    private static string FolderOf(Type t)
    {
        foreach (var (folder, ns) in Namespaces) if (t.Namespace == ns) return folder;
        throw new InvalidOperationException($"{t.FullName} lives in no folder of the table");
    }

    /// <summary>
    /// Climbs from nested types, including the closures and iterator classes the compiler
    /// generates, to the top-level type that contains them.
    /// </summary>
    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Walks up from the test output directory until a directory holds the solution file; above the
    /// drive root Parent is null, which ends the loop.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TurnMaze.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("TurnMaze.slnx not found above " + AppContext.BaseDirectory);
    }

    // ---- reading the compiled engine ----

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly Assembly Engine = typeof(Component).Assembly;

    /// <summary>Every (engine type, engine type it uses) pair, the compiler's own types counted with their owner.</summary>
    private static IEnumerable<(Type From, Type To)> Uses()
    {
        var pairs = new HashSet<(Type, Type)>();
        // GetTypes also returns nested and compiler-generated types, so code inside lambdas,
        // iterators and async methods is read too.
        foreach (var type in Engine.GetTypes())
        {
            if (!IsEngineType(type)) continue;
            var used = new HashSet<Type>();
            Collect(type, used);
            foreach (var u in used) if (IsEngineType(u)) pairs.Add((type, u));
        }
        return pairs;
    }

    /// <summary>
    /// The dot in the prefix keeps out a sibling such as TurnMaze.EngineTools. Types without a
    /// namespace fail the pattern and are skipped.
    /// </summary>
    private static bool IsEngineType(Type t) =>
        t.Assembly == Engine && t.Namespace is { } ns && (ns == "TurnMaze.Engine" || ns.StartsWith("TurnMaze.Engine.", StringComparison.Ordinal));

    /// <summary>
    /// Gathers what one type mentions in its declaration and members. Declared limits the search to
    /// members the type itself declares, so inherited ones are charged to the base type.
    /// </summary>
    private static void Collect(Type type, HashSet<Type> used)
    {
        AddType(type.BaseType, used);
        var inherited = type.BaseType?.GetInterfaces() ?? [];
        // GetInterfaces includes those of the base type; leaving them out charges an interface to
        // the class that brings it in.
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
        // Property and event accessors are among these methods, so their bodies are read as well.
        // The return type is added here because AddMethod also serves constructors, which have
        // none.
        foreach (var m in type.GetMethods(Declared)) { AddType(m.ReturnType, used); AddMethod(type, m, used); }
        // Includes the static constructor, where static field initialisers are compiled.
        foreach (var c in type.GetConstructors(Declared)) AddMethod(type, c, used);
    }

    private static void AddMethod(Type owner, MethodBase method, HashSet<Type> used)
    {
        AddAttributes(method.GetCustomAttributesData(), used);
        foreach (var p in method.GetParameters()) AddType(p.ParameterType, used);
        var body = method.GetMethodBody();
        // Abstract and extern methods have no IL, so their signature is all there is to read.
        if (body is null) return;
        foreach (var local in body.LocalVariables) AddType(local.LocalType, used);
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // arguments in scope to resolve them.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var token in MemberTokens(il))
        {
            switch (owner.Module.ResolveMember(token, typeArgs, methodArgs))
            {
                case Type t: AddType(t, used); break;
                case FieldInfo f: AddType(f.DeclaringType, used); AddType(f.FieldType, used); break;
                // A call counts as a use of the declaring type and of its generic arguments:
                // AddComponent<T>() adds GameObject and T's type.
                case MethodBase m:
                    AddType(m.DeclaringType, used);
                    if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) AddType(a, used);
                    break;
            }
        }
    }

    private static void AddAttributes(IList<CustomAttributeData> attributes, HashSet<Type> used)
    {
        // Reads the attribute metadata without creating the attributes.
        foreach (var a in attributes) AddType(a.AttributeType, used);
    }

    /// <summary>
    /// Reduces a type to the plain definitions it is built from. List&lt;Foo[]&gt; adds Foo, by way
    /// of the array's element type, and List&lt;&gt;; a bare type parameter adds nothing.
    /// </summary>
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

    /// <summary>
    /// Keyed by the signed 16-bit Value, which is negative for two-byte opcodes; MemberTokens has
    /// to build its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The metadata tokens of the fields, methods and types an IL body names.</summary>
    private static IEnumerable<int> MemberTokens(byte[] il)
    {
        // The header has no increment because instructions differ in length. Each pass must skip
        // exactly one opcode and its operand, or the following operand bytes would be read as
        // opcodes.
        for (int i = 0; i < il.Length;)
        {
            // 0xFE introduces a two-byte opcode: the bytes FE 01 give 0xFE01, which is -511 as a
            // short. Any other byte is the whole opcode.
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
                // A switch stores its target count and then one 4-byte offset per target, so three
                // targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operand kinds, such as long branches, 32-bit integers, floats and
                // string tokens, take 4 bytes each.
                default: i += 4; break;
            }
        }
    }
}
