using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>The pointer hit-tester placed on every panel canvas.</summary>
public sealed class UIGraphicRaycaster : GraphicRaycaster
{
    public void SetLayerMask(int mask) => BlockingMask = mask;
}
