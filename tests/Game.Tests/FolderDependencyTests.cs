/*
 * Holds the game's code to a table of permitted dependencies between folders. TypeUses yields
 * pairs of types from the compiled assembly, FolderOf turns each type into a folder by its
 * namespace, and the pairs are compared with Allowed and Upward in both directions: a use without
 * a row fails, and so does a row without a use. A third test checks the table itself against the
 * order of Layers. The fourth reads the source tree, because the folder of a type is known only
 * from its namespace and the two must agree. Each test gathers its faults first and reports them
 * together.
 */
using System.Reflection;
using TurnMaze;
using TurnMaze.Tests;

namespace Game.Tests;

/// <summary>
/// The game's folders are its boundaries: each top-level folder of src/Game is one namespace, the folders stand in
/// layers, and a folder uses only the folders its rows of <see cref="Allowed"/> name, each row with its reason. The
/// uses are read from the compiled game (signatures, fields, attributes and every member a method body touches),
/// so a new dependency fails here whether or not a using line shows it.
/// </summary>
public class FolderDependencyTests
{
    // Top to bottom. A row points down this list; the few that point up say why in Upward.
    private static readonly string[] Layers =
        ["screens", "gameplay", "tutorial", "levels", "ads", "analytics", "ui", "assets", "data", "support", "frame"];

    /// <summary>
    /// From and To must be spelled as in Layers, or Layer throws. A pair may stand once in Allowed
    /// and Upward together, needs a reason that is not blank, and must be backed by a use outside
    /// the composition types. A row permits one direction only: "screens" to "ui" says nothing of
    /// "ui" to "screens".
    /// </summary>
    private static readonly (string From, string To, string Why)[] Allowed =
    [
        ("screens", "gameplay", "the panels start, retry and leave levels through the level controller and show its clock and ghosts"),
        ("screens", "tutorial", "the result and pause screens close or reopen the running tutorial"),
        ("screens", "levels", "the level selection and the editor list, build, prove and share levels"),
        ("screens", "ads", "the video buttons and the result screen show ads through the game's ad policy"),
        ("screens", "ui", "every panel is a UIObject built of the widgets and opened through the panel manager"),
        ("screens", "assets", "buttons and the settings play sounds and switch music"),
        ("screens", "data", "panels show and change the player's progress, settings and the play session's holds"),
        ("screens", "frame", "panels reach the registry's managers, the frame host's per-frame lists and the events"),
        ("gameplay", "tutorial", "the level controller runs the tutorial check when a level starts and closes it when the level ends"),
        ("gameplay", "levels", "the controller builds a player's level from its grid with the level builder"),
        ("gameplay", "ui", "the drag is measured in the interface's layout pixels (ScreenScaler)"),
        ("gameplay", "assets", "the controller loads the level templates; the ball plays its impact sounds"),
        ("gameplay", "data", "play reads the play session, the level records, par times and turning settings"),
        ("gameplay", "frame", "the controller reaches the registry's managers, sends events and goes back to the start screen"),
        ("tutorial", "ui", "the tutorial card is a panel opened through the panel manager, in the game's language"),
        ("tutorial", "data", "the tutorials read and save which steps were shown, and hold play while they show"),
        ("tutorial", "frame", "tutorial steps run on the frame host's per-frame lists and listen to the game's events"),
        ("levels", "ui", "a level file's fault is told in the game's language"),
        ("ads", "analytics", "the ad policy reports the ads shown"),
        ("ads", "data", "the ad policy reads the player's progress and holds play while an ad shows"),
        ("ads", "frame", "the ad units are managers of the registry and send the game's events"),
        ("analytics", "data", "the analytics service reads the player's statistics and takes the progress events (IPlayerEvents)"),
        ("analytics", "support", "event labels carry the days since sign-up (TimeUtils)"),
        ("analytics", "frame", "the analytics service is a manager of the registry and reads the channel"),
        ("ui", "assets", "panels and texts are loaded through the asset manager and cache; buttons play their sound"),
        ("ui", "data", "an open panel holds play in the play session for its reason (PlayHold)"),
        ("ui", "frame", "the panel and localization managers are managers of the registry on the frame host"),
        ("assets", "data", "audio reads and saves the sound and music switches; downloads check files with IOHelper"),
        ("assets", "support", "audio plays its clips on pooled objects removed after their length"),
        ("assets", "frame", "the asset managers are managers of the registry, some on the frame host's lists"),
        ("data", "support", "the player's statistics count days (TimeUtils)"),
        ("data", "frame", "the saves are managers of the registry and send the coin event"),
        ("support", "frame", "the pools and effects are singletons of the run and follow the time scale"),
    ];

