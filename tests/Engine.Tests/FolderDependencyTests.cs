using System.Reflection;
using TurnMaze;
using TurnMaze.Engine;
using TurnMaze.Tests;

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

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersItsRowAllows()
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in Uses())
        {
            var fromFolder = FolderOf(from);
            var toFolder = FolderOf(to);
            if (fromFolder == toFolder || toFolder == "Core" || Composition.Contains(TypeUses.Outermost(from))) continue;
            if (!Allowed[fromFolder].Contains(toFolder))
                faults.Add($"{fromFolder} may not use {toFolder}: {TypeUses.Outermost(from).FullName} uses {to.FullName}");
        }
        Assert.True(faults.Count == 0, "Widen a row only for a use that belongs there; a type that wires every folder "
            + "together joins Composition.\n" + string.Join('\n', faults));
    }

    [Fact]
    public void EveryAllowedUseIsStillMade()
    {
        var made = new HashSet<(string, string)>();
        foreach (var (from, to) in Uses())
            if (!Composition.Contains(TypeUses.Outermost(from))) made.Add((FolderOf(from), FolderOf(to)));
        var unused = new List<string>();
        foreach (var (from, tos) in Allowed)
            foreach (var to in tos)
                if (!made.Contains((from, to))) unused.Add($"{from} no longer uses {to}: take it out of its row");
        Assert.True(unused.Count == 0, string.Join('\n', unused));
    }

    [Fact]
    public void EachFolderDeclaresItsOwnNamespace()
    {
        var engine = Path.Combine(RepositoryRoot.Find(), "src", "Engine");
        var faults = new List<string>();
        foreach (var dir in Directory.GetDirectories(engine))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj") continue;
            if (!Namespaces.TryGetValue(folder, out var ns)) { faults.Add($"src/Engine/{folder} has no row in the table"); continue; }
            NamespaceDeclarations.Check(engine, dir, ns, deep: true, faults);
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


    private static readonly Assembly Engine = typeof(Component).Assembly;

    /// <summary>Every (engine type, engine type it uses) pair, the compiler's own types counted with their owner.</summary>
    private static IEnumerable<(Type From, Type To)> Uses() => TypeUses.Of(Engine, IsEngineType);

    private static bool IsEngineType(Type t) =>
        t.Namespace is { } ns && (ns == "TurnMaze.Engine" || ns.StartsWith("TurnMaze.Engine.", StringComparison.Ordinal));
}
