namespace TurnMaze.Engine.UI;

/// <summary>Where text (or a layout group's children) sits in its rectangle: row-major from the upper left.</summary>
public enum TextAnchor
{
    UpperLeft = 0, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
