using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// Whether a level is in play as the screens see it: the in-game bar is open and the start screen is not. Whether
/// the maze may turn is the play session's (<see cref="PlaySession.MazeMayTurn"/>).
/// </summary>
public static class ScreenTop
{
    public static bool InPlay()
    {
        var ui = (IUIManager?)Mgr.uiMgr;
        return ui is not null && ui.Get<GamePanel>() is not null && ui.Get<StartPanel>() is null;
    }

    /// <summary>True when <paramref name="panel"/> is drawn above every other panel, so its keys are its own.</summary>
    public static bool IsTop(UIObject panel) => Mgr.uiMgr is not UIManager ui || ui.Top() == panel;
}
