namespace TurnMaze.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle (scroll viewports).</summary>
public sealed class RectMask2D : Component
{
    protected override void Awake() => RectTransform.Of(GameObject);
}
