namespace TurnMaze;

/// <summary>
/// The repository's folder: the nearest one above the running program that holds TurnMaze.slnx. The tests, and the
/// tools that write into the repository from their build folders, find it alike.
/// </summary>
internal static class RepositoryRoot
{
    public const string Marker = "TurnMaze.slnx";

    /// <summary>The folder, or null when the program does not run from inside a clone.</summary>
    public static string? TryFind()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
        return null;
    }

    public static string Find() =>
        TryFind() ?? throw new DirectoryNotFoundException($"{Marker} not found above {AppContext.BaseDirectory}");
}
