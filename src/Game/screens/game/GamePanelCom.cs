using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Screens;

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
    /// <summary>What the bar lays over the level: its buttons, the coins, the level label, the timer and the hint button (not the hint itself, which comes and goes under the title).</summary>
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
        timer = CachedText.Tenths(ViewBind.Get<Text>(this, "Root/Timer/Text"));
        Hint = ViewBind.Child(this, "Root/Hint");
        HintClockwise = ViewBind.Child(this, "Root/Hint/Clockwise");
        HintAnticlockwise = ViewBind.Child(this, "Root/Hint/Anticlockwise");
        hintDegrees = CachedText.Degrees(ViewBind.Get<Text>(this, "Root/Hint/Text"));
        HintBtn = ViewBind.Get<Button>(this, "Root/HintBtn");
        m_covering =
        [
            RectTransform.Of(HomeBtn.GameObject), RectTransform.Of(ViewBind.Child(this, "Top/LeftBtns/Coin")),
            RectTransform.Of(SettingBtn.GameObject), RectTransform.Of(RetryBtn.GameObject), RectTransform.Of(SkipBtn.GameObject),
            RectTransform.Of(ViewBind.Child(this, "Root/TitleBack")), RectTransform.Of(HardTitle), RectTransform.Of(Timer),
            RectTransform.Of(HintBtn.GameObject),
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
        var replay = GhostReplay.Playing;
        if (timed)
        {
            int ms = replay?.Ms ?? AttemptClock.ElapsedMs;
            timer.Show(ms / 100);
            // The running time shows tenths: a resting window wakes for the next one (a replay moves every frame).
            if (replay is null && AttemptClock.Started && AttemptClock.GoalMs == 0 && Time.TimeScale > 0f)
                EngineLoop.ChangesIn((100 - ms % 100) / 1000f / Time.TimeScale);
        }
        SetActive(SkipBtn.GameObject, GamePanel.SkipOffered());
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
        SetActive(HintBtn.GameObject, GamePanel.HintOffered());
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
