namespace TurnMaze.Engine.Content;

/// <summary>
/// A field value checked when its file was loaded, able to produce a fresh value for each copy of the tree
/// (lists and nested objects are never shared between copies; assets always are).
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Create(BuildContext context);
}
