/*
 * Drives the NumberADHandler singleton by hand: initialises it, registers callbacks, sends
 * messages by name to its game object and checks which callbacks run, with which ids and in which
 * order.
 */
using TurnMaze.Engine;

namespace Game.Tests.Ads;

public class NumberADHandlerTests
{
    [Fact]
    public void Native_messages_by_name_reach_the_units_and_the_desktop_shows_nothing()
    {
        var host = new HeadlessHost();
        var handler = NumberADHandler.inst;
        Assert.False(handler.IsInited());
        bool initCalled = false;
        handler.Init([], [], [Const.REWARDVIDEO_UNIT_ID], () => initCalled = true);
        Assert.True(initCalled && handler.IsInited());
        Assert.True(handler.IsRewardADReady("any") && handler.IsInterstitialADReady("any"));

        var calls = new List<string>();
        handler.AddLoadedCb((id, ok) => calls.Add($"loaded {id} {ok}"));
        handler.AddRewardReceivedCb((id, ok) => calls.Add($"reward {id} {ok}"));
        handler.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID);
        host.Step();
        var go = GameObject.Find(NumberADHandler.ObjectName)!;
        // The id sent here is not the one reported: the loaded callback receives
        // RewardVideoUnitId. The two show messages below do pass their own ids on, with True for
        // success and False for failure.
        go.SendMessage("OnRewardLoaded", "native-id");
        go.SendMessage("OnVideoShowSuccess", "u1");
        go.SendMessage("OnVideoShowFail", "u2");

        Assert.Equal(["loaded RewardVideoUnitId True", "reward u1 True", "reward u2 False"], calls);
        Assert.Same(handler, NumberADHandler.inst);
        Assert.True(go.Scene.IsPersistent);
    }
}
