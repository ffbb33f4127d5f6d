using TAVIROFramework;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>
/// The settings panel: pauses the game while open and offers the vibration, sound and music switches,
/// each stored in the settings record and applied the moment it is flipped (the record is the one copy of each;
/// <see cref="VibrationUtils.vibrate"/> follows the vibration switch for the button taps), the anti-aliasing switch, kept by the
/// window's own setting and applied when the window next opens (a note says so while it differs), the frame-rate
/// button, which steps the window's cap (30, 60, 120, the display's rate) and applies it at once, and the language
/// button, which switches every text to the next language at once, and the credits and licences; its foot names the
/// game's version.
/// </summary>
public sealed class SettingPanel : UIObject
{
    public SettingPanelCom m_panel = null!;
    public SettingInfo settingInfo = null!;

    private readonly Action onClose, onVibration, onSound, onMusic, onAntiAliasing, onFrameRate, onLanguage, onCredits;

    public SettingPanel()
    {
        onClose = OnClickCloseBtn;
        onVibration = OnClickVibration;
        onSound = OnClickSound;
        onMusic = OnClickMusic;
        onAntiAliasing = OnClickAntiAliasing;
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
    }

    public void InitData()
    {
        settingInfo = Mgr.saveMgr.Load<SettingInfo>();
        SetVibration();
        SetSound();
        SetMusic();
        SetAntiAliasing();
        SetFrameRate();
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

    /// <summary>The button names the cap in use: the player's choice, else the game's own rate.</summary>
    public void SetFrameRate()
    {
        int cap = FrameRateCap.Chosen ?? App.TargetFrameRate;
        if (!FrameRateCap.Choices.Contains(cap)) return; // a rate the button does not offer keeps the template's text
        m_panel.FrameRateLabel.SetKey(cap == FrameRateCap.Display ? "frame_rate_display" : "frame_rate_" + cap);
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
        Bind(m_panel.AntiAliasingOffBtn, onAntiAliasing, add);
        Bind(m_panel.AntiAliasingOnBtn, onAntiAliasing, add);
        Bind(m_panel.FrameRateBtn, onFrameRate, add);
        Bind(m_panel.LanguageBtn, onLanguage, add);
        Bind(m_panel.CreditsBtn, onCredits, add);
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
        TimeScaleStatic.inst.SetGameTimeScale(1f);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
        RemoveListener();
    }
}
