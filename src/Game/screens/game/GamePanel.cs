using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The bar over the level while it is played: the level title with the hard badge, the coins, and the settings,
/// retry, skip-by-video and home buttons. It stays open from level to level until the player goes home.
/// </summary>
public sealed class GamePanel : UIObject, IPlayBar
{
    /// <summary>Key of the title: "关卡 " followed by the level counter in simplified Chinese.</summary>
    public const string TitleKey = "game_level_title";
    public const int SkipSceneId = 1;

    public GamePanelCom m_panel = null!;

    // The camera frames the maze beside the bar and the tutorial card.
    private static readonly Func<Rect> readPlayArea = PlayArea.Current;

    private readonly Action onSetting, onRetry, onSkip, onHome, onHint;
    private readonly Action<string> onEndEdit;
    private readonly Action<object[]> onGameStart, onCoinChange, onLanguageChange;
    private readonly Action<bool> onSkipWatched, onHintWatched;

    public GamePanel()
    {
        onSetting = OnClickSetting;
        onRetry = OnClickRetry;
        onSkip = OnClickSkip;
        onHint = OnClickHint;
        onHintWatched = OnHintWatched;
        onHome = OnClickHome;
        onEndEdit = OnEndEdit;
        onGameStart = OnGametart;
        onCoinChange = OnCoinChange;
        onLanguageChange = OnGametart;
        onSkipWatched = OnSkipWatched;
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<GamePanelCom>(m_go);
        InitEvts();
        MazeArea.Source = readPlayArea;
    }

    /// <summary>The bar is the one panel play runs under.</summary>
    public override PlayHold? HoldsPlay => null;

    public void InitEvts()
    {
        m_panel.SettingBtn.OnClick.AddListener(onSetting);
        m_panel.RetryBtn.OnClick.AddListener(onRetry);
        m_panel.SkipBtn.OnClick.AddListener(onSkip);
        m_panel.HintBtn.OnClick.AddListener(onHint);
        m_panel.HomeBtn.OnClick.AddListener(onHome);
        m_panel.SkipBtn.GameObject.SetActive(true);
        m_panel.inputField.OnEndEdit.AddListener(onEndEdit);
        EvtDispatcher.AddListener(Events.OnGametart, onGameStart);
        EvtDispatcher.AddListener(Events.OnCoinChange, onCoinChange);
        EvtDispatcher.AddListener(Events.OnLanguageChange, onLanguageChange);
        RefreshTitle();
        RefreshCoin();
    }

    public void RemoveEvts()
    {
        EvtDispatcher.RemoveListener(Events.OnGametart, onGameStart);
        EvtDispatcher.RemoveListener(Events.OnCoinChange, onCoinChange);
        EvtDispatcher.RemoveListener(Events.OnLanguageChange, onLanguageChange);
    }

    public void RefreshTitle()
    {
        var type = GameManager.inst.gameType;
        if (type == GameType.Normal) m_panel.HardTitle.SetActive(false);
        else if (type == GameType.Hard) m_panel.HardTitle.SetActive(true);
        m_panel.TitletxtTxt.Value = LanguageStatic.Format(TitleKey, GameManager.inst.LevelToPlay().ToString());
    }

    public void RefreshCoin() => m_panel.CoinTxt.Value = DataStatic.GetCoin().ToString();

    public void OnGametart(object[] args) => RefreshTitle();

    public void OnCoinChange(object[] args) => RefreshCoin();

    /// <summary>
    /// A whole number of 1 or more becomes the current mode's counter and that level is built. Anything else,
    /// a number below 1 included (there is no level 0 to build), changes nothing.
    /// </summary>
    public void OnEndEdit(string s)
    {
        if (!int.TryParse(s.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level)) return;
        if (level < 1) return;
        GameManager.inst.FollowCounter();
        DataStatic.SetLevel(level);
        GameManager.inst.Retry();
    }

    public void OnClickSetting()
    {
        OnClickButton();
        Mgr.uiMgr.Add<SettingPanel>(true);
    }

    public void OnClickRetry()
    {
        OnClickButton();
        Mgr.adMgr.TryShowInterstitialAD();
        GameManager.inst.Retry();
    }

    /// <summary>Whether the level in play may be skipped by a video: a run played back can be neither skipped nor hinted.</summary>
    public static bool SkipOffered() => GhostReplay.Playing is null;

    /// <summary>Whether a hint by video is offered: the level has a stored plan and no hint shows yet.</summary>
    public static bool HintOffered()
    {
        var gm = GameManager.inst;
        return Hints.Shown is null && GhostReplay.Playing is null && EngineObject.Alive(gm) && gm.DesignedLevelName is { } name
            && Hints.Plan(name) is not null;
    }

    public void OnClickSkip()
    {
        OnClickButton();
        if (Mgr.adMgr.IsRewardADReady()) Mgr.adMgr.ShowRewardAD(SkipSceneId, Const.REWARDVIDEO_UNIT_ID, onSkipWatched);
        else Mgr.adMgr.PreloadRewardVideo();
    }

    /// <summary>A video watched for a level that is no longer played (it was left meanwhile) skips nothing.</summary>
    private static void OnSkipWatched(bool watched)
    {
        if (watched) PausePanel.VideoWatched();
        if (!watched || Mgr.uiMgr.Get<FinishPanel>() is not null || !ScreenTop.InPlay()) return;
        FinishPanel.AddPanel(true, false);
    }

    public void OnClickHint()
    {
        OnClickButton();
        if (Mgr.adMgr.IsRewardADReady()) Mgr.adMgr.ShowRewardAD(Hints.VideoSceneId, Const.REWARDVIDEO_UNIT_ID, onHintWatched);
        else Mgr.adMgr.PreloadRewardVideo();
    }

    /// <summary>A watched video grants the hint at the level in play, which starts again from its start to show it.</summary>
    private static void OnHintWatched(bool watched)
    {
        if (watched) PausePanel.VideoWatched();
        var gm = GameManager.inst;
        if (!watched || !ScreenTop.InPlay() || !EngineObject.Alive(gm) || gm.DesignedLevelName is not { } name) return;
        Hints.Grant(name);
        gm.Retry();
    }

    public void OnClickHome()
    {
        OnClickButton();
        GoHome();
    }

    /// <summary>Leaves the level for the start screen; the result screen's Home goes the same way.</summary>
    public static void GoHome()
    {
        GameManager.inst.Leave();
        Mgr.uiMgr.Add<StartPanel>(true);
        Mgr.uiMgr.Close<GamePanel>(true, false);
    }

    public void OnClickButton() => ButtonFeedback.Play();

    public override void Close()
    {
        RemoveEvts();
        base.Close();
    }
}
