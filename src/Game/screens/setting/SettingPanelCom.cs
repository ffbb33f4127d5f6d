/*
 * Gathers the widgets of the settings panel into public fields, which the panel's code reads to
 * show values and attach handlers. Awake first takes the pages from the children of one container,
 * then resolves each control by a fixed path, so the number of pages follows the tree while the
 * controls are tied to pages named General, Display and Controls. The widget fields are null and
 * the arrays empty until Awake has run.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// View of the settings panel: the close button, the pager (previous and next buttons, the page's name, a dot per
/// page) and the pages under "Root/Pages", one shown at a time; on them the on/off button pair of each switch, the
/// note that the anti-aliasing choice waits for the next start, the frame-rate button, the language button, the
/// sensitivity stepper and the controls page.
/// </summary>
public sealed class SettingPanelCom : Component
{
    public const string PagesPath = "Root/Pages";

    public Image RootImg = null!;
    public Text TitleTxt = null!;
    public Button CloseBtn = null!;
    public Image ClickAreaImg = null!;
    public Button PrevPageBtn = null!, NextPageBtn = null!;
    public Text PageTxt = null!;
    /// <summary>
    /// Pages and PageDots run in parallel: the same index gives a page and its dot, and both have
    /// one entry per child of the pages container.
    /// </summary>
    public GameObject[] Pages = [];
    public Image[] PageDots = [];
    /// <summary>
    /// Each switch is two buttons of which the panel shows one: On while the setting is on, Off
    /// while it is off. Both need the same handler, because a click on the visible one flips the
    /// setting.
    /// </summary>
    public Button VibrationOffBtn = null!, VibrationOnBtn = null!;
    public Button SoundOffBtn = null!, SoundOnBtn = null!;
    public Button MusicOffBtn = null!, MusicOnBtn = null!;
    public Button AntiAliasingOffBtn = null!, AntiAliasingOnBtn = null!;
    public Button TimerOffBtn = null!, TimerOnBtn = null!;
    public Button GhostsOffBtn = null!, GhostsOnBtn = null!;
    public Button InvertOffBtn = null!, InvertOnBtn = null!;
    public Button SensitivityLessBtn = null!, SensitivityMoreBtn = null!;
    public Text SensitivityTxt = null!;
    public Text RestartTxt = null!;
    public Text FooterTxt = null!;
    public Button LanguageBtn = null!;
    public Button FrameRateBtn = null!;
    public UGUILocalzitionCom FrameRateLabel = null!;
    public Button CreditsBtn = null!;
    public Text VersionTxt = null!;

    protected override void Awake()
    {
        RootImg = ViewBind.Get<Image>(this, "Root");
        TitleTxt = ViewBind.Get<Text>(this, "Root/TitleTxt");
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        ClickAreaImg = ViewBind.Get<Image>(this, "Root/CloseBtn/ClickArea");
        PrevPageBtn = ViewBind.Get<Button>(this, "Root/Pager/PrevBtn");
        NextPageBtn = ViewBind.Get<Button>(this, "Root/Pager/NextBtn");
        PageTxt = ViewBind.Get<Text>(this, "Root/Pager/PageTxt");
        var pages = ViewBind.Child(this, PagesPath).Transform;
        // Child order is page order, so reordering the children changes the paging and which page
        // opens first, at index 0.
        Pages = new GameObject[pages.ChildCount];
        PageDots = new Image[pages.ChildCount];
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i] = pages.GetChild(i).GameObject;
            // Dots are found by number, not by page name: three pages need Dot0, Dot1 and Dot2,
            // and a new page needs a new dot.
            PageDots[i] = ViewBind.Get<Image>(this, "Root/Pager/Dots/Dot" + i);
        }
        VibrationOffBtn = Get<Button>("General/Grid/Vibration/OffBtn");
        VibrationOnBtn = Get<Button>("General/Grid/Vibration/OnBtn");
        SoundOffBtn = Get<Button>("General/Grid/Sound/OffBtn");
        SoundOnBtn = Get<Button>("General/Grid/Sound/OnBtn");
        MusicOffBtn = Get<Button>("General/Grid/Music/OffBtn");
        MusicOnBtn = Get<Button>("General/Grid/Music/OnBtn");
        LanguageBtn = Get<Button>("General/Grid/Language/LanguageBtn");
        FooterTxt = Get<Text>("General/FooterTxt");
        AntiAliasingOffBtn = Get<Button>("Display/Grid/AntiAliasing/OffBtn");
        AntiAliasingOnBtn = Get<Button>("Display/Grid/AntiAliasing/OnBtn");
        TimerOffBtn = Get<Button>("Display/Grid/Timer/OffBtn");
        TimerOnBtn = Get<Button>("Display/Grid/Timer/OnBtn");
        GhostsOffBtn = Get<Button>("Display/Grid/Ghosts/OffBtn");
        GhostsOnBtn = Get<Button>("Display/Grid/Ghosts/OnBtn");
        RestartTxt = Get<Text>("Display/RestartTxt");
        FrameRateBtn = Get<Button>("Display/Grid/FrameRate/FrameRateBtn");
        // Bound as the localisation component rather than as a Text, because the panel sets a
        // language key on it, not finished words.
        FrameRateLabel = Get<UGUILocalzitionCom>("Display/Grid/FrameRate/FrameRateBtn/Label");
        SensitivityLessBtn = Get<Button>("Controls/Grid/Sensitivity/LessBtn");
        SensitivityMoreBtn = Get<Button>("Controls/Grid/Sensitivity/MoreBtn");
        SensitivityTxt = Get<Text>("Controls/Grid/Sensitivity/Value");
        InvertOffBtn = Get<Button>("Controls/Grid/Invert/OffBtn");
        InvertOnBtn = Get<Button>("Controls/Grid/Invert/OnBtn");
        // The credits button and the version sit outside the pages container, so they need full
        // paths and switching pages does not hide them.
        CreditsBtn = ViewBind.Get<Button>(this, "Root/CreditsBtn");
        VersionTxt = ViewBind.Get<Text>(this, "Root/VersionTxt");
    }

    /// <summary>
    /// Puts the container's path in front: "Display/RestartTxt" is looked up as
    /// "Root/Pages/Display/RestartTxt".
    /// </summary>
    private T Get<T>(string pagePath) where T : class => ViewBind.Get<T>(this, PagesPath + "/" + pagePath);

    /// <summary>The index of the page named <paramref name="name"/>, or -1.</summary>
    public int PageIndex(string name)
    {
        // The match is exact and case-sensitive, so "keys" does not find a page named "Keys"; the
        // first match wins.
        for (int i = 0; i < Pages.Length; i++) if (Pages[i].Name == name) return i;
        return -1;
    }
}
