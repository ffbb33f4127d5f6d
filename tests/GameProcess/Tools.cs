/*
 * Looks a program up by name in the PATH folders, in their order, and returns the first existing
 * file's path, or null.
 */
namespace TurnMaze.Tests;

/// <summary>Finds programs on the PATH.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
