using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>Keeps its scene object across scene changes.</summary>
public sealed class DontDestroyCom : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad();
}
