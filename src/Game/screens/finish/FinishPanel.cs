using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.Tutorial;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The result screen that ends every attempt. A win is counted the moment the screen opens; its coins are paid
/// once, when the screen closes whichever way it is left or when the game quits over it, and a watched video
/// replaces the payout. Only a level in play can end: the hazards of a level left behind open nothing.
/// </summary>
public sealed class FinishPanel : UIObject, IFocusStart
{
    public const int WinCoins = 20;
    public const int VideoCoins = 100;
    public const int RewardSceneId = 3;
    public const string TimeKey = "result_time";
    public const string BestKey = "result_best";
    public const string ParKey = "result_par";
    public const string NextGoldKey = "result_next_gold";
    public const string NextSilverKey = "result_next_silver";
    private const float MedalPopSeconds = 0.6f;

    public FinishPanelCom m_panel = null!;
    public int addCoin;
    private bool paid;

    private readonly Action onNext, onRetry, onHome, onReward, onQuit;
    private readonly Action<bool> onRewardWatched;

    public FinishPanel()
    {
        onNext = OnClickNext;
        onRetry = OnClickRetry;
        onHome = OnClickHome;
        onReward = OnClickReward;
        onQuit = Pay;
        onRewardWatched = OnRewardWatched;
    }

    /// <summary>Lets the hazards reach this screen; they live below the screens and cannot name it.</summary>
    public static void Register()
    {
        ResultScreen.isOpen = static () => Mgr.uiMgr.Get<FinishPanel>() is not null;
        ResultScreen.open = static (isWin, isCanInterAds) =>
        {
            if (ScreenTop.InPlay()) AddPanel(isWin, isCanInterAds);
        };
    }

    /// <summary>The attempt is over, so its tutorial closes first; Next or Retry offer the one due.</summary>
    public static void AddPanel(bool isWin, bool isCanInterAds)
    {
        TutorialMgr.CloseOpen();
        if (isCanInterAds) Mgr.adMgr.TryShowInterstitialAD();
        var panel = Mgr.uiMgr.Add<FinishPanel>(true);
        panel.ChangeRoot(isWin);
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<FinishPanelCom>(m_go);
        m_panel.onQuit = onQuit;
        Mgr.uiMgr.AddMask(this);
        InitEvts();
        var gm = GameManager.inst;
        if (EngineObject.Alive(gm) && gm.cameraCom is not null) gm.cameraCom.SetTarget(null);
    }

    /// <summary>The attempt is over: nothing under the screen turns the maze or ends the attempt again.</summary>
    public override PlayHold? HoldsPlay => PlayHold.Result;

    public void InitEvts()
    {
        m_panel.WinHomeBtn.OnClick.AddListener(onHome);
        m_panel.FailHomeBtn.OnClick.AddListener(onHome);
        m_panel.RewardBtn.OnClick.AddListener(onReward);
        m_panel.NextBtn.OnClick.AddListener(onNext);
        m_panel.RetryBtn.OnClick.AddListener(onRetry);
        m_panel.RewardBtn.GameObject.SetActive(true);
    }

    public void ChangeRoot(bool index)
    {
        m_panel.WinRoot.SetActive(index);
        m_panel.FailRoot.SetActive(!index);
        string? designed = GameManager.inst is { } gm && EngineObject.Alive(gm) ? gm.DesignedLevelName : null;
        if (!index)
        {
            if (designed is not null) Hints.CountLoss(designed);
            return;
        }
        addCoin = WinCoins;
        // A timed win's record ends the run of losses in its one write, so the hint's end after it writes nothing more;
        // a skip has no record and ends the losses there.
        ShowRecord();
        if (designed is not null) Hints.CountWin(designed);
        DataStatic.CompleteLevel();
    }

