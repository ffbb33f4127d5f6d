using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the result screen: the win group with its payout, the attempt's time and medal (or that the level was skipped), Next, Home and video buttons, and the loss group.</summary>
public sealed class FinishPanelCom : Component
{
    public GameObject WinRoot = null!;
    public GameObject FailRoot = null!;
    public Text coinTxt = null!;
    public Button NextBtn = null!;
    public Button WinHomeBtn = null!;
    public Button RewardBtn = null!;
    public Button FailHomeBtn = null!;
    public Button RetryBtn = null!;
    public GameObject Record = null!;
    public Text timeTxt = null!;
    public GameObject NewBest = null!;
    public Text bestTxt = null!;
    public GameObject Medal = null!;
    public GameObject Skipped = null!;
    public Image medalDisc = null!;
    public Text medalTxt = null!;
    public Text medalNextTxt = null!;
    /// <summary>What the panel does when the game quits over it (it pays what it shows).</summary>
    public Action? onQuit;

    protected override void Awake()
    {
        WinRoot = ViewBind.Child(this, "WinRoot");
        FailRoot = ViewBind.Child(this, "FailRoot");
        coinTxt = ViewBind.Get<Text>(this, "WinRoot/Coins/Text");
        NextBtn = ViewBind.Get<Button>(this, "WinRoot/NextBtn");
        WinHomeBtn = ViewBind.Get<Button>(this, "WinRoot/HomeBtn");
        RewardBtn = ViewBind.Get<Button>(this, "WinRoot/RewardBtn");
        FailHomeBtn = ViewBind.Get<Button>(this, "FailRoot/HomeBtn");
        RetryBtn = ViewBind.Get<Button>(this, "FailRoot/RetryBtn");
        Record = ViewBind.Child(this, "WinRoot/Record");
        timeTxt = ViewBind.Get<Text>(this, "WinRoot/Record/Time");
        NewBest = ViewBind.Child(this, "WinRoot/Record/NewBest");
        bestTxt = ViewBind.Get<Text>(this, "WinRoot/Record/Best");
        Medal = ViewBind.Child(this, "WinRoot/Medal");
        Skipped = ViewBind.Child(this, "WinRoot/Skipped");
        medalDisc = ViewBind.Get<Image>(this, "WinRoot/Medal/Row/Disc");
        medalTxt = ViewBind.Get<Text>(this, "WinRoot/Medal/Row/Name");
        medalNextTxt = ViewBind.Get<Text>(this, "WinRoot/Medal/Next");
    }

    public override void OnApplicationQuit() => onQuit?.Invoke();
}
