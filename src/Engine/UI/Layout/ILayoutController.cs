namespace TurnMaze.Engine.UI;

/// <summary>A component that sets rectangles each frame before hit-testing and drawing.</summary>
internal interface ILayoutController
{
    /// <summary>Distance from the root; controllers run parents first.</summary>
    int LayoutDepth { get; set; }
    void ApplyLayout();
}
