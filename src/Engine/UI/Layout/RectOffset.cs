namespace TurnMaze.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[CopiedByValue]
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
