using TurnMaze.Game.Levels;

namespace TurnMaze.Game.Screens;

/// <summary>Where a shared level is written: a file the player names, suggested in their documents folder (or home).</summary>
public static class ExportFolder
{
    public static string Suggest(string levelName)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (folder.Length == 0 || !Directory.Exists(folder)) folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var stem = new System.Text.StringBuilder();
        foreach (char c in levelName)
            stem.Append(char.IsLetterOrDigit(c) ? c : '-');
        string name = stem.ToString().Trim('-');
        return Path.Combine(folder, (name.Length == 0 ? "level" : name) + LevelFile.Extension);
    }

    /// <summary>A path the player typed: "~" is their home folder; a relative path lies in it too.</summary>
    public static string Expand(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal)) path = home + path[1..];
        return Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(home, path));
    }
}
