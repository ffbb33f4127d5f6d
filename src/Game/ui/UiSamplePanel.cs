using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>
/// The interface preview (--ui-sample): a panel with Chinese and Latin text, a wrapped paragraph, a fill bar, a
/// laid-out list and a rounded button, opened through the panel manager, to check drawing at any window size.
/// Its button opens the same kind of dialog over a dimming mask.
/// </summary>
public sealed class UiSamplePanel : UIObject
{
    public override void Init()
    {
        var button = m_go?.Transform.Find("StartBtn")?.GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(static () => Mgr.uiMgr.Add<UiSampleDialog>());
    }
}
