using TurnMaze.Engine.Scheduling;

namespace TurnMaze.Engine.Scenes;

/// <summary>An asynchronous scene load: progress 0..0.9 while loading, 1 when done; activation may be held back.</summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    public string SceneName { get; init; } = "";
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load stops at 0.9 and the scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>Why the load failed (a scene file that cannot be used); null while loading and after success.</summary>
    public string? Error { get; internal set; }
    /// <summary>Raised on the main thread when the load ends, also when it failed (see <see cref="Error"/>).</summary>
    public event Action<SceneLoadOperation>? Completed;
    public bool KeepWaiting => !IsDone;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
