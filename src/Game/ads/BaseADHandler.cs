/*
 * Base class for ad network adapters, joining the ad units to a network. Units subscribe through
 * the Add methods; an adapter overrides the network operations and calls the Trigger methods when
 * the network reports something. A trigger reaches all subscribers of its list, so each unit
 * compares the id with its own. Most operations do nothing by default, but the readiness questions
 * raise until overridden.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Ads;

/// <summary>
/// The contract of an ad network adapter: four subscriber lists (shown, loaded, reward received, rewarded video
/// closed) and the network operations. Callbacks are equal when their target and method are; the triggers index
/// their list afresh on every step, so a callback may add to the list while it runs.
/// </summary>
public class BaseADHandler : Component
{
    public bool isInited;
    public List<string> bannerUnits = new();
    public List<string> interstitialUnits = new();
    public List<string> rewardUnits = new();
    public List<ADUnit> ads = new();
    public readonly List<Action<string, bool>> adShowCbs = new();
    public readonly List<Action<string, bool>> adLoadedCbs = new();
    public readonly List<Action<string, bool>> adRewardReceiveCbs = new();
    public readonly List<Action<string>> videoAdCloseCbs = new();

    /// <summary>
    /// Copies the lists, so later changes to the caller's lists do not reach the adapter. It does
    /// not call initCb: an override must do that once the network is up, or ADManager never builds
    /// its units.
    /// </summary>
    public virtual void Init(List<string> bUnits, List<string> iUnits, List<string> rUnits, Action? initCb)
    {
        bannerUnits = new List<string>(bUnits);
        interstitialUnits = new List<string>(iUnits);
        rewardUnits = new List<string>(rUnits);
    }

    /// <summary>
    /// Adding the same method of the same object twice keeps one entry, so it is called once per
    /// trigger.
    /// </summary>
    public virtual void AddShownCb(Action<string, bool> cb) => AddOnce(adShowCbs, cb);
    public virtual void AddLoadedCb(Action<string, bool> cb) => AddOnce(adLoadedCbs, cb);
    public virtual void AddRewardReceivedCb(Action<string, bool> cb) => AddOnce(adRewardReceiveCbs, cb);
    public virtual void AddRewardVideoCloseCb(Action<string> cb) => AddOnce(videoAdCloseCbs, cb);

    /// <summary>
    /// Equality by target and method lets ADUnit.Dispose pass OnShow again and still remove the
    /// delegate its constructor added.
    /// </summary>
    public virtual void RemoveShownCb(Action<string, bool> cb) => adShowCbs.Remove(cb);
    public virtual void RemoveLoadedCb(Action<string, bool> cb) => adLoadedCbs.Remove(cb);
    public virtual void RemoveRewardReceivedCb(Action<string, bool> cb) => adRewardReceiveCbs.Remove(cb);
    public virtual void RemoveCloseCb(Action<string> cb) => videoAdCloseCbs.Remove(cb);

    /// <summary>
    /// Subscribers run in the order they were added, and an exception from one stops the rest.
    /// Removing an entry during the loop shifts later ones down: if A in [A, B] removes itself, B
    /// is not called in that round.
    /// </summary>
    public virtual void TriggerAdLoad(string unitId, bool flag)
    {
        for (int i = 0; i < adLoadedCbs.Count; i++) adLoadedCbs[i](unitId, flag);
    }

    public virtual void TriggerAdShow(string unitId, bool flag)
    {
        for (int i = 0; i < adShowCbs.Count; i++) adShowCbs[i](unitId, flag);
    }

    /// <summary>
    /// For a video that earned its reward, trigger the reward first: RewardVideoADUnit treats a
    /// close with the reward still pending as not earned.
    /// </summary>
    public virtual void TriggerAdClose(string unitId)
    {
        for (int i = 0; i < videoAdCloseCbs.Count; i++) videoAdCloseCbs[i](unitId);
    }

    public virtual void TriggerAdReceiveReward(string unitId, bool flag)
    {
        for (int i = 0; i < adRewardReceiveCbs.Count; i++) adRewardReceiveCbs[i](unitId, flag);
    }

    public virtual bool IsInited() => true;
    public virtual void PreLoadRewardVideoAD(string unitId) { }
    public virtual void PreLoadInterstitialAD(string unitId) { }
    public virtual void PreLoadBannerAD(string unitId) { }
    public virtual void CloseBannerAD(string unitId) { }
    public virtual void ShowRewardVideoAD(string unitId) { }
    public virtual void HideBannerAD(string unitId) { }
    public virtual void ShowBannerAD(eBannerADPosition pos, string unitId) { }
    public virtual void ShowInterstitialAD(string unitId) { }
    /// <summary>
    /// Raises instead of answering false, so an adapter that forgets to override it fails at the
    /// first question and does not just look permanently empty.
    /// </summary>
    public virtual bool IsRewardADReady(string unitId) => throw new NotImplementedException(ADUnit.NotImplemented);
    public virtual bool IsInterstitialADReady(string unitId) => throw new NotImplementedException(ADUnit.NotImplemented);
    public virtual bool IsBannerADReady(string unitId) => throw new NotImplementedException(ADUnit.NotImplemented);
    public virtual void Dispose() { }

    private static void AddOnce<T>(List<T> list, T cb) where T : Delegate
    {
        if (!list.Contains(cb)) list.Add(cb);
    }

    /// <summary>The adapter singleton's scene object: named after the adapter and kept across scene changes.</summary>
    protected static T CreateOn<T>(string objectName) where T : BaseADHandler, new()
    {
        // Makes a new object on each call; keeping a single instance is the caller's job, as
        // NumberADHandler.inst does with its Alive test. The name matters because native messages
        // find the object by it.
        var go = new GameObject(objectName);
        var handler = go.AddComponent<T>();
        go.DontDestroyOnLoad();
        return handler;
    }
}
