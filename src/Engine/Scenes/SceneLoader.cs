namespace TurnMaze.Engine;

/// <summary>
/// Loads named scene files (content/Scenes/NAME.json). A replacing load destroys every open scene's objects
/// except those marked to survive scene changes; an additive load keeps them.
/// </summary>
public static class SceneLoader
{
    /// <summary>Raised on the main thread when a scene's objects exist and have woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Loads at the end of the current frame (at once when called outside a frame).</summary>
    public static void Load(string name, bool additive = false) => throw new NotImplementedException();

    /// <summary>Loads over several frames; the operation reports progress and can hold activation.</summary>
    public static SceneLoadOperation LoadAsync(string name, bool additive = false) => throw new NotImplementedException();

    public static bool Exists(string name) => throw new NotImplementedException();

    internal static void RaiseLoaded(Scene s) => SceneLoaded?.Invoke(s);
}
