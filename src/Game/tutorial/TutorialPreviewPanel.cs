using TurnMaze.Game.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>The light backdrop of the tutorial preview, with a marker where the spotlight falls.</summary>
public sealed class TutorialPreviewPanel : UIObject
{
}
