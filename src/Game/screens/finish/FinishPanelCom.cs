using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>View of the result screen: the win group with its payout, Next, Home and video buttons, and the loss group.</summary>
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
    /// <summary>What the panel does when the game quits over it (it pays what it shows).</summary>
    public Action? onQuit;

    protected override void Awake()
    {
        WinRoot = ViewBind.Child(this, "WinRoot");
        FailRoot = ViewBind.Child(this, "FailRoot");
        coinTxt = ViewBind.Get<Text>(this, "WinRoot/Text");
        NextBtn = ViewBind.Get<Button>(this, "WinRoot/NextBtn");
        WinHomeBtn = ViewBind.Get<Button>(this, "WinRoot/HomeBtn");
        RewardBtn = ViewBind.Get<Button>(this, "WinRoot/RewardBtn");
        FailHomeBtn = ViewBind.Get<Button>(this, "FailRoot/HomeBtn");
        RetryBtn = ViewBind.Get<Button>(this, "FailRoot/RetryBtn");
    }

    public override void OnApplicationQuit() => onQuit?.Invoke();
}