    // Rows that point up the layers. Each is a real two-way tie between two folders, kept for the reason beside it.
    private static readonly (string From, string To, string Why)[] Upward =
    [
        ("levels", "gameplay", "the level checker (levels/checker) proves a level by playing it through the game's own "
            + "controller, result hooks, clock and ghost recorder; the rest of levels is the builder play stands on"),
        ("support", "assets", "the effect manager and the template pools load what they pool through the asset manager; "
            + "the pools themselves (PoolManager, AutoDestroyCom), which audio uses, know no assets"),
        ("frame", "assets", "scene switching (SceneManager) preloads the next scene's assets into the cache and waits for it"),
    ];

    // The files at the root (Program and its options, the headless run) and the frame's boot chain wire a run
    // together: the registry with its table of managers, the login gate, the bootstrap, the scene changes that
    // close and open the screens, and the start-up check of every folder's content. They alone may use any folder.
    private static readonly Type[] Composition =
        [typeof(Mgr), typeof(MgrTable), typeof(GameBoot), typeof(StartScene), typeof(S0), typeof(SceneStatic), typeof(StartupCheck)];

    /// <summary>
    /// Key for types that sit directly in the TurnMaze.Game namespace. No row has it as a target,
    /// so a folder's type that uses a root type is a fault unless it is one of the composition
    /// types.
    /// </summary>
    private const string Root = "";

    /// <summary>
    /// Mgr serves only to find the assembly; the uses of every game type in it are read.
    /// </summary>
    private static readonly Assembly Game = typeof(Mgr).Assembly;

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersItsRowAllows()
    {
        var rows = Rows();
        // A set, because many nested types of one class can make the same use and would repeat the
        // same message. Ordinal sorting keeps the report in the same order on every machine.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in Uses())
        {
            var fromFolder = FolderOf(from);
            var toFolder = FolderOf(to);
            // Both folders are looked up before this exemption, so a type in an unknown namespace
            // throws even when a composition type uses it. Only the using side is exempt: a folder
            // that uses Mgr still needs a row to "frame".
            if (fromFolder == toFolder || IsComposition(from)) continue;
            // For example, a type in "data" that uses one in "ui" gives the pair (data, ui), which
            // no row holds, so it is reported. The message names the outermost type on the using
            // side, since that is where a maintainer will look.
            if (!rows.Contains((fromFolder, toFolder)))
                faults.Add($"{Shown(fromFolder)} may not use {Shown(toFolder)}: {TypeUses.Outermost(from).FullName} uses {to.FullName}");
        }
        Assert.True(faults.Count == 0, "Move the code to the folder it belongs in, pass a value in or invert the use with a "
            + "small interface; add a row only for a use that belongs there, with its reason.\n" + string.Join('\n', faults));
    }

    [Fact]
    public void EveryAllowedUseIsStillMade()
    {
        var made = new HashSet<(string, string)>();
        // Uses by composition types are left out here as well. Otherwise a row could stay alive
        // through the wiring code alone, although the folder itself no longer needs it. Pairs
        // within one folder also enter the set, but they match no row.
        foreach (var (from, to) in Uses())
            if (!IsComposition(from)) made.Add((FolderOf(from), FolderOf(to)));
        var unused = new List<string>();
        foreach (var row in Rows())
            if (!made.Contains(row)) unused.Add($"{row.From} no longer uses {row.To}: take the row out");
        Assert.True(unused.Count == 0, string.Join('\n', unused));
    }

