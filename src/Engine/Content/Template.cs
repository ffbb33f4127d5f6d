namespace TurnMaze.Engine;

/// <summary>A loaded template: an object tree with components and field values, instantiated as a fresh copy.</summary>
public sealed class Template
{
    public string Name { get; init; } = "";
    /// <summary>Builds a copy of the tree; references inside it point into the copy.</summary>
    public GameObject Instantiate(Transform? parent = null) => throw new NotImplementedException();
}
