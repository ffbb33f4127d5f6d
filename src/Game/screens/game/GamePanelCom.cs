using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>
/// View of the in-game bar, with the attempt's running time while the timer is switched on, a hint's arrow while
/// one shows and the offer of a hint by video while none does. The level-jump field is a developer's tool: it is hidden and shows together with
/// the F3 frame statistics.
/// </summary>
public sealed class GamePanelCom : Component
{
    public Text TitletxtTxt = null!;
    public GameObject HardTitle = null!;
    public Text CoinTxt = null!;
    public Button SettingBtn = null!;
    public Button RetryBtn = null!;
    public Button SkipBtn = null!;
    public Button HomeBtn = null!;
    public InputField inputField = null!;
    public GameObject Timer = null!;
    [NotCopied] public CachedText timer = null!;
    public GameObject Hint = null!;
    public GameObject HintClockwise = null!;
    public GameObject HintAnticlockwise = null!;
    [NotCopied] public CachedText hintDegrees = null!;
    public Button HintBtn = null!;

    protected override void Awake()
    {
        TitletxtTxt = ViewBind.Get<Text>(this, "Root/Titletxt");
        HardTitle = ViewBind.Child(this, "Root/HardTitle");
        CoinTxt = ViewBind.Get<Text>(this, "Top/LeftBtns/Coin/Text");
        SettingBtn = ViewBind.Get<Button>(this, "Top/RightBtns/SettingBtn");
        RetryBtn = ViewBind.Get<Button>(this, "Top/RightBtns/RetryBtn");
        SkipBtn = ViewBind.Get<Button>(this, "Top/RightBtns/SkipBtn");
        HomeBtn = ViewBind.Get<Button>(this, "Top/LeftBtns/HomeBtn");
        inputField = ViewBind.Get<InputField>(this, "Root/InputField");
        Timer = ViewBind.Child(this, "Root/Timer");
        timer = CachedText.Tenths(ViewBind.Get<Text>(this, "Root/Timer/Text"));
        Hint = ViewBind.Child(this, "Root/Hint");
        HintClockwise = ViewBind.Child(this, "Root/Hint/Clockwise");
        HintAnticlockwise = ViewBind.Child(this, "Root/Hint/Anticlockwise");
        hintDegrees = CachedText.Degrees(ViewBind.Get<Text>(this, "Root/Hint/Text"));
        HintBtn = ViewBind.Get<Button>(this, "Root/HintBtn");
    }

    protected override void Update()
    {
        if (Input.TakeKeyDown(Key.F3)) inputField.GameObject.SetActive(!inputField.GameObject.ActiveSelf);
        bool timed = PlayOptions.ShowTimer;
        if (Timer.ActiveSelf != timed) Timer.SetActive(timed);
        var replay = GhostReplay.Playing;
        if (timed) timer.Show((replay?.Ms ?? AttemptClock.ElapsedMs) / 100);
        // A run played back can be neither skipped nor hinted.
        SetActive(SkipBtn.GameObject, replay is null);
        ShowHint();
    }

    /// <summary>The hint's arrow while the plan turns the maze further than it lies; the video offer while no hint shows.</summary>
    private void ShowHint()
    {
        var hint = Hints.Shown;
        float left = hint?.ToTurn(AttemptClock.ElapsedMs) ?? 0f;
        SetActive(Hint, left != 0f);
        if (left != 0f)
        {
            // Positive turns anticlockwise.
            SetActive(HintClockwise, left < 0f);
            SetActive(HintAnticlockwise, left > 0f);
            hintDegrees.Show((int)MathF.Round(MathF.Abs(left)));
        }
        var gm = GameManager.inst;
        SetActive(HintBtn.GameObject, hint is null && GhostReplay.Playing is null && EngineObject.Alive(gm) && gm.DesignedLevelName is { } name && Hints.Plan(name) is not null);
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
