using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Tutorial;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The pause over a level in play (P, Space or the pad's Start; also when the window loses its focus): the game's
/// clock stands still while it is open. Resume closes it, Retry and Home leave it for a new attempt or the start
/// screen, and the settings open above it, on their first page or on the controls page. Hint and Skip level are the
/// bar's video offers, for the keyboard and the pad (the bar takes no focus in play): each closes the pause and does
/// what the bar's button does, so the video plays over the level as it would from the bar; a video closed before its
/// reward comes back to the pause, as a step back should.
/// </summary>
public sealed class PausePanel : UIObject, IFocusStart
{
    /// <summary>A row's height and the space under it in the pause's column of buttons.</summary>
    private const float RowPitch = 120f;

    public PausePanelCom m_panel = null!;

    /// <summary>The pause was left for a video that is on the screen or has just gone without paying its reward.</summary>
    private static readonly ContextValue<bool> leftForVideo = new();

    /// <summary>True while the pause was opened by a lost window focus and the player has not touched it since.</summary>
    public bool byFocusLoss;

    private readonly Action onResume, onRetry, onHint, onSkip, onHome, onSettings, onControls;

    public PausePanel()
    {
        onResume = OnClickResume;
        onRetry = OnClickRetry;
        onHint = OnClickHint;
        onSkip = OnClickSkip;
        onHome = OnClickHome;
        onSettings = OnClickSettings;
        onControls = OnClickControls;
    }

    /// <summary>True when a pause may open: a level is in play with nothing above its bar but its tutorial.</summary>
    public static bool CanPause() =>
        ScreenTop.InPlay() && Mgr.uiMgr.Get<FinishPanel>() is null
        && Mgr.uiMgr is UIManager ui && ui.Top() is GamePanel or TutorialPanel;

    /// <summary>Opens the pause when a level is in play; returns it, or null when there is nothing to pause.</summary>
    public static PausePanel? Open(bool byFocusLoss = false)
    {
        if (Mgr.uiMgr.Get<PausePanel>() is { } open) return open;
        if (!CanPause()) return null;
        var panel = Mgr.uiMgr.Add<PausePanel>(!byFocusLoss);
        panel.byFocusLoss = byFocusLoss;
        return panel;
    }

    public override PlayHold? HoldsPlay => PlayHold.Pause;

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<PausePanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        TimeScaleStatic.inst.SetGameTimeScale(0f);
        m_panel.ResumeBtn.OnClick.AddListener(onResume);
        m_panel.RetryBtn.OnClick.AddListener(onRetry);
        m_panel.HintBtn.OnClick.AddListener(onHint);
        m_panel.SkipBtn.OnClick.AddListener(onSkip);
        ShowOffers();
        m_panel.HomeBtn.OnClick.AddListener(onHome);
        m_panel.SettingsBtn.OnClick.AddListener(onSettings);
        m_panel.ControlsBtn.OnClick.AddListener(onControls);
    }

    public void OnClickResume()
    {
        ButtonFeedback.Play();
        Resume();
    }

    /// <summary>Closes the pause at once, so the level goes on in this very frame.</summary>
    public void Resume()
    {
        if (Mgr.uiMgr is UIManager ui) ui.Close(this, true);
        else Mgr.uiMgr.Close<PausePanel>(true, true);
    }

    public void OnClickRetry()
    {
        Resume();
        Mgr.uiMgr.Get<GamePanel>()?.OnClickRetry();
    }

    /// <summary>The video offers the bar makes now; the card is as much shorter as the rows it leaves out.</summary>
    private void ShowOffers()
    {
        int hidden = Show(m_panel.HintBtn, GamePanel.HintOffered()) + Show(m_panel.SkipBtn, GamePanel.SkipOffered());
        var card = RectTransform.Of(m_panel.Root);
        card.SizeDelta = new Vector2(card.SizeDelta.X, card.SizeDelta.Y - hidden * RowPitch);
    }

    private static int Show(Button offer, bool on)
    {
        offer.GameObject.SetActive(on);
        return on ? 0 : 1;
    }

    public void OnClickHint()
    {
        if (LeaveForVideo()) Mgr.uiMgr.Get<GamePanel>()?.OnClickHint();
    }

    public void OnClickSkip()
    {
        if (LeaveForVideo()) Mgr.uiMgr.Get<GamePanel>()?.OnClickSkip();
    }

    /// <summary>Closes the pause for a video that is ready to play; without one the pause stays and a video is loaded.</summary>
    private bool LeaveForVideo()
    {
        if (!Mgr.adMgr.IsRewardADReady())
        {
            Mgr.adMgr.PreloadRewardVideo();
            return false;
        }
        Resume();
        return leftForVideo.Value = true;
    }

    /// <summary>A video the pause was left for paid its reward: the bar's callback takes it from here.</summary>
    public static void VideoWatched() => leftForVideo.Value = false;

    /// <summary>
    /// Each frame: once the video the pause was left for has gone without its reward (closed early; the ad layer
    /// settles a reward in the frame it lets play go), the pause opens again, as a step back should.
    /// </summary>
    public static void ReopenAfterVideo()
    {
        if (!leftForVideo.Value || PlaySession.Current.IsHeldBy(PlayHold.Ad)) return;
        leftForVideo.Value = false;
        Open();
    }

    public void OnClickHome()
    {
        ButtonFeedback.Play();
        Resume();
        GamePanel.GoHome();
    }

    public void OnClickSettings()
    {
        ButtonFeedback.Play();
        byFocusLoss = false;
        SettingPanel.OpenAt("General");
    }

    public void OnClickControls()
    {
        ButtonFeedback.Play();
        byFocusLoss = false;
        SettingPanel.OpenAt("Keys");
    }

    public override void Close()
    {
        // The settings may be open above the pause; they restore the clock themselves when they close.
        if (Mgr.uiMgr.Get<SettingPanel>() is null) TimeScaleStatic.inst.SetGameTimeScale(1f);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }

    public Selectable? FirstFocus() => m_panel.ResumeBtn;
}
