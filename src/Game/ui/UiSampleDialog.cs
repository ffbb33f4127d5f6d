using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>The preview's dialog: darkens the preview panel below it and closes on its button.</summary>
public sealed class UiSampleDialog : UIObject
{
    public override void Init()
    {
        Mgr.uiMgr.AddMask(this);
        var button = m_go?.Transform.Find("StartBtn")?.GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(static () => Mgr.uiMgr.Close<UiSampleDialog>());
    }

    public override void Close()
    {
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }
}
