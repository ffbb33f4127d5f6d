namespace TurnMaze.Engine.UI;

/// <summary>One graphic under the pointer: its object, its graphic and the drawing order it was met at.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, int SortingOrder, int Depth)
{
    public bool IsValid => GameObject is not null;
}
