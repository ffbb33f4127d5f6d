using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// Credits and licences, opened from the settings: every work the game is made with, under a heading in the player's
/// language, with its licence in full as the packages carry it (content/Licenses). The list scrolls with the wheel,
/// a drag or the Up and Down keys.
/// </summary>
public sealed class CreditsPanel : UIObject
{
    public CreditsPanelCom m_panel = null!;

    private readonly Action onClose;

    public CreditsPanel() => onClose = OnClickClose;

    /// <summary>The folder of the licence texts, one file per work, named as its entry in the list.</summary>
    public static string LicenceFolder => Path.Combine(App.ContentPath, "Licenses");

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<CreditsPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        foreach (var entry in m_panel.Entries) entry.Body.Value = LicenceText(entry.Name);
        m_panel.Stack();
        m_panel.CloseBtn.OnClick.AddListener(onClose);
    }

    /// <summary>A licence's text; a file that cannot be read says so in its place (and in the log) rather than stop the game.</summary>
    public static string LicenceText(string name)
    {
        string path = Path.Combine(LicenceFolder, name + ".txt");
        try { return File.ReadAllText(path).TrimEnd(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string line = $"{ContentPaths.Display(path)}: cannot be read: {e.Message}";
            Log.Error(line);
            return line;
        }
    }

    public void OnClickClose()
    {
        ButtonFeedback.Play();
        Mgr.uiMgr.Close<CreditsPanel>(true, false);
    }

    public override void Close()
    {
        m_panel.CloseBtn.OnClick.RemoveListener(onClose);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }
}
