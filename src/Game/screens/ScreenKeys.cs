using TurnMaze.Engine;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The desktop's and the pad's screen keys. Esc (the pad's B) closes the top dialog (the result screen counts as
/// one and goes home, the pause resumes), pauses while playing, and on the start screen asks whether to quit. While
/// a level is in play P, Space and Start pause, R and Y retry, and H and X ask for a hint by video (in play and on
/// the pause, while the bar offers one); on the result screen R and Y retry a lost level and N goes on after a win.
/// Nothing happens under the loading cover. A full-screen ad or a kit dialog over the screens takes the keys before they get here, so one press acts once. Files dropped on the window are imported
/// as player levels, whatever screen is open. A lost window focus pauses a level in play
/// and silences the game until the focus comes back, when a pause it opened closes again.
/// </summary>
public static class ScreenKeys
{
    private static readonly Action update = Update;
    private static readonly ContextValue<SupportBehavior?> host = new();
    private static readonly ContextValue<bool> unfocused = new();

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
        (typeof(PausePanel), static p => ((PausePanel)p).OnClickResume()),
        (typeof(EditorPanel), static p => ((EditorPanel)p).OnClickClose()),
        (typeof(PlayerLevelsPanel), static p => ((PlayerLevelsPanel)p).OnEscape()),
        (typeof(PlayerPlayPanel), static p => ((PlayerPlayPanel)p).Back()),
        (typeof(LevelSelectPanel), static p => ((LevelSelectPanel)p).OnClickClose()),
        (typeof(FinishPanel), static p => ((FinishPanel)p).OnClickHome()),
        (typeof(GamePanel), static _ => PausePanel.Open()),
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
        FollowFocus();
        PausePanel.ReopenAfterVideo();
        ScreenKey();
        FocusNav.Update();
        if (Input.DroppedFiles.Count > 0) PlayerLevelsPanel.ImportDropped();
    }

    /// <summary>The screen keys of this frame; a key acted on is taken, so the focus below never sees it.</summary>
    private static void ScreenKey()
    {
        if (Mgr.uiMgr.Get<LoadingPanel>() is not null) return;
        if (Input.TakeKeyDown(Key.Escape) | Gamepad.TakeButtonDown(PadButton.B)) OnEscape();
        else if (PausePressed()) OnPause();
        else if (Input.TakeKeyDown(Key.R) | Gamepad.TakeButtonDown(PadButton.Y)) OnRetry();
        // H and X are taken only where they ask for a hint: elsewhere they are other screens' keys (the editor's undo).
        else if ((IsTop<PausePanel>() || PausePanel.CanPause()) && (Input.TakeKeyDown(Key.H) | Gamepad.TakeButtonDown(PadButton.X))) OnHint();
        else if (Input.TakeKeyDown(Key.N)) OnNext();
    }

    // Space pauses and resumes only in play and on the pause; on other screens it presses the focused button.
    private static bool PausePressed() =>
        Input.TakeKeyDown(Key.P) | Gamepad.TakeButtonDown(PadButton.Start)
        || ((PausePanel.CanPause() || IsTop<PausePanel>()) && Input.TakeKeyDown(Key.Space));

    private static bool IsTop<T>() where T : UIObject => Mgr.uiMgr is UIManager ui && ui.Top() is T;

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

    /// <summary>P, Space or Start: pause a level in play, or resume from the pause when it is the top screen.</summary>
    public static void OnPause()
    {
        if (Mgr.uiMgr.Get<PausePanel>() is { } pause)
        {
            if (IsTop<PausePanel>()) pause.OnClickResume();
            return;
        }
        PausePanel.Open();
    }

    /// <summary>R or Y: retry the level in play, from the pause, or after a loss.</summary>
    public static void OnRetry()
    {
        var ui = Mgr.uiMgr;
        if (IsTop<PausePanel>()) ui.Get<PausePanel>()!.OnClickRetry();
        else if (IsTop<FinishPanel>() && ui.Get<FinishPanel>() is { } finish && finish.m_panel.FailRoot.ActiveSelf) finish.OnClickRetry();
        else if (PausePanel.CanPause()) ui.Get<GamePanel>()!.OnClickRetry();
    }

    /// <summary>H or X: a hint by video, as the bar's hint button (or the pause's) gives it, while one is offered.</summary>
    public static void OnHint()
    {
        var ui = Mgr.uiMgr;
        if (IsTop<PausePanel>() && ui.Get<PausePanel>() is { } pause && Offered(pause.m_panel.HintBtn)) pause.OnClickHint();
        else if (PausePanel.CanPause() && ui.Get<GamePanel>() is { } bar && Offered(bar.m_panel.HintBtn)) bar.OnClickHint();
    }

    private static bool Offered(TurnMaze.Engine.UI.Button button) => button.GameObject.ActiveInHierarchy && button.IsInteractable();

    /// <summary>N: go on after a win.</summary>
    public static void OnNext()
    {
        if (IsTop<FinishPanel>() && Mgr.uiMgr.Get<FinishPanel>() is { } finish && finish.m_panel.WinRoot.ActiveSelf) finish.OnClickNext();
    }

    /// <summary>A lost focus pauses a level in play and mutes; its return unmutes and closes a pause nobody touched.</summary>
    private static void FollowFocus()
    {
        bool focused = App.IsFocused;
        if (focused != unfocused.Value) return;
        unfocused.Value = !focused;
        AudioListener.Volume = focused ? 1f : 0f;
        if (!focused) PausePanel.Open(byFocusLoss: true);
        else if (Mgr.uiMgr.Get<PausePanel>() is { byFocusLoss: true } pause && IsTop<PausePanel>()) pause.Resume();
    }
}
