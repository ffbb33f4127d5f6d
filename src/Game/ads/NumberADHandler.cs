using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Ads;

/// <summary>
/// An adapter for an ad service behind the native activity. On the desktop there is no native side: the shows do
/// nothing, and the native messages arrive only when something sends them to the "NumberADHandler" object by name.
/// </summary>
public sealed class NumberADHandler : BaseADHandler
{
    public const string ObjectName = "NumberADHandler";

    private static readonly ContextValue<NumberADHandler?> handler = new();

    public bool numberInited;

    public static NumberADHandler inst
    {
        get
        {
            var known = handler.Value;
            return EngineObject.Alive(known) ? known : handler.Value = CreateOn<NumberADHandler>(ObjectName);
        }
    }

    public override void Init(List<string> bUnits, List<string> iUnits, List<string> rUnits, Action? initCb)
    {
        base.Init(bUnits, iUnits, rUnits, initCb);
        numberInited = true;
        initCb?.Invoke();
    }

    public override bool IsInited() => numberInited;
    public override bool IsRewardADReady(string unitId) => true;
    public override bool IsInterstitialADReady(string unitId) => true;

    // The native activity would show the ad; a desktop build has none.
    public override void ShowRewardVideoAD(string unitId) { }
    public override void ShowInterstitialAD(string unitId) { }

    public void OnRewardLoaded(string adUnitId) => TriggerAdLoad(Const.REWARDVIDEO_UNIT_ID, true);
    public void OnVideoShowSuccess(string adUnitId) => TriggerAdReceiveReward(adUnitId, true);
    public void OnVideoShowFail(string adUnitId) => TriggerAdReceiveReward(adUnitId, false);
}
