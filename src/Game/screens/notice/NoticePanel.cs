using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// A short notice to the player over whatever screen is open (a save that could not be read or written), dimmed
/// beneath like every dialog, closed with OK. It draws above the screens and dialogs and below the loading cover.
/// </summary>
public sealed class NoticePanel : UIObject
{
    public const int SortLayer = LoadingPanel.SortLayer - 100;

    public NoticePanelCom m_panel = null!;

    private readonly Action onOk;

    public NoticePanel() => onOk = OnClickOk;

    public override int GetCurrentSortLayer() => SortLayer;

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<NoticePanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        m_panel.OkBtn.OnClick.AddListener(onOk);
        m_panel.OkTxt.Value = Mgr.localizationMgr.GetStr("common_ok");
    }

    /// <summary>Shows the notice whose texts are "<paramref name="key"/>_title" and "<paramref name="key"/>_body".</summary>
    public void Show(string key)
    {
        m_panel.TitleTxt.Value = Mgr.localizationMgr.GetStr(key + "_title");
        m_panel.BodyTxt.Value = Mgr.localizationMgr.GetStr(key + "_body");
    }

    /// <summary>Shows a notice with texts made elsewhere (already in the player's language).</summary>
    public void ShowText(string title, string body)
    {
        m_panel.TitleTxt.Value = title;
        m_panel.BodyTxt.Value = body;
    }

    public void OnClickOk()
    {
        ButtonFeedback.Play();
        Mgr.uiMgr.Close<NoticePanel>(true, false);
    }

    public override void Close()
    {
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }
}
