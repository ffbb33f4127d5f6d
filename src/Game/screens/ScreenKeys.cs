using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// The desktop's Esc key: it closes the top dialog (the result screen counts as one and goes home), opens the
/// settings while playing, and on the start screen asks whether to quit. Nothing happens under the loading cover.
/// </summary>
public static class ScreenKeys
{
    private static readonly Action update = Update;
    private static readonly ContextValue<SupportBehavior?> host = new();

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
    }

    public static void OnEscape()
    {
        var ui = Mgr.uiMgr;
        if (ui.Get<LoadingPanel>() is not null) return;
        if (ui.Get<NoticePanel>() is { } notice) notice.OnClickOk();
        else if (ui.Get<QuitPanel>() is { } quit) quit.OnClickCancel();
        else if (ui.Get<ShopPanel>() is { } shop) shop.OnClickClose();
        else if (ui.Get<CreditsPanel>() is { } credits) credits.OnClickClose();
        else if (ui.Get<SettingPanel>() is { } setting) setting.OnClickCloseBtn();
        else if (ui.Get<LevelSelectPanel>() is { } levels) levels.OnClickClose();
        else if (ui.Get<FinishPanel>() is { } finish) finish.OnClickHome();
        else if (ui.Get<GamePanel>() is { } game) game.OnClickSetting();
        else if (ui.Get<StartPanel>() is not null) ui.Add<QuitPanel>(true);
    }
}
