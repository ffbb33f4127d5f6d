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
    /// <summary>Drops cached resources (tests, content reloads).</summary>
    public static void UnloadAll() => throw new NotImplementedException();
}
