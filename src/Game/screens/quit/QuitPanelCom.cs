using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the quit question: a confirm and a cancel button.</summary>
public sealed class QuitPanelCom : Component
{
    public Button QuitBtn = null!;
    public Button CancelBtn = null!;

    protected override void Awake()
    {
        QuitBtn = ViewBind.Get<Button>(this, "Root/QuitBtn");
        CancelBtn = ViewBind.Get<Button>(this, "Root/CancelBtn");
    }
}
