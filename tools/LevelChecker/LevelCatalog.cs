/*
 * Finds levels by the template files in the content folder and lists them by number, plain ones
 * before hard ones; a level's name also gives the path of its script.
 */
using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>The shipped levels (templates Prefab/Level* and Prefab/HardLevel*) and their stored input scripts.</summary>
public static class LevelCatalog
{
    public static string ScriptFolder => Path.Combine(App.ContentPath, "LevelScripts");

    public static IReadOnlyList<string> Levels()
    {
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(App.ContentPath, "Resources", "Prefab"), "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (IsLevel(name, "Level") || IsLevel(name, "HardLevel")) names.Add(name);
        }
        names.Sort(static (a, b) => Order(a).CompareTo(Order(b)));
        return names;
    }

    /// <summary>
    /// The suffix must parse as a number, because Order parses it again without a check while
    /// sorting.
    /// </summary>
    private static bool IsLevel(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length && int.TryParse(name.AsSpan(prefix.Length), out _);

    /// <summary>
    /// Compares numbers, not text: Level9 gives 9, Level10 gives 10 and HardLevel2 gives 1002,
    /// behind plain levels numbered below 1000.
    /// </summary>
    private static int Order(string name) =>
        name.StartsWith("Hard", StringComparison.Ordinal) ? 1000 + int.Parse(name.AsSpan(9)) : int.Parse(name.AsSpan(5));

    public static string ScriptPath(string level) => Path.Combine(ScriptFolder, level + ".txt");

    public static InputScript LoadScript(string level)
    {
        string path = ScriptPath(level);
        return InputScript.Parse(File.ReadAllText(path), path);
    }
}
