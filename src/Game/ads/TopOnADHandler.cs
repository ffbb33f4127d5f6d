using System.Threading;
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Services.TopOn;

namespace TurnMaze.Game.Ads;

/// <summary>
/// The adapter to the TopOn network. It relies on the network's automatic loading of one rewarded-video and one
/// interstitial placement, and moves every network notification onto the main thread: a notification only sets a
/// flag, and the per-frame step takes each flag (read and cleared in one atomic step, so none is torn or lost) and
/// acts on it. Several notifications of one kind between two frames become one.
/// A reward is paid for the rewarded video shown last, and only when that video's own countdown finished: a
/// notification reaches the main thread at any time (a video's reward may come after it closed, or after the next
/// one opened), so the flag only says "look now" and the show itself says whether it earned its reward. The reward
/// of a closed video is settled on the next frame, and no other video shows before it is.
/// </summary>
public sealed class TopOnADHandler : BaseADHandler
{
    public const string ObjectName = "TopOnADHandler";
    public const string InitFailPrefix = "Developer callback SDK initFail:";

    private sealed class State
    {
        public TopOnADHandler? handler;
        public string rewardVideoPlacement = "";
        public string interstitialPlacement = "";
    }

    private static readonly ContextSlot<State> slot = new();

    public static string mPlacementId_rewardvideo_all
    {
        get => slot.Value.rewardVideoPlacement;
        set => slot.Value.rewardVideoPlacement = value;
    }

    public static string mPlacementId_interstitial_all
    {
        get => slot.Value.interstitialPlacement;
        set => slot.Value.interstitialPlacement = value;
    }

    private static readonly Dictionary<string, string> ShowExtra = new() { ["Scenario"] = "Scenario" };

    public string unitId = "";
    public Action? initAction;
    public bool isTopOnInit;
    [SharedByCopies] public GetLocationListener? locationListener;
    [SharedByCopies] public InitListener? initListener;

    private int sdkInitFlag, rewardFlag, videoClosedFlag, videoLoadedFlag;
    [SharedByCopies] private TopOnSdk? sdk;
    // The rewarded video on screen, or closed and not settled yet (main thread).
    [SharedByCopies] private AdOverlay? rewardShow;

    public static TopOnADHandler inst
    {
        get
        {
            var s = slot.Value;
            return EngineObject.Alive(s.handler) ? s.handler : s.handler = CreateOn<TopOnADHandler>(ObjectName);
        }
    }

    public bool isSdkInit => Volatile.Read(ref sdkInitFlag) != 0;
    public bool onRewardBool => Volatile.Read(ref rewardFlag) != 0;
    public bool onRewardedVideoAdPlayClosedBool => Volatile.Read(ref videoClosedFlag) != 0;
    public bool onRewardedVideoAdLoadedBool => Volatile.Read(ref videoLoadedFlag) != 0;

    private TopOnSdk Sdk => sdk ??= TopOnSdk.Shared;

    public override void Init(List<string> bUnits, List<string> iUnits, List<string> rUnits, Action? initCb)
    {
        base.Init(bUnits, iUnits, rUnits, initCb);
        mPlacementId_rewardvideo_all = BuildSettings.Get("TOPON_PLACEMENT_REWARDVIDEO");
        mPlacementId_interstitial_all = BuildSettings.Get("TOPON_PLACEMENT_INTERSTITIAL");
        initAction = initCb;
        isTopOnInit = true;
        locationListener = new GetLocationListener(this);
        initListener = new InitListener(this);
        Sdk.SetLogDebug(false);
        Sdk.GetUserLocation(locationListener);
        Sdk.InitSdk(BuildSettings.Get("TOPON_APP_ID"), BuildSettings.Get("TOPON_APP_KEY"), initListener);
    }

    public override bool IsRewardADReady(string unitId) =>
        rewardShow is not { IsClosed: true } && Sdk.RewardedVideo.IsReady(mPlacementId_rewardvideo_all);
    public override bool IsInterstitialADReady(string unitId) => Sdk.Interstitial.IsReady(mPlacementId_interstitial_all);
    public override bool IsBannerADReady(string unitId) => true;

    public override void ShowRewardVideoAD(string unitId)
    {
        Sdk.RewardedVideo.Show(mPlacementId_rewardvideo_all, ShowExtra);
        this.unitId = unitId;
        if (Sdk.ShowingAd is { Kind: AdKind.RewardedVideo } shown) rewardShow = shown;
        HoldPlayWhileShowing();
    }

    public override void ShowInterstitialAD(string unitId)
    {
        Sdk.Interstitial.Show(mPlacementId_interstitial_all, ShowExtra);
        HoldPlayWhileShowing();
    }

    // Play is held from the show until the first frame after the ad is gone.
    private void HoldPlayWhileShowing()
    {
        if (Sdk.IsShowing) PlaySession.Current.Hold(this, PlayHold.Ad);
    }

    protected override void Update()
    {
        if (sdk is not { IsShowing: true }) PlaySession.Current.Release(this);
        if (!isTopOnInit) return;
        if (Take(ref sdkInitFlag)) AfterSdkInit();
        SettleReward(Take(ref rewardFlag));
        Take(ref videoClosedFlag);
        if (Take(ref videoLoadedFlag)) EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
    }

    private static bool Take(ref int flag) => Interlocked.Exchange(ref flag, 0) != 0;

    /// <summary>
    /// Pays the video shown last once its countdown has finished, when its reward notification came or it closed;
    /// a video closed before the end pays nothing (its close is not forwarded), and a notification with no such
    /// video on hand (a late one of an earlier video) pays nothing either.
    /// </summary>
    private void SettleReward(bool notified)
    {
        var show = rewardShow;
        if (show is null || !notified && !show.IsClosed) return;
        if (show.RewardGranted)
        {
            rewardShow = null;
            TriggerAdReceiveReward(unitId, true);
        }
        else if (show.IsClosed) rewardShow = null;
    }

    private void AfterSdkInit()
    {
        Sdk.RewardedVideo.AddAutoLoadPlacements([mPlacementId_rewardvideo_all]);
        Sdk.Interstitial.AddAutoLoadPlacements([mPlacementId_interstitial_all]);
        Sdk.RewardedVideo.Reward += OnAdReward;
        Sdk.RewardedVideo.Closed += OnAdVideoClose;
        Sdk.RewardedVideo.Loaded += OnAdLoad;
        initAction?.Invoke();
    }

    // ---- network threads: set a flag, nothing else ----
    private void OnAdReward(string placementId) => Volatile.Write(ref rewardFlag, 1);
    private void OnAdVideoClose(string placementId) => Volatile.Write(ref videoClosedFlag, 1);
    private void OnAdLoad(string placementId) => Volatile.Write(ref videoLoadedFlag, 1);

    /// <summary>Hears the network's start on a network thread.</summary>
    public sealed class InitListener(TopOnADHandler owner) : ITopOnInitListener
    {
        public void InitSucceeded() => Volatile.Write(ref owner.sdkInitFlag, 1);
        public void InitFailed(string message) => Log.Error(InitFailPrefix + message);
    }

    /// <summary>Hears the player's location on a network thread and asks for consent in the EU when none was given.</summary>
    public sealed class GetLocationListener(TopOnADHandler owner) : ITopOnLocationListener
    {
        public void UserLocationKnown(int location)
        {
            var network = owner.Sdk;
            if (location == TopOnSdk.UserLocationInEu && network.GetGdprLevel() == TopOnSdk.GdprUnknown)
                network.ShowGdprAuth();
        }
    }
}
