using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>
/// View of the settings panel: the close button, the on/off button pair of each switch, the note that the
/// anti-aliasing choice waits for the next start, the frame-rate button and the language button.
/// </summary>
public sealed class SettingPanelCom : Component
{
    public Image RootImg = null!;
    public Text TitleTxt = null!;
    public LayoutGroup GridLygp = null!;
    public Button CloseBtn = null!;
    public Image ClickAreaImg = null!;
    public Button VibrationOffBtn = null!, VibrationOnBtn = null!;
    public Button SoundOffBtn = null!, SoundOnBtn = null!;
    public Button MusicOffBtn = null!, MusicOnBtn = null!;
    public Button AntiAliasingOffBtn = null!, AntiAliasingOnBtn = null!;
    public Text RestartTxt = null!;
    public Text FooterTxt = null!;
    public Button LanguageBtn = null!;
    public Button FrameRateBtn = null!;
    public TAVIROFramework.UGUILocalzitionCom FrameRateLabel = null!;
    public Button CreditsBtn = null!;
    public Text VersionTxt = null!;

    protected override void Awake()
    {
        RootImg = ViewBind.Get<Image>(this, "Root");
        TitleTxt = ViewBind.Get<Text>(this, "Root/TitleTxt");
        GridLygp = ViewBind.Get<LayoutGroup>(this, "Root/Grid");
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        ClickAreaImg = ViewBind.Get<Image>(this, "Root/CloseBtn/ClickArea");
        VibrationOffBtn = ViewBind.Get<Button>(this, "Root/Grid/Vibration/OffBtn");
        VibrationOnBtn = ViewBind.Get<Button>(this, "Root/Grid/Vibration/OnBtn");
        SoundOffBtn = ViewBind.Get<Button>(this, "Root/Grid/Sound/OffBtn");
        SoundOnBtn = ViewBind.Get<Button>(this, "Root/Grid/Sound/OnBtn");
        MusicOffBtn = ViewBind.Get<Button>(this, "Root/Grid/Music/OffBtn");
        MusicOnBtn = ViewBind.Get<Button>(this, "Root/Grid/Music/OnBtn");
        AntiAliasingOffBtn = ViewBind.Get<Button>(this, "Root/Grid/AntiAliasing/OffBtn");
        AntiAliasingOnBtn = ViewBind.Get<Button>(this, "Root/Grid/AntiAliasing/OnBtn");
        RestartTxt = ViewBind.Get<Text>(this, "Root/RestartTxt");
        FooterTxt = ViewBind.Get<Text>(this, "Root/FooterTxt");
        LanguageBtn = ViewBind.Get<Button>(this, "Root/Grid/Language/LanguageBtn");
        FrameRateBtn = ViewBind.Get<Button>(this, "Root/Grid/FrameRate/FrameRateBtn");
        FrameRateLabel = ViewBind.Get<TAVIROFramework.UGUILocalzitionCom>(this, "Root/Grid/FrameRate/FrameRateBtn/Label");
        CreditsBtn = ViewBind.Get<Button>(this, "Root/CreditsBtn");
        VersionTxt = ViewBind.Get<Text>(this, "Root/VersionTxt");
    }
}
