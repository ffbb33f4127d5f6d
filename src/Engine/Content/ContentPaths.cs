/*
 * Shortens paths under the content folder for messages and leaves others absolute.
 */
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Content;

/// <summary>How content files are named in error messages: "content/Resources/Prefab/Level1.json".</summary>
public static class ContentPaths
{
    public static string Display(string fullPath)
    {
        var root = Path.GetFullPath(App.ContentPath);
        var full = Path.GetFullPath(fullPath);
        var relative = Path.GetRelativePath(root, full);
        // GetRelativePath returns a rooted path when no relative one exists, such as across
        // Windows drives.
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return full;
        return "content/" + relative.Replace('\\', '/');
    }
}
