/*
 * Asks for confirmation before the game quits. Init binds the view, adds a mask for the panel and
 * connects both buttons; confirming calls App.Quit, while cancelling closes the panel through the
 * UI manager.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>Asks, over the start screen, whether the player really wants to leave the game.</summary>
public sealed class QuitPanel : UIObject, IFocusStart
{
    public QuitPanelCom m_panel = null!;

    private readonly Action onQuit, onCancel;

    public QuitPanel()
    {
        onQuit = OnClickQuit;
        onCancel = OnClickCancel;
    }

    public override void Init()
    {
        base.Init();
        // Must come before the listeners are added, since m_panel is null until here.
        m_panel = ViewBind.View<QuitPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        m_panel.QuitBtn.OnClick.AddListener(onQuit);
        m_panel.CancelBtn.OnClick.AddListener(onCancel);
    }

    public void OnClickQuit()
    {
        ButtonFeedback.Play();
        App.Quit();
    }

    public void OnClickCancel()
    {
        ButtonFeedback.Play();
        Mgr.uiMgr.Close<QuitPanel>(true, false);
    }

    public override void Close()
    {
        // Undoes the AddMask of Init, so each opening leaves no mask behind.
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }

    /// <summary>Staying is the safe answer.</summary>
    public TurnMaze.Engine.UI.Selectable? FirstFocus() => m_panel.CancelBtn;
}