    /// <summary>
    /// A win at the goal counts in the level's records, keeps its run when it is the fastest kept, and shows its
    /// time and medal, with "new best" when it beat the best before; a win by skipping the level was not played to the goal and shows no time.
    /// </summary>
    private void ShowRecord()
    {
        var gm = GameManager.inst;
        int ms = AttemptClock.GoalMs;
        bool timed = ms > 0 && EngineObject.Alive(gm);
        m_panel.Record.SetActive(timed);
        m_panel.Medal.SetActive(timed);
        if (!timed) return;
        bool newBest = LevelRecords.CountWin(gm.gameType, gm.currentLevel, ms);
        if (LevelRecords.IsDesigned(gm.gameType, gm.currentLevel)) GhostStore.OfferWin(LevelPar.LevelName(gm.gameType, gm.currentLevel), ms);
        m_panel.timeTxt.Value = LanguageStatic.Format(TimeKey, RecordText.Number(ms));
        m_panel.NewBest.SetActive(newBest);
        var best = LevelRecords.Get(gm.gameType, gm.currentLevel);
        bool showBest = !newBest && best is { bestMs: > 0 } && best.bestMs < ms;
        m_panel.bestTxt.GameObject.SetActive(showBest);
        if (showBest) m_panel.bestTxt.Value = LanguageStatic.Format(BestKey, RecordText.Number(best!.bestMs));
        ShowMedal(ms, LevelPar.Of(gm.gameType, gm.currentLevel));
    }

    /// <summary>The medal this time earned pops in; below it how much faster the next medal asks, or the par at gold.</summary>
    private void ShowMedal(int ms, int parMs)
    {
        var medal = LevelPar.MedalFor(ms, parMs);
        Log.Info($"{GameManager.inst.DesignedLevelName} won in {ms} ms, par {parMs} ms: {medal}");
        MedalLook.Show(m_panel.medalDisc, medal);
        m_panel.medalTxt.Value = LanguageStatic.Get(MedalLook.NameKey(medal));
        int shortBy = LevelPar.ShortOfNext(ms, parMs);
        m_panel.medalNextTxt.GameObject.SetActive(parMs > 0);
        if (parMs > 0)
            m_panel.medalNextTxt.Value = shortBy > 0
                ? LanguageStatic.Format(medal == Medal.Silver ? NextGoldKey : NextSilverKey, RecordText.Number(shortBy))
                : LanguageStatic.Format(ParKey, RecordText.Number(parMs));
        var disc = m_panel.medalDisc.Transform;
        disc.LocalScale = Vector3.Zero;
        Tweens.Scale(disc, Vector3.One, MedalPopSeconds).SetEase(Ease.OutBack).SetDelay(0.2f).SetUnscaled();
    }

    public void OnClickNext()
    {
        OnClickButton();
        ClosePanel();
        var gm = GameManager.inst;
        // A level chosen on the selection goes on to the level after it while that one is reached and designed.
        if (gm.ChosenLevel > 0 && !gm.ChooseFollowing())
        {
            BackToSelection();
            return;
        }
        gm.Next(true);
    }

    private static void BackToSelection()
    {
        GamePanel.GoHome();
        Mgr.uiMgr.Add<LevelSelectPanel>(true);
    }

    public void OnClickRetry()
    {
        OnClickButton();
        ClosePanel();
        GameManager.inst.Retry();
    }

    public void OnClickHome()
    {
        OnClickButton();
        ClosePanel();
        GamePanel.GoHome();
    }

    public void OnClickReward()
    {
        OnClickButton();
        if (Mgr.adMgr.IsRewardADReady()) Mgr.adMgr.ShowRewardAD(RewardSceneId, Const.REWARDVIDEO_UNIT_ID, onRewardWatched);
        else Mgr.adMgr.PreloadRewardVideo();
    }

    private void OnRewardWatched(bool watched)
    {
        if (!watched) return;
        addCoin = VideoCoins;
        if (!EngineObject.Alive(m_panel)) return;
        m_panel.coinTxt.Value = "x" + VideoCoins;
        m_panel.RewardBtn.GameObject.SetActive(false);
    }

    public void OnClickButton() => ButtonFeedback.Play();

    public void ClosePanel() => Mgr.uiMgr.Close<FinishPanel>(true, false);

    /// <summary>Credits the payout shown, at most once per screen.</summary>
    private void Pay()
    {
        if (paid) return;
        paid = true;
        DataStatic.SetCoin(DataStatic.GetCoin() + addCoin);
    }

    public override void Close()
    {
        Pay();
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }

    /// <summary>Next after a win, Retry after a loss.</summary>
    public TurnMaze.Engine.UI.Selectable? FirstFocus() => m_panel.WinRoot.ActiveSelf ? m_panel.NextBtn : m_panel.RetryBtn;
}
