namespace TurnMaze.Engine;

/// <summary>
/// Packed resources by category and name ("Prefab/Level1", "Audio/tap"), read from content/Resources.
/// Templates are JSON object trees (.json), textures PNG, audio WAV or OGG, text .txt or .bytes.
/// A malformed file raises <see cref="ContentException"/> naming the file and the place in it.
/// </summary>
public static class Resources
{
    /// <summary>Loads and caches the resource at <paramref name="path"/>; null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class => throw new NotImplementedException();
    public static bool Exists(string path) => throw new NotImplementedException();
    /// <summary>
    /// Registers how files with <paramref name="extension"/> (".png", ".wav", ".mat.json", ...) load into
    /// <paramref name="assetType"/>: the loader gets the full file path and the resource name and returns the asset,
    /// raising <see cref="ContentException"/> for a malformed file. Subsystems register their asset kinds at start.
    /// </summary>
    public static void RegisterLoader(string extension, Type assetType, Func<string, string, object> loader) =>
        throw new NotImplementedException();

    /// <summary>
    /// Loads one file outside content/Resources (an unpacked asset bundle entry) with the loader registered for its
    /// extension; null when no loader takes it. <paramref name="place"/> names the file in errors.
    /// </summary>
    public static object? LoadFile(string filePath, string name, string place) => throw new NotImplementedException();

    /// <summary>Drops cached resources (tests, content reloads).</summary>
    public static void UnloadAll() => throw new NotImplementedException();
}