    [Fact]
    public void RowsPointDownTheLayersButTheUpwardOnes()
    {
        var faults = new List<string>();
        // A smaller index is a higher layer. From "screens" (0) to "gameplay" (1) passes; "levels"
        // (3) to "gameplay" (1) fails here and belongs in Upward. A folder paired with itself
        // fails in either table.
        foreach (var (from, to, why) in Allowed)
            if (Layer(from) >= Layer(to)) faults.Add($"{from} -> {to} points up the layers: break the tie, or move it to Upward with its reason");
        foreach (var (from, to, why) in Upward)
            if (Layer(from) <= Layer(to)) faults.Add($"{from} -> {to} points down the layers: it belongs in Allowed");
        foreach (var (from, to, why) in Allowed.Concat(Upward))
            if (string.IsNullOrWhiteSpace(why)) faults.Add($"{from} -> {to} gives no reason");
        // The reason is left out of the comparison, so the same pair with two different reasons is
        // still a duplicate. Rows would merge the two without notice, which is why this check
        // walks the arrays.
        var seen = new HashSet<(string, string)>();
        foreach (var (from, to, _) in Allowed.Concat(Upward))
            if (!seen.Add((from, to))) faults.Add($"{from} -> {to} is listed twice");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void EachFolderDeclaresItsOwnNamespace()
    {
        var game = Path.Combine(RepositoryRoot.Find(), "src", "Game");
        var faults = new List<string>();
        // Only the direct children of src/Game are layers. A new folder there fails until it is
        // added to Layers, and its namespace is not checked before that, as it has no agreed place
        // yet.
        foreach (var dir in Directory.GetDirectories(game))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj" or "content") continue;
            if (!Layers.Contains(folder)) { faults.Add($"src/Game/{folder} stands in no layer of the table"); continue; }
            // Faults are added to the list passed in, so one run shows the wrong declarations of
            // all the folders.
            NamespaceDeclarations.Check(game, dir, NamespaceOf(folder), deep: true, faults);
        }
        // The root is checked without going deep, because the folders below it declare namespaces
        // of their own and were handled in the loop.
        NamespaceDeclarations.Check(game, game, NamespaceOf(Root), deep: false, faults);
        Assert.True(faults.Count == 0, "Run /usr/bin/python3 tools/GameNamespaces/namespaces.py\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Joins both tables and drops the reasons: for the use checks it makes no difference whether a
    /// row points up or down.
    /// </summary>
    private static HashSet<(string From, string To)> Rows() =>
        Allowed.Concat(Upward).Select(r => (r.From, r.To)).ToHashSet();

    /// <summary>
    /// IndexOf gives -1 for an unknown name. Left as a number, that would rank above "screens", and
    /// a misspelled From would pass as pointing down, so it throws instead.
    /// </summary>
    private static int Layer(string folder) =>
        Array.IndexOf(Layers, folder) is var i and >= 0 ? i : throw new InvalidOperationException($"{folder} stands in no layer");

    /// <summary>
    /// A nested type is judged by its outermost type, so everything declared inside a composition
    /// type shares its exemption. Types at the root are exempt without being listed.
    /// </summary>
    private static bool IsComposition(Type t)
    {
        var outer = TypeUses.Outermost(t);
        return FolderOf(outer) == Root || Composition.Contains(outer);
    }

    /// <summary>The folder's namespace: TurnMaze.Game at the root, TurnMaze.Game.UI for ui/, TurnMaze.Game.Frame for frame/.</summary>
    private static string NamespaceOf(string folder) => folder switch
    {
        Root => "TurnMaze.Game",
        "ui" => "TurnMaze.Game.UI",
        _ => "TurnMaze.Game." + char.ToUpperInvariant(folder[0]) + folder[1..],
    };

    /// <summary>
    /// The namespace must match exactly. A type in TurnMaze.Game.Levels.Checker would throw here,
    /// so code in a subfolder has to declare the namespace of its top-level folder. Throwing, not
    /// skipping, keeps a misplaced type from escaping the rules.
    /// </summary>
    private static string FolderOf(Type t)
    {
        if (t.Namespace == NamespaceOf(Root)) return Root;
        foreach (var folder in Layers) if (t.Namespace == NamespaceOf(folder)) return folder;
        throw new InvalidOperationException($"{t.FullName} lives in no folder of the table");
    }

    private static string Shown(string folder) => folder == Root ? "the root" : folder;

    /// <summary>
    /// The filter keeps the pairs to the game's own types, so uses of the engine or of .NET need no
    /// row.
    /// </summary>
    private static IEnumerable<(Type From, Type To)> Uses() => TypeUses.Of(Game, IsGameType);

    /// <summary>
    /// The dot after the prefix matters: without it a namespace such as TurnMaze.GameTools would
    /// count as the game's. A type with no namespace is left out.
    /// </summary>
    private static bool IsGameType(Type t) =>
        t.Namespace is { } ns && (ns == "TurnMaze.Game" || ns.StartsWith("TurnMaze.Game.", StringComparison.Ordinal));

}
