using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The settings panel: pauses the game while open and shows its settings a page at a time (the pager's arrows, Q/E
/// or LB/RB step through them). The vibration, sound and music switches (the record is the one copy of each;
/// <see cref="VibrationUtils.vibrate"/> follows the vibration switch for the button taps), the turning sensitivity (50
/// to 200 % in steps of 10) and the invert switch are stored in the settings record and applied the moment they
/// change; the anti-aliasing switch is kept by the window's own setting and applied when the window next opens (a
/// note says so while it differs); the frame-rate button steps the window's cap (30, 60, 120, the display's rate)
/// and applies it at once; the language button switches every text to the next language at once; the timer and ghost
/// switches of play act at once; the last page lists the keys and pad buttons; the first opens the credits and licences. Its foot names the game's version.
/// </summary>
public sealed class SettingPanel : UIObject, IFocusStart
{
    public SettingPanelCom m_panel = null!;
    public SettingInfo settingInfo = null!;

    /// <summary>The page shown, by index into the view's pages.</summary>
    public int page;

    private readonly Action onClose, onVibration, onSound, onMusic, onAntiAliasing, onFrameRate, onLanguage, onTimer, onGhosts, onCredits;
    private readonly Action onPrevPage, onNextPage, onLess, onMore, onInvert, onUpdate;

    public SettingPanel()
    {
        onPrevPage = () => ShowPage(page - 1);
        onNextPage = () => ShowPage(page + 1);
        onLess = () => StepSensitivity(-TurnControls.SensitivityStep);
        onMore = () => StepSensitivity(TurnControls.SensitivityStep);
        onInvert = OnClickInvert;
        onUpdate = Update;
        onClose = OnClickCloseBtn;
        onVibration = OnClickVibration;
        onSound = OnClickSound;
        onMusic = OnClickMusic;
        onAntiAliasing = OnClickAntiAliasing;
        onTimer = OnClickTimer;
        onGhosts = OnClickGhosts;
        onFrameRate = OnClickFrameRate;
        onLanguage = OnClickLanguage;
        onCredits = OnClickCredits;
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<SettingPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        TimeScaleStatic.inst.SetGameTimeScale(0f);
        InitData();
        ShowVersion();
        AddListener();
        ShowPage(0);
    }

    /// <summary>Opens the panel on the page named <paramref name="name"/> (the pause panel's controls button opens "Keys").</summary>
    public static SettingPanel OpenAt(string name)
    {
        var panel = Mgr.uiMgr.Add<SettingPanel>(true);
        int index = panel.m_panel.PageIndex(name);
        if (index >= 0) panel.ShowPage(index);
        return panel;
    }

    /// <summary>Shows page <paramref name="index"/>, wrapping round at either end.</summary>
    public void ShowPage(int index)
    {
        var pages = m_panel.Pages;
        if (pages.Length == 0) return;
        if (index != page) OnClickButton();
        page = ((index % pages.Length) + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            m_panel.PageDots[i].Color = i == page ? PageDotOn : PageDotOff;
        }
        ShowPageName();
    }

    private static readonly Color PageDotOn = new(0.807f, 0.467f, 0f), PageDotOff = new(0.604f, 0.541f, 0.486f, 0.6f);

    private void ShowPageName() =>
        m_panel.PageTxt.Value = LanguageStatic.Get("settings_page_" + m_panel.Pages[page].Name.ToLowerInvariant());

    /// <summary>Q/E and the shoulder buttons step through the pages while the panel is the top one.</summary>
    public void Update()
    {
        if (Mgr.uiMgr is UIManager ui && ui.Top() != this) return;
        if (Input.TakeKeyDown(Key.Q) || Gamepad.TakeButtonDown(PadButton.LeftBumper)) ShowPage(page - 1);
        else if (Input.TakeKeyDown(Key.E) || Gamepad.TakeButtonDown(PadButton.RightBumper)) ShowPage(page + 1);
    }

    public void InitData()
    {
        settingInfo = Mgr.saveMgr.Load<SettingInfo>();
        SetVibration();
        SetSound();
        SetMusic();
        SetAntiAliasing();
        SetSensitivity();
        SetInvert();
        SetFrameRate();
        SetPlayOptions();
    }

    public void SetVibration() => ShowPair(m_panel.VibrationOnBtn, m_panel.VibrationOffBtn, settingInfo.vibrate);

    public void SetSound()
    {
        ShowPair(m_panel.SoundOnBtn, m_panel.SoundOffBtn, settingInfo.sound);
        Mgr.audioMgr.EnableSound(settingInfo.sound);
    }

    public void SetMusic()
    {
        ShowPair(m_panel.MusicOnBtn, m_panel.MusicOffBtn, settingInfo.music);
        Mgr.audioMgr.EnableMusic(settingInfo.music);
    }

    public void SetAntiAliasing()
    {
        bool chosen = AntiAliasing.Chosen;
        ShowPair(m_panel.AntiAliasingOnBtn, m_panel.AntiAliasingOffBtn, chosen);
        m_panel.RestartTxt.GameObject.SetActive(!App.IsHeadless && chosen != AntiAliasing.InWindow);
    }

    public void SetSensitivity()
    {
        int percent = TurnControls.ClampSensitivity(settingInfo.turnSensitivity);
        m_panel.SensitivityTxt.Value = LanguageStatic.Format("settings_percent", percent.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_panel.SensitivityLessBtn.Interactable = percent > TurnControls.MinSensitivity;
        m_panel.SensitivityMoreBtn.Interactable = percent < TurnControls.MaxSensitivity;
        TurnControls.Apply(settingInfo);
    }

    public void SetInvert()
    {
        ShowPair(m_panel.InvertOnBtn, m_panel.InvertOffBtn, settingInfo.invertTurn);
        TurnControls.Apply(settingInfo);
    }

    /// <summary>Moves the sensitivity by <paramref name="delta"/> percent within its range and stores it.</summary>
    public void StepSensitivity(int delta)
    {
        OnClickButton();
        int now = TurnControls.ClampSensitivity(settingInfo.turnSensitivity);
        settingInfo.turnSensitivity = Math.Clamp(now + delta, TurnControls.MinSensitivity, TurnControls.MaxSensitivity);
        Mgr.saveMgr.Save(settingInfo);
        SetSensitivity();
    }

    public void OnClickInvert()
    {
        OnClickButton();
        settingInfo.invertTurn = !settingInfo.invertTurn;
        Mgr.saveMgr.Save(settingInfo);
        SetInvert();
    }

    /// <summary>The button names the cap in use: the player's choice, else the game's own rate.</summary>
    public void SetFrameRate()
    {
        int cap = FrameRateCap.Chosen ?? App.TargetFrameRate;
        if (!FrameRateCap.Choices.Contains(cap)) return; // a rate the button does not offer keeps the template's text
        m_panel.FrameRateLabel.SetKey(cap == FrameRateCap.Display ? "frame_rate_display" : "frame_rate_" + cap);
    }

    /// <summary>The timer and ghost switches, stored as hiding; the bar and the ghosts follow at once.</summary>
    public void SetPlayOptions()
    {
        ShowPair(m_panel.TimerOnBtn, m_panel.TimerOffBtn, !settingInfo.hideTimer);
        ShowPair(m_panel.GhostsOnBtn, m_panel.GhostsOffBtn, !settingInfo.hideGhosts);
        PlayOptions.From(settingInfo);
    }

    public void OnClickTimer()
    {
        Flip(ref settingInfo.hideTimer);
        SetPlayOptions();
    }

    public void OnClickGhosts()
    {
        Flip(ref settingInfo.hideGhosts);
        SetPlayOptions();
    }

    private static void ShowPair(Button onBtn, Button offBtn, bool on)
    {
        onBtn.GameObject.SetActive(on);
        offBtn.GameObject.SetActive(!on);
    }

    public void AddListener() => Listen(true);

    public void RemoveListener() => Listen(false);

    // One table of bindings for both directions, so what Close removes is exactly what Init added.
    private void Listen(bool add)
    {
        Bind(m_panel.CloseBtn, onClose, add);
        Bind(m_panel.VibrationOffBtn, onVibration, add);
        Bind(m_panel.VibrationOnBtn, onVibration, add);
        Bind(m_panel.SoundOffBtn, onSound, add);
        Bind(m_panel.SoundOnBtn, onSound, add);
        Bind(m_panel.MusicOffBtn, onMusic, add);
        Bind(m_panel.MusicOnBtn, onMusic, add);
        Bind(m_panel.TimerOffBtn, onTimer, add);
        Bind(m_panel.TimerOnBtn, onTimer, add);
        Bind(m_panel.GhostsOffBtn, onGhosts, add);
        Bind(m_panel.GhostsOnBtn, onGhosts, add);
        Bind(m_panel.AntiAliasingOffBtn, onAntiAliasing, add);
        Bind(m_panel.AntiAliasingOnBtn, onAntiAliasing, add);
        Bind(m_panel.FrameRateBtn, onFrameRate, add);
        Bind(m_panel.LanguageBtn, onLanguage, add);
        Bind(m_panel.CreditsBtn, onCredits, add);
        Bind(m_panel.PrevPageBtn, onPrevPage, add);
        Bind(m_panel.NextPageBtn, onNextPage, add);
        Bind(m_panel.SensitivityLessBtn, onLess, add);
        Bind(m_panel.SensitivityMoreBtn, onMore, add);
        Bind(m_panel.InvertOffBtn, onInvert, add);
        Bind(m_panel.InvertOnBtn, onInvert, add);
        if (add) SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
        else SupportBehavior.inst?.m_onUpdate.Remove(onUpdate);
    }

    private static void Bind(Button button, Action handler, bool add)
    {
        if (add) button.OnClick.AddListener(handler);
        else button.OnClick.RemoveListener(handler);
    }

    /// <summary>The tap still follows the old setting: switching vibration off gives one last haptic tap.</summary>
    public void OnClickVibration()
    {
        VibrationUtils.vibrate = Flip(ref settingInfo.vibrate);
        SetVibration();
    }

    public void OnClickSound()
    {
        Flip(ref settingInfo.sound);
        SetSound();
    }

    public void OnClickMusic()
    {
        Flip(ref settingInfo.music);
        SetMusic();
    }

    public void OnClickFrameRate()
    {
        OnClickButton();
        FrameRateCap.Chosen = FrameRateCap.Next(FrameRateCap.Chosen);
        SetFrameRate();
    }

    public void OnClickAntiAliasing()
    {
        OnClickButton();
        AntiAliasing.Chosen = !AntiAliasing.Chosen;
        SetAntiAliasing();
    }

    public void OnClickLanguage()
    {
        OnClickButton();
        LanguageStatic.Choose(LanguageStatic.Next());
        ShowVersion();
        ShowPageName();
        SetSensitivity();
    }

    public void OnClickCredits()
    {
        OnClickButton();
        Mgr.uiMgr.Add<CreditsPanel>(true);
    }

    private void ShowVersion() => m_panel.VersionTxt.Value = LanguageStatic.Format("settings_version", App.Version);

    // A switch flips its value in the record and stores the record at once.
    private bool Flip(ref bool stored)
    {
        OnClickButton();
        stored = !stored;
        Mgr.saveMgr.Save(settingInfo);
        return stored;
    }

    public void OnClickCloseBtn()
    {
        OnClickButton();
        Mgr.uiMgr.Close<SettingPanel>(true, false);
    }

    public void OnClickButton() => ButtonFeedback.Play();

    public override void Close()
    {
        // Opened from the pause, the game stays paused under it.
        if (Mgr.uiMgr.Get<PausePanel>() is null) TimeScaleStatic.inst.SetGameTimeScale(1f);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
        RemoveListener();
    }

    /// <summary>The first button of the page shown.</summary>
    public Selectable? FirstFocus()
    {
        foreach (var b in m_panel.Pages[page].GetComponentsInChildren<Button>()) if (b.IsInteractable()) return b;
        return m_panel.NextPageBtn;
    }
}
