namespace TurnMaze.Engine;

/// <summary>An open scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    internal Scene(string name, bool persistent) { Name = name; IsPersistent = persistent; }

    public string Name { get; }
    /// <summary>The holder of objects that survive replacing scene loads.</summary>
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Transform> Roots => roots;

    public override string ToString() => Name;
}
