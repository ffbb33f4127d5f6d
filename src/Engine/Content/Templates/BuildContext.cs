namespace TurnMaze.Engine.Content;

/// <summary>The objects of one copy being built, indexed like the nodes they come from.</summary>
internal sealed class BuildContext(int count)
{
    public readonly GameObject[] Objects = new GameObject[count];
}
