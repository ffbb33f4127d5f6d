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
    }

    protected override void Update()
    {
        if (Input.TakeKeyDown(Key.F3)) inputField.GameObject.SetActive(!inputField.GameObject.ActiveSelf);
        bool timed = PlayOptions.ShowTimer;
        if (Timer.ActiveSelf != timed) Timer.SetActive(timed);
        if (timed) timer.Show(AttemptClock.ElapsedMs);
    }
}
