using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>
/// View of the in-game bar, with the attempt's running time while the timer is switched on. The level-jump field is a developer's tool: it is hidden and shows together with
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
    [NotCopied] public TimerText timer = null!;
    /// <summary>What the bar lays over the level: its buttons, the coins, the level label and the timer.</summary>
    [NotCopied] private RectTransform[] m_covering = [];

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
        timer = new TimerText(ViewBind.Get<Text>(this, "Root/Timer/Text"));
        m_covering =
        [
            RectTransform.Of(HomeBtn.GameObject), RectTransform.Of(ViewBind.Child(this, "Top/LeftBtns/Coin")),
            RectTransform.Of(SettingBtn.GameObject), RectTransform.Of(RetryBtn.GameObject), RectTransform.Of(SkipBtn.GameObject),
            RectTransform.Of(ViewBind.Child(this, "Root/TitleBack")), RectTransform.Of(HardTitle), RectTransform.Of(Timer),
        ];
    }

    /// <summary>The box in window pixels (y down) holding every part of the bar that shows: the maze is framed clear of it.</summary>
    public Rect CoveredRect()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var rect in m_covering)
        {
            if (!rect.GameObject.ActiveInHierarchy) continue;
            var r = rect.ScreenRect;
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax);
        }
        return x1 > x0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    protected override void Update()
    {
        if (Input.TakeKeyDown(Key.F3)) inputField.GameObject.SetActive(!inputField.GameObject.ActiveSelf);
        bool timed = PlayOptions.ShowTimer;
        if (Timer.ActiveSelf != timed) Timer.SetActive(timed);
        if (!timed) return;
        int ms = AttemptClock.ElapsedMs;
        timer.Show(ms);
        // The running time shows tenths: a resting window wakes for the next one.
        if (AttemptClock.Started && AttemptClock.GoalMs == 0 && Time.TimeScale > 0f)
            EngineLoop.ChangesIn((100 - ms % 100) / 1000f / Time.TimeScale);
    }
}
