namespace TurnMaze.Engine.UI;

/// <summary>
/// Makes a canvas's graphics answer the pointer. A drawing group takes hits when its canvas, or a canvas above
/// it, carries an enabled raycaster.
/// </summary>
public class GraphicRaycaster : Component
{
    /// <summary>Rendering layers whose objects block hits in front of the canvas (screen-space canvases have none in front).</summary>
    public int BlockingMask { get; set; } = -1;
    /// <summary>When set, graphics turned to face away (a negative scale) are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
