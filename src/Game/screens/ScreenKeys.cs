using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// The desktop's Esc key: it closes the top dialog (the result screen counts as one and goes home), opens the
/// settings while playing, and on the start screen asks whether to quit. Nothing happens under the loading cover.
/// Files dropped on the window are imported as player levels, whatever screen is open.
/// A full-screen ad or a kit dialog over the screens takes the key before it gets here, so one Esc acts once.
/// </summary>
public static class ScreenKeys
{
    private static readonly Action update = Update;
    private static readonly ContextValue<SupportBehavior?> host = new();

    /// <summary>
    /// What Esc does, by the first open panel of this list: one row for every screen Esc acts on. A test names any
    /// panel that is in neither this list nor its own list of panels Esc passes over.
    /// </summary>
    public static readonly (Type panel, Action<UIObject> onEscape)[] EscapeOrder =
    [
        (typeof(LoadingPanel), static _ => { }),
        (typeof(NoticePanel), static p => ((NoticePanel)p).OnClickOk()),
        (typeof(QuitPanel), static p => ((QuitPanel)p).OnClickCancel()),
        (typeof(ShopPanel), static p => ((ShopPanel)p).OnClickClose()),
        (typeof(CreditsPanel), static p => ((CreditsPanel)p).OnClickClose()),
        (typeof(SettingPanel), static p => ((SettingPanel)p).OnClickCloseBtn()),
        (typeof(EditorPanel), static p => ((EditorPanel)p).OnClickClose()),
        (typeof(PlayerLevelsPanel), static p => ((PlayerLevelsPanel)p).OnEscape()),
        (typeof(PlayerPlayPanel), static p => ((PlayerPlayPanel)p).Back()),
        (typeof(LevelSelectPanel), static p => ((LevelSelectPanel)p).OnClickClose()),
        (typeof(FinishPanel), static p => ((FinishPanel)p).OnClickHome()),
        (typeof(GamePanel), static p => ((GamePanel)p).OnClickSetting()),
        (typeof(StartPanel), static _ => Mgr.uiMgr.Add<QuitPanel>(true)),
    ];

    /// <summary>Runs the key check every frame from the frame host; installing twice keeps one check.</summary>
    public static void Install()
    {
        var h = SupportBehavior.inst;
        if (h is null || ReferenceEquals(h, host.Value)) return;
        host.Value = h;
        h.m_onUpdate.Add(update);
    }

    public static void Update()
    {
        if (Input.TakeKeyDown(Key.Escape)) OnEscape();
        if (Input.DroppedFiles.Count > 0) PlayerLevelsPanel.ImportDropped();
    }

    public static void OnEscape()
    {
        if (Mgr.uiMgr is not UIManager ui) return;
        foreach (var (panel, onEscape) in EscapeOrder)
        {
            foreach (var open in ui.m_currentUI)
            {
                if (open.GetType() != panel) continue;
                onEscape(open);
                return;
            }
        }
    }
}
