namespace TurnMaze.Engine.Rendering;

/// <summary>Receives components during an allocation-free scene walk.</summary>
internal interface IComponentVisitor
{
    void Visit(Component component);
}
