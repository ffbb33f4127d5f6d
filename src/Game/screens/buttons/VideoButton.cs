using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Screens;

/// <summary>
/// Gives the button on its object a "ready" and a "not ready" look and lets it take taps only while a rewarded
/// video is loaded, following the ad layer's announcements. Players who bought the no-ads option always see the
/// ready look, without the video icon. The engine's button is a sealed control, so this rides beside it.
/// </summary>
public sealed class VideoButton : Component
{
    public GameObject? readyGo;
    public GameObject? notReadyGo;
    public Text? readyTxt;
    public Text? notReadyTxt;
    public string rewardVideoName = Const.REWARDVIDEO_UNIT_ID;

    private Button? button;
    private Action<object[]>? onReady;

    protected override void Awake()
    {
        readyGo = Transform.Find("Ready")?.GameObject;
        notReadyGo = Transform.Find("NotReady")?.GameObject;
        readyTxt = Transform.Find("Ready/Root/Text")?.GameObject.GetComponent<Text>();
        notReadyTxt = Transform.Find("NotReady/Root/Text")?.GameObject.GetComponent<Text>();
        button = GetComponent<Button>();
    }

    protected override void Start()
    {
        if (DataStatic.shop is not null && DataStatic.shop.HasNoad())
        {
            Transform.Find("Ready/Root/Icon")?.GameObject.SetActive(false);
            Transform.Find("NotReady/Root/Icon")?.GameObject.SetActive(false);
            notReadyGo?.SetActive(false);
            readyGo?.SetActive(true);
            return;
        }
        var ads = Mgr.adMgr;
        if (ads is null) return;
        onReady = OnRewardVideoReady;
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, onReady);
        bool ready = ads.IsRewardADReady(rewardVideoName);
        SetBtnIsReady(ready);
        if (!ready) ads.PreloadRewardVideo();
    }

    public void SetBtnIsReady(bool isReady)
    {
        readyGo?.SetActive(isReady);
        if (button is not null) button.Interactable = isReady;
        notReadyGo?.SetActive(!isReady);
    }

    public void SetTxt(string txt)
    {
        if (readyTxt is not null) readyTxt.Value = txt;
        if (notReadyTxt is not null) notReadyTxt.Value = txt;
    }

    public void OnRewardVideoReady(object[] args)
    {
        if (args.Length > 0 && args[0] is bool ready) SetBtnIsReady(ready);
    }

    protected override void OnDestroy()
    {
        if (onReady is not null) EvtDispatcher.RemoveListener(Events.OnRewardVideoReady, onReady);
    }
}
