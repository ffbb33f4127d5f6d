using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The home screen of the game scene: coins, a play button per mode labelled with that mode's level, the level
/// selection, the shop and the settings.
/// The hard mode opens once the normal level counter has passed <see cref="HardUnlockAfter"/>; until then its button
/// is drawn dimmed, and pressing it shakes it and the tip that says when it opens.
/// </summary>
public sealed class StartPanel : UIObject, IFocusStart
{
    public const int HardUnlockAfter = 10;
    /// <summary>Keys of the level labels: "关卡 " and "关卡" followed by the counter in simplified Chinese.</summary>
    public const string NormalLabelKey = "start_normal_level", HardLabelKey = "start_hard_level";

    public StartPanelCom m_panel = null!;

    private readonly Action onPlay, onHard, onShop, onLevels, onSettings;
    private readonly Action<object[]> onCoinChange, onLanguageChange;

    public StartPanel()
    {
        onPlay = OnClickPlay;
        onHard = OnClickHard;
        onShop = OnClickShop;
        onLevels = OnClickLevels;
        onSettings = OnClickSettings;
        onCoinChange = OnCoinChange;
        onLanguageChange = _ => ShowLevels();
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<StartPanelCom>(m_go);
        InitData();
        InitEvts();
    }

    /// <summary>The level behind the screen stays still while it is open.</summary>
    public override PlayHold? HoldsPlay => PlayHold.StartScreen;

    public void InitData()
    {
        if (HardOpen()) m_panel.tip.SetActive(false);
        else ShowLocked(m_panel.HardLevelBtn);
        ShowLevels();
        m_panel.coinTxt.Value = DataStatic.GetCoin().ToString();
        ShowMedals();
    }

    /// <summary>The medal total: how many levels hold gold, silver and bronze.</summary>
    public void ShowMedals()
    {
        Span<int> counts = stackalloc int[4];
        LevelRecords.CountMedals(counts);
        for (int m = (int)Medal.Bronze; m <= (int)Medal.Gold; m++)
            m_panel.medalTxts[m].Value = counts[m].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void InitEvts()
    {
        m_panel.NormalLevelBtn.OnClick.AddListener(onPlay);
        m_panel.HardLevelBtn.OnClick.AddListener(onHard);
        m_panel.ShopBtn.OnClick.AddListener(onShop);
        m_panel.LevelsBtn.OnClick.AddListener(onLevels);
        m_panel.SettingsBtn.OnClick.AddListener(onSettings);
        EvtDispatcher.AddListener(Events.OnCoinChange, onCoinChange);
        EvtDispatcher.AddListener(Events.OnLanguageChange, onLanguageChange);
    }

    public void RemoveEvts()
    {
        EvtDispatcher.RemoveListener(Events.OnCoinChange, onCoinChange);
        EvtDispatcher.RemoveListener(Events.OnLanguageChange, onLanguageChange);
    }

    /// <summary>The mode buttons' level labels, in the current language.</summary>
    public void ShowLevels()
    {
        m_panel.levelTxt.Value = LanguageStatic.Format(NormalLabelKey, DataStatic.GetNormalLevel().ToString());
        m_panel.hardLevelTxt.Value = LanguageStatic.Format(HardLabelKey, DataStatic.GetHardLevel().ToString());
    }

    public void OnClickPlay() => Play(GameType.Normal);

    public static bool HardOpen() => DataStatic.GetNormalLevel() > HardUnlockAfter;

    /// <summary>A locked button stays pressable, to say why, but looks like the disabled ones.</summary>
    public static void ShowLocked(Button button)
    {
        var locked = button.Colors.Disabled;
        button.Colors = new ColorBlock { Normal = locked, Highlighted = locked, Pressed = locked, Disabled = locked };
    }

    public void OnClickHard()
    {
        if (HardOpen()) { Play(GameType.Hard); return; }
        OnClickButton();
        Shake.Play(m_panel.HardLevelBtn.GameObject);
        Shake.Play(m_panel.tip);
    }

    public void OnClickSettings()
    {
        OnClickButton();
        Mgr.uiMgr.Add<SettingPanel>(true);
    }

    /// <summary>Plays the mode's current level, as its button does once the mode is open.</summary>
    public void Play(GameType type)
    {
        OnClickButton();
        GameManager.inst.gameType = type;
        GameManager.inst.FollowCounter();
        // The bar opens before the level is built, so a tutorial due for the level opens above it.
        Mgr.uiMgr.Add<GamePanel>(true);
        GameManager.inst.Retry();
        Mgr.uiMgr.Close<StartPanel>(true, false);
    }

    public void OnClickShop()
    {
        OnClickButton();
        Mgr.uiMgr.Add<ShopPanel>(true);
    }

    /// <summary>The level selection opens above this screen, which stays below it as it does under the shop.</summary>
    public void OnClickLevels()
    {
        OnClickButton();
        Mgr.uiMgr.Add<LevelSelectPanel>(true);
    }

    public void OnCoinChange(object[] args) => m_panel.coinTxt.Value = DataStatic.GetCoin().ToString();

    public void OnClickButton() => ButtonFeedback.Play();

    public override void Close()
    {
        RemoveEvts();
        base.Close();
    }

    public Selectable? FirstFocus() => m_panel.NormalLevelBtn;
}
