namespace TurnMaze.Engine.Content;

/// <summary>
/// A reference to an object of the same tree, or to one of its components: resolved against the copy being built,
/// so each copy points into itself.
/// </summary>
internal sealed class RefPlan(int nodeIndex, Type targetType) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        var go = context.Objects[nodeIndex];
        if (targetType == typeof(GameObject)) return go;
        if (targetType == typeof(Transform)) return go.Transform;
        return go.GetComponent(targetType);
    }
}
