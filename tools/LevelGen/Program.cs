namespace TurnMaze.LevelGen;

/// <summary>
/// Writes the designed levels' templates (src/Game/content/Resources/Prefab/NAME.json) from their grids in
/// tools/LevelGen/levels.txt with the game's own level builder, the one that builds the players' levels.
/// "LevelGen [LEVEL...]" writes the named levels, or all.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = RepositoryRoot.Find();
        string gridFile = DesignedLevels.PathIn(root);
        List<LevelDesign> levels;
        try { levels = DesignedLevels.Parse(File.ReadAllText(gridFile), gridFile); }
        catch (Exception e) when (e is FormatException or IOException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        string folder = Path.Combine(root, "src", "Game", "content", "Resources", "Prefab");
        int written = 0;
        foreach (var level in levels)
        {
            if (args.Length > 0 && Array.IndexOf(args, level.Name) < 0) continue;
            File.WriteAllText(Path.Combine(folder, level.Name + ".json"), LevelTemplateBuilder.Json(level));
            written++;
        }
        Console.WriteLine($"{written} level templates written to {folder}");
        return written > 0 || args.Length == 0 ? 0 : 1;
    }
}
