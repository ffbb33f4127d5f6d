/*
 * Loads the real templates, the login scene, the dialogs and the ad overlay once per language and
 * window size, and measures each text found there. Start prepares the host, font and language; the
 * test then sets the window size, builds the UI for it and passes the texts to Check. Check only
 * adds to the problems list, so one run reports the misfits of all windows together, and the
 * assertion at the end of each test turns that list into the failure message.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services;
using TurnMaze.Services.Kit;
using TurnMaze.Services.TopOn;

namespace Game.Tests.ui;

/// <summary>
/// Every text of every table, measured with the game's font in the box it is shown in: the screens' labels, the
/// texts the screens put together (level titles, tutorial lines) and the stand-ins' dialogs and ad. A text that
/// still overflows at its smallest size, or a key a table lacks, fails with the language, the place and the text.
/// </summary>
public class TextLayoutTests
{
    public static TheoryData<SystemLanguage> Languages() =>
        new(SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English);

    /// <summary>Every panel template (the UI root aside).</summary>
    private static IEnumerable<string> Screens()
    {
        // Reads the folder rather than a fixed list, so a new panel template is covered as soon as
        // its file is there. The sort keeps the order of the report the same on each machine.
        var folder = Path.Combine(App.ContentPath, "Resources", "UI");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order())
            if (Path.GetFileNameWithoutExtension(file) is var name && name != "UI") yield return name;
    }

    /// <summary>
    /// Filled by Check and read at the end of a test. xUnit creates a new instance of the class for
    /// each test case, so one language's problems do not reach the next.
    /// </summary>
    private readonly List<string> problems = new();

    /// <summary>
    /// The host must exist before the font is looked at, and the language is chosen only after
    /// Install. The font is asserted here because the fit checks mean nothing without the one the
    /// game draws with.
    /// </summary>
    private static HeadlessHost Start(SystemLanguage language)
    {
        var host = new HeadlessHost();
        Assert.NotNull(Font.Default);
        LanguageStatic.Install();
        LanguageStatic.Choose(language);
        return host;
    }

    /// <summary>A portrait window and landscape ones, wide and nearly square, where the screens keep a centred column.</summary>
    private static readonly (int w, int h)[] Windows = [(720, 1280), (1280, 720), (1024, 768)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_screens_fits_its_box(SystemLanguage language)
    {
        Start(language);
        foreach (var (w, h) in Windows)
        {
            // The size is set before the templates are instantiated, so that the root and its
            // panels are laid out for this window from the start.
            App.ScreenWidth = w; App.ScreenHeight = h;
            var root = EngineObject.Instantiate(Resources.Load<Template>("UI/UI")!);
            var parent = root.Transform.Find("UIRoot")!;
            foreach (var name in Screens())
            {
                var panel = EngineObject.Instantiate(Resources.Load<Template>("UI/" + name)!, parent);
                // Parts that a template keeps hidden until they are needed have to fit as well, so
                // the whole tree is switched on before measuring.
                ActivateAll(panel.Transform);
                EventSystem.Refresh();
                string where = $"{name} at {w} x {h}";
                foreach (var loc in panel.GetComponentsInChildren<UGUILocalzitionCom>(true))
                    Check(language, where, loc.GetComponent<Text>()!, loc.key);
                // Comes after the loop because it overwrites text values, while the loop has to
                // see the labels as their own components filled them.
                FillComposed(language, where, panel);
                EngineObject.Destroy(panel);
                // No host step runs between two panels, so switching the panel off takes it out of
                // the picture at once, whenever the destruction itself is carried out.
                panel.SetActive(false);
            }
            EngineObject.Destroy(root);
            root.SetActive(false);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_login_scene_fits_its_boxes(SystemLanguage language)
    {
        var host = Start(language);
        foreach (var (w, h) in Windows)
        {
            // The size has to be in place before the scene loads, and the step lets the loaded
            // scene run a frame before its labels are read. Only the first root object of the
            // scene is searched.
            App.ScreenWidth = w; App.ScreenHeight = h;
            SceneLoader.Load("Login");
            host.Step();
            foreach (var loc in World.ActiveScene.Roots[0].GameObject.GetComponentsInChildren<UGUILocalzitionCom>(true))
                Check(language, $"Login at {w} x {h}", loc.GetComponent<Text>()!, loc.key);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_dialog_and_the_ad_fit_their_boxes(SystemLanguage language)
    {
        Start(language);
        // Each of the six messages is combined with each of the six button rows, which makes 36
        // dialogs per window and 72 per language. A new message or row therefore has to fit
        // together with all the others.
        string[] messages = [KitTexts.SignInMessage, KitTexts.VerifyMessage, KitTexts.NotVerified, KitTexts.SessionOver,
            KitTexts.SignedOut, ConsentDialog.Message];
        string[][] rows = [[KitTexts.SignIn, KitTexts.Cancel], [KitTexts.Confirm, KitTexts.Cancel],
            [KitTexts.Reverify, KitTexts.SwitchAccount, KitTexts.QuitGame], [KitTexts.Retry, KitTexts.SwitchAccount, KitTexts.QuitGame],
            [KitTexts.SignIn, KitTexts.QuitGame], [ConsentDialog.Agree, ConsentDialog.Decline]];
        string[] prompts = [KitTexts.Nickname, KitTexts.BirthYear];
        foreach (var (w, h) in new[] { (720, 1280), (1280, 720) })
        {
            App.ScreenWidth = w; App.ScreenHeight = h;
            foreach (var message in messages)
                foreach (var row in rows)
                {
                    var d = new KitDialog(KitTexts.RestrictTitle, message);
                    foreach (var key in row) d.AddButton(key, static () => { });
                    // The input is set before Open, because the view, with its field text, is read
                    // as soon as Open returns. Only the verify and sign-in messages get a field;
                    // the others leave FieldText null and skip that check.
                    if (message == KitTexts.VerifyMessage) d.Input = new KitInput(prompts[1], 4, static _ => true);
                    if (message == KitTexts.SignInMessage) d.Input = new KitInput(prompts[0], 16, static _ => true);
                    d.Open();
                    var v = d.View!;
                    Check(language, message, v.TitleText, KitTexts.RestrictTitle);
                    Check(language, message, v.MessageText, message);
                    for (int i = 0; i < row.Length; i++) Check(language, message, v.ButtonViews[i].label, row[i]);
                    // "prompt" is no table key, it only names the field in the report.
                    if (v.FieldText is { } field) Check(language, message, field, "prompt");
                    // Unlike the text checks this stops the test at once, so problems collected up
                    // to then are not printed. It covers the top and bottom edges of the box.
                    Assert.True(d.Box.Y >= 0 && d.Box.Y + d.Box.Height <= h, $"{language} {message}: the box leaves the {w} x {h} window");
                    d.Close();
                }
            var ad = TopOnSdk.Configure(Game.Tests.Ads.AdFixture.Deterministic());
            foreach (var format in new[] { ad.RewardedVideo, ad.Interstitial })
            {
                var overlay = new AdOverlay(format, "placement", ad.Settings, null);
                overlay.Show();
                var v = overlay.View!;
                foreach (var (t, key) in new[] { (v.TitleText, AdOverlay.CardTitle), (v.BodyText, AdOverlay.CardBody),
                             (v.BadgeText, AdOverlay.Badge), (v.CloseText, AdOverlay.CloseLabel), (v.CountdownText, AdOverlay.RewardIn) })
                    Check(language, "ad", t, key);
                overlay.Hide();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The texts the screens put together from the tables, with long numbers where they take numbers.</summary>
    private void FillComposed(SystemLanguage language, string screen, GameObject panel)
    {
        // Puts the text into the object at the path and checks it, or does nothing where the panel
        // has no such object. That lets one list of paths serve all panels, but a path must be
        // changed here whenever its object is renamed in a template.
        void Try(string path, string text)
        {
            var t = panel.Transform.Find(path)?.GameObject.GetComponent<Text>();
            if (t is null) return;
            t.Value = text;
            Check(language, screen, t, path);
        }
        // Four digits stand for a long level number; a shorter one would leave the label narrower
        // than it can become in play.
        Try("Root/NormalBtn/LevelTxt", LanguageStatic.Format(StartPanel.NormalLabelKey, "9999"));
        Try("Root/HardBtn/LevelTxt", LanguageStatic.Format(StartPanel.HardLabelKey, "9999"));
        Try("Root/Titletxt", LanguageStatic.Format(GamePanel.TitleKey, "9999"));
        foreach (var notice in new[] { PlayerNotice.SaveUnreadable, PlayerNotice.SaveFailed })
        {
            Try("Root/Title", LanguageStatic.Get(notice + "_title"));
            Try("Root/Body", LanguageStatic.Get(notice + "_body"));
        }
        // These lines are used as they come, without a lookup here, and are read after Start has
        // chosen the language. The path goes to Check in place of a key.
        foreach (var line in new[] { TutorialMgr.Start1, TutorialMgr.Start1_1, TutorialMgr.Start1_2, TutorialMgr.Start2, TutorialMgr.Start3,
                     TutorialMgr.DaoJu, TutorialMgr.DaoJu2, TutorialMgr.DaoJu2_1, TutorialMgr.Hard1, TutorialMgr.Hard1_1, TutorialMgr.Hard1_2, TutorialMgr.Hard1_3 })
            Try("Root/Talk/NoticeTxt", line);
    }

    /// <summary>
    /// Adds at most one problem per text, testing in this order: missing text, overflow of its own
    /// box, position outside the window. The key serves both for comparison and as a name in the
    /// report.
    /// </summary>
    private void Check(SystemLanguage language, string where, Text text, string key)
    {
        // A value equal to its key counts as missing, since a lookup that finds nothing would show
        // the key itself. The window test allows half a unit for rounding: in a window 720 wide, a
        // right edge at 720.4 passes and one at 720.6 is reported.
        if (text.Value.Length == 0 || text.Value == key) problems.Add($"{language} {where}: no text for \"{key}\"");
        else if (!text.FitsRect)
            problems.Add($"{language} {where}/{text.GameObject.Name}: \"{text.Value}\" overflows its {text.RectTransform.Size.X:0} x {text.RectTransform.Size.Y:0} box");
        else if (text.RectTransform.ScreenRect is var r && (r.X < -0.5f || r.Y < -0.5f || r.XMax > App.ScreenWidth + 0.5f || r.YMax > App.ScreenHeight + 0.5f))
            problems.Add($"{language} {where}/{text.GameObject.Name}: \"{text.Value}\" lies partly outside the window, at {r.X:0},{r.Y:0} to {r.XMax:0},{r.YMax:0}");
    }

    /// <summary>
    /// Sets the flag on the object and then on all its descendants, because an active parent does
    /// not switch on a child that is itself off.
    /// </summary>
    private static void ActivateAll(Transform t)
    {
        t.GameObject.SetActive(true);
        foreach (var c in t.Children) ActivateAll(c);
    }
}
