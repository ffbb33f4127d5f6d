using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.Levels;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// A player's level in play, from the editor's test (F5 or the pad's Back there and back) or from My levels: the
/// bar with back and retry, and in place of the result screen a card of its own, since a player's level pays no
/// coins and moves no counter. A win counts in the level's best time. R and Y retry; Esc and B (and, from the
/// editor, F5 and Back) go back. In play the bar holds no focus, so the pad's A never lands on its buttons; the
/// card's focus starts on Back after a win and on Retry after a loss.
/// </summary>
public sealed class PlayerPlayPanel : UIObject, IFocusStart, IPlayBar
{
    public PlayerPlayPanelCom m_panel = null!;
    public PlayerLevel level = null!;
    /// <summary>Back leads to the editor (a test play) rather than to My levels.</summary>
    public bool fromEditor;
    public bool resultShown;
    private bool won;

    private readonly Action onBack, onRetry, onUpdate;

    public PlayerPlayPanel()
    {
        onBack = Back;
        onRetry = Retry;
        onUpdate = Update;
    }

    /// <summary>Leaves the screens for <paramref name="level"/> and plays it from its start.</summary>
    public static PlayerPlayPanel Play(PlayerLevel level, bool fromEditor)
    {
        var ui = Mgr.uiMgr;
        ui.Close<EditorPanel>(false, true);
        ui.Close<PlayerLevelsPanel>(false, true);
        ui.Close<LevelSelectPanel>(false, true);
        var panel = ui.Add<PlayerPlayPanel>(true);
        ui.Close<StartPanel>(false, true);
        panel.Begin(level, fromEditor);
        return panel;
    }

    /// <summary>The level under this bar is in play, as under the in-game bar.</summary>
    public override PlayHold? HoldsPlay => null;

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<PlayerPlayPanelCom>(m_go);
        m_panel.BackBtn.OnClick.AddListener(onBack);
        m_panel.ResultBackBtn.OnClick.AddListener(onBack);
        m_panel.RetryBtn.OnClick.AddListener(onRetry);
        m_panel.ResultRetryBtn.OnClick.AddListener(onRetry);
        SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
    }

    private void Begin(PlayerLevel played, bool editor)
    {
        level = played;
        fromEditor = editor;
        m_panel.titleTxt.Value = played.Name;
        m_panel.editorKeys.SetActive(editor);
        m_panel.mineKeys.SetActive(!editor);
        // The hazards end this attempt on the card below, not on the result screen.
        ResultScreen.isOpen = () => resultShown;
        ResultScreen.open = (isWin, _) => ShowResult(isWin);
        Retry();
    }

    public void Retry()
    {
        resultShown = false;
        m_panel.Result.SetActive(false);
        GameManager.inst.PlayPlayerLevel(level);
    }

    private void ShowResult(bool won)
    {
        if (resultShown) return;
        resultShown = true;
        this.won = won;
        GameManager.inst.gameStart = false;
        m_panel.Result.SetActive(true);
        m_panel.resultTitle.Value = LanguageStatic.Get(won ? "playerplay_won" : "playerplay_lost");
        int ms = AttemptClock.GoalMs;
        if (!won || ms <= 0) { m_panel.resultInfo.Value = LanguageStatic.Get("result_lose_info"); return; }
        bool best = PlayerLevelStore.CountWin(level, ms);
        GhostStore.OfferWin(level.GhostName, ms);
        string time = RecordText.Number(ms);
        string info = PlayerLevelStore.IsProven(level)
            ? LanguageStatic.Get("playerplay_time_par").Replace("{0}", time, StringComparison.Ordinal)
                .Replace("{1}", RecordText.Number(level.ParMs), StringComparison.Ordinal)
                + " · " + LanguageStatic.Get(PlayerLevelsPanel.MedalKey(LevelPar.MedalFor(ms, level.ParMs)))
            : LanguageStatic.Format("playerplay_time", time) + "\n" + LanguageStatic.Get("playerplay_no_par");
        m_panel.resultInfo.Value = best ? info + "\n" + LanguageStatic.Get("result_new_best") : info;
    }

    public void Update()
    {
        if (Input.TakeKeyDown(Key.R) | Gamepad.TakeButtonDown(PadButton.Y)) Retry();
        else if (fromEditor && (Input.TakeKeyDown(Key.F5) | Gamepad.TakeButtonDown(PadButton.Back))) Back();
    }

    public bool InPlay => !resultShown;

    public Selectable? FirstFocus() => won ? m_panel.ResultBackBtn : m_panel.ResultRetryBtn;

    /// <summary>Back where the play began: the editor with its level, or My levels; the mode's level stands behind them again.</summary>
    public void Back()
    {
        ButtonFeedback.Play();
        var ui = Mgr.uiMgr;
        bool editor = fromEditor;
        ui.Close<PlayerPlayPanel>(false, true);
        GameManager.inst.EndPlayerLevel();
        ui.Add<StartPanel>(false);
        ui.Add<LevelSelectPanel>(false);
        ui.Add<PlayerLevelsPanel>(false);
        if (editor) ui.Add<EditorPanel>(false);
    }

    /// <summary>However it closes (Back, a scene change), the hazards end attempts on the result screen again.</summary>
    public override void Close()
    {
        SupportBehavior.inst?.m_onUpdate.Remove(onUpdate);
        FinishPanel.Register();
        base.Close();
    }
}
