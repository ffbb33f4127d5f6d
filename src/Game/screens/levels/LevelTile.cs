using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Screens;

/// <summary>
/// One level of the level selection: its number, a check once it was won, its best time and medal, a lock cover while it is
/// out of reach, and the frame of the keyboard focus. Tapping a reached level plays it.
/// </summary>
public sealed class LevelTile : Component
{
    public GameType gameType = GameType.Normal;
    public int level;

    public Button button = null!;
    public Text numberTxt = null!;
    public Text timeTxt = null!;
    public GameObject wonImage = null!;
    public Image medalImage = null!;
    public GameObject lockImage = null!;
    public GameObject focusImage = null!;
    public bool unlocked;

    private Action? onClick;

    protected override void Awake()
    {
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"{GameObject.Name}: a level tile needs a Button");
        numberTxt = ViewBind.Get<Text>(this, "Number");
        timeTxt = ViewBind.Get<Text>(this, "Time");
        wonImage = ViewBind.Child(this, "Won");
        medalImage = ViewBind.Get<Image>(this, "Medal");
        lockImage = ViewBind.Child(this, "Lock");
        focusImage = ViewBind.Child(this, "Focus");
        onClick = OnClickTile;
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Shows the tile as <paramref name="reachable"/> says, with its record when it has one.</summary>
    public void SetUp(bool reachable, bool won, LevelRecordData? record)
    {
        unlocked = reachable;
        numberTxt.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        numberTxt.GameObject.SetActive(reachable);
        lockImage.SetActive(!reachable);
        wonImage.SetActive(reachable && won);
        bool timed = reachable && record is { bestMs: > 0 };
        timeTxt.GameObject.SetActive(timed);
        if (timed) timeTxt.Value = RecordText.Seconds(record!.bestMs);
        MedalLook.Show(medalImage, reachable ? LevelRecords.MedalOf(gameType, level) : Medal.None);
        SetFocus(false);
    }

    public void SetFocus(bool on) => focusImage.SetActive(on);

    /// <summary>While watching is chosen only a reached tile with a kept run takes taps.</summary>
    public void SetWatching(bool watching, bool hasRun) => button.Interactable = !watching || hasRun;

    private void OnClickTile() => Mgr.uiMgr.Get<LevelSelectPanel>()?.Play(this);
}
