/*
 * Carries one rewarded video from show to result. Show parks the caller's callbacks in two fields
 * and starts the adapter; OnRewardReceive and OnADClose later take them out, call them once and
 * request the next video. OnLoaded announces a loaded video to the game through EvtDispatcher. One
 * pair of callbacks is held at a time, so a new show replaces any still waiting.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Ads;

/// <summary>
/// A rewarded-video unit. A show stores the caller's reward and close callbacks; the adapter's reward and close
/// notifications for this unit consume them (a close before any reward reports the reward as not earned), and
/// each consumption fetches the next video.
/// </summary>
public class RewardVideoADUnit : ADUnit
{
    private const string LogPrefix = "=RewardVideoUnit_Log";

    /// <summary>
    /// Non-null only while a show waits for its reward result; OnADClose relies on that to tell
    /// whether one was reported.
    /// </summary>
    public Action<bool>? onReceiveRewardCb;
    public Action? onCloseCb;

    public RewardVideoADUnit(BaseADHandler handler, string unitId) : base(handler, unitId)
    {
        handler.AddRewardReceivedCb(OnRewardReceive);
        handler.AddRewardVideoCloseCb(OnADClose);
    }

    private string HandlerName => handler.GetType().Name;

    public override void Dispose()
    {
        base.Dispose();
        handler.RemoveRewardReceivedCb(OnRewardReceive);
        handler.RemoveCloseCb(OnADClose);
    }

    public override bool IsReady()
    {
        Log.Info(LogPrefix + HandlerName + ":isready!" + handler.IsRewardADReady(unitId));
        return handler.IsRewardADReady(unitId);
    }

    public override void Preload()
    {
        // Asks the adapter directly, which avoids the log line IsReady writes.
        if (!handler.IsRewardADReady(unitId)) Doload();
    }

    public void Doload()
    {
        Log.Info(LogPrefix + HandlerName + ":preload!");
        handler.PreLoadRewardVideoAD(unitId);
    }

    public void Show(Action<bool>? onReceiveRewardCb, Action onCloseCb)
    {
        Log.Info(LogPrefix + ":show!isready?:" + handler.IsRewardADReady(unitId));
        if (IsReady())
        {
            // Stored before the adapter is called, so a result that arrives during the call finds
            // them.
            this.onReceiveRewardCb = onReceiveRewardCb;
            this.onCloseCb = onCloseCb;
            handler.ShowRewardVideoAD(unitId);
            return;
        }
        onReceiveRewardCb?.Invoke(false);
        onCloseCb();
    }

    public void OnRewardReceive(string id, bool flag)
    {
        if (id != unitId) return;
        Log.Info(LogPrefix + "+" + HandlerName + "+:OnRewardReceive!" + flag);
        var cb = onReceiveRewardCb;
        if (cb is not null)
        {
            // Cleared before the call, so a callback that starts another show does not lose its
            // new callback, and the close that follows does not report a second result.
            onReceiveRewardCb = null;
            cb(flag);
        }
        Doload();
    }

    public void OnADClose(string id)
    {
        if (id != unitId) return;
        Log.Info(LogPrefix + HandlerName + ":OnClose!");
        // After an earned reward this is null and only the close callback runs; if the player
        // closes early it is still set and gets false, before the close callback.
        var reward = onReceiveRewardCb;
        if (reward is not null)
        {
            onReceiveRewardCb = null;
            reward(false);
        }
        var close = onCloseCb;
        if (close is not null)
        {
            onCloseCb = null;
            close();
        }
        Doload();
    }

    public override void OnLoaded(string id, bool flag)
    {
        if (id != unitId) return;
        Log.Info(LogPrefix + HandlerName + ":Onloaded!" + flag);
        // A failed load raises no event, so listeners hear only that a video became ready.
        if (flag) EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
    }
}
