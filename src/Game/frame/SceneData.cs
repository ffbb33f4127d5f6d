namespace TurnMaze.Game.Frame;

/// <summary>What a scene change loads: the scenes (the first replaces the open ones, the rest are added) and the resources to preload.</summary>
public sealed class SceneData
{
    public readonly List<string> sceneNames = new();
    public readonly List<string> requirePrefabs = new();
    public readonly List<string> requireAudios = new();
    public readonly List<string> requireUIs = new();
}
