namespace TurnMaze.Engine.Application;

/// <summary>
/// Where a player's data is kept on each desktop system: %APPDATA%\TurnMaze on Windows,
/// ~/Library/Application Support/TurnMaze on macOS, $XDG_DATA_HOME/TurnMaze (else ~/.local/share/TurnMaze) elsewhere.
/// Never the program's own folder: an installed game may not write there, and an update would replace it.
/// </summary>
public static class DataFolder
{
    public const string Name = "TurnMaze";

    public enum Os { Linux, Windows, MacOS }

    public static Os Current =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    /// <summary>The data folder on this machine, or null when the system names no home folder to put it in.</summary>
    public static string? Default() => For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The data folder of <paramref name="system"/>, reading its environment and its known folders through the given lookups.</summary>
    public static string? For(Os system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
    {
        string? root = system switch
        {
            Os.Windows => knownFolder(Environment.SpecialFolder.ApplicationData),
            Os.MacOS => Under(knownFolder(Environment.SpecialFolder.UserProfile), "Library", "Application Support"),
            // A relative XDG_DATA_HOME is to be ignored, as the base directory rules say.
            _ => environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Under(knownFolder(Environment.SpecialFolder.UserProfile), ".local", "share"),
        };
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, Name);
    }

    private static string? Under(string home, string first, string second) =>
        string.IsNullOrEmpty(home) ? null : Path.Combine(home, first, second);
}
