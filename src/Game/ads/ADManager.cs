/*
 * Owns the ad units and routes calls made by unit id to them. Init picks the adapter and hands it
 * OnInited; when the adapter calls that back, PreLoadADs builds one unit per id and starts
 * loading. From then on a call looks up its unit, and the unit talks to the adapter. Init has to
 * run before anything that touches adHandler, which is null until then. After initialisation an
 * unknown id raises in shows and lookups but is ignored by preloads.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Ads;

/// <summary>
/// The registry's advertising manager: per format a list of logical unit ids and one unit per id, created once the
/// adapter reports the network initialised. Until then shows and lookups fail and readiness answers false.
/// </summary>
public class ADManager : IADManager
{
    public const string NoSuchUnitId = "No Such Unit Id:";

    public BaseADHandler adHandler = null!;
    public List<string> banners = new();
    public List<string> interstitials = new();
    public List<string> rewardVideos = new();
    public readonly List<BannerADUnit> bannerUnits = new();
    public readonly List<InterstitialADUnit> interstitialUnits = new();
    public readonly List<RewardVideoADUnit> rewardVideoUnits = new();
    public bool isSDKInited;
    /// <summary>
    /// Game time of the last interstitial show or rewarded result; banners do not touch it.
    /// </summary>
    public float lastADTime;

    /// <summary>The adapter this manager drives; the TopOn adapter unless a subclass says otherwise.</summary>
    protected virtual BaseADHandler CreateHandler() => TopOnADHandler.inst;

    public void Init()
    {
        // No banner ids are listed, so PreLoadADs builds no banner units from this setup.
        banners = new List<string>();
        interstitials = new List<string> { Const.INTERSITIAL_UNIT_ID };
        rewardVideos = new List<string> { Const.REWARDVIDEO_UNIT_ID };
        adHandler = CreateHandler();
        // Must stay last: an adapter may call OnInited before its Init returns, as NumberADHandler
        // does, and PreLoadADs then reads the id lists and adHandler.
        adHandler.Init(banners, interstitials, rewardVideos, OnInited);
    }

    public void OnInited()
    {
        isSDKInited = true;
        PreLoadADs();
    }

    /// <summary>
    /// Appends to the unit lists without clearing them, so it is meant to run once per manager.
    /// Constructing a unit also subscribes it to the adapter.
    /// </summary>
    public void PreLoadADs()
    {
        foreach (var id in banners)
        {
            if (string.IsNullOrEmpty(id)) continue;
            var unit = new BannerADUnit(adHandler, id);
            bannerUnits.Add(unit);
            unit.Preload();
        }
        foreach (var id in interstitials)
        {
            if (string.IsNullOrEmpty(id)) continue;
            var unit = new InterstitialADUnit(adHandler, id);
            interstitialUnits.Add(unit);
            unit.Preload();
        }
        foreach (var id in rewardVideos)
        {
            if (string.IsNullOrEmpty(id)) continue;
            var unit = new RewardVideoADUnit(adHandler, id);
            rewardVideoUnits.Add(unit);
            unit.Preload();
        }
    }

    /// <summary>
    /// Asks the adapter, whereas the other methods go by isSDKInited, which only OnInited sets.
    /// </summary>
    public bool IsInited() => adHandler.IsInited();
    public bool CanSkip() => true;

    /// <summary>
    /// Takes the units' callbacks off the adapter, which would otherwise keep calling them and keep
    /// them alive.
    /// </summary>
    public void Dispose()
    {
        foreach (var u in rewardVideoUnits) u.Dispose();
        foreach (var u in interstitialUnits) u.Dispose();
        foreach (var u in bannerUnits) u.Dispose();
    }

    /// <summary>
    /// Uses Find and not Get, so a preload before initialisation or with an unknown id does nothing
    /// instead of raising.
    /// </summary>
    public void PreloadRewardVideo(string unitId) => Find(rewardVideoUnits, unitId)?.Preload();
    public void PreloadInterstitial(string unitId) => Find(interstitialUnits, unitId)?.Preload();
    public void PreloadBanner(string unitId) => Find(bannerUnits, unitId)?.Preload();

    public BannerADUnit GetBannerUnit(string unitId) => Get(bannerUnits, unitId, "SDK Not Ready!-GetBannerUnit()");
    public RewardVideoADUnit GetVideoUnit(string unitId) => Get(rewardVideoUnits, unitId, "SDK Not Ready!-GetVideoUnit()");
    public InterstitialADUnit GetInterstitialUnit(string unitId) => Get(interstitialUnits, unitId, "SDK Not Ready!-GetInterstitialUnit()");

    public bool IsRewardADReady(string unitId)
    {
        if (!isSDKInited)
        {
            Log.Error("SDK not ready!-IsRewardADReady()");
            return false;
        }
        // An id without a unit still raises KeyNotFoundException here; only the uninitialised case
        // answers false.
        return GetVideoUnit(unitId).IsReady();
    }

    /// <summary>
    /// The flag is tested first because GetInterstitialUnit raises before initialisation.
    /// </summary>
    public bool IsInterstitialADReady(string unitId) => isSDKInited && GetInterstitialUnit(unitId).IsReady();

    public bool IsBannerADReady(string unitId) => isSDKInited && GetBannerUnit(unitId).IsReady();

    public void ShowBannerAD(string unitId, eBannerADPosition pos)
    {
        RequireInited("SDK not ready!-ShowBannerAD()");
        GetBannerUnit(unitId).Show(pos);
    }

    public void HideBannerAD(string unitId)
    {
        RequireInited("SDK not ready!-HideBannerAD()");
        GetBannerUnit(unitId).Hide();
    }

    public void CloseBannerAD(string unitId)
    {
        RequireInited("SDK not ready!-CloseBannerAD()");
        GetBannerUnit(unitId).Close();
    }

    public void ShowInterstitialAD(string unitId)
    {
        RequireInited("SDK not ready!-ShowInterstitialAD()");
        var unit = GetInterstitialUnit(unitId);
        // A show that is not ready ends silently and leaves lastADTime alone.
        if (!unit.IsReady()) return;
        unit.Show();
        lastADTime = Time.Now;
    }

    public void ShowRewardVideoAD(string unitId, Action<bool>? onRewardCb, Action onCloseCb)
    {
        if (!isSDKInited)
        {
            Log.Error("SDK not ready!-ShowRewardVideoAD()");
            return;
        }
        var unit = GetVideoUnit(unitId);
        if (unit.IsReady())
        {
            // The wrapper stamps the time when the result arrives, not when the video starts, and
            // does so before the caller's callback can read it.
            unit.Show(flag =>
            {
                lastADTime = Time.Now;
                onRewardCb?.Invoke(flag);
            }, onCloseCb);
            return;
        }
        // With no video ready the caller still gets both answers, not earned and then closed, in
        // the order a real show gives them.
        onRewardCb?.Invoke(false);
        onCloseCb();
    }

    private void RequireInited(string message)
    {
        if (!isSDKInited) throw new InvalidOperationException(message);
    }

    /// <summary>
    /// Two failures stay distinct: InvalidOperationException means too early, KeyNotFoundException
    /// means no unit has that id.
    /// </summary>
    private T Get<T>(List<T> units, string unitId, string notReady) where T : ADUnit
    {
        if (!isSDKInited) throw new InvalidOperationException(notReady);
        return Find(units, unitId) ?? throw new KeyNotFoundException(NoSuchUnitId + unitId);
    }

    private static T? Find<T>(List<T> units, string unitId) where T : ADUnit
    {
        foreach (var u in units) if (u.unitId == unitId) return u;
        return null;
    }
}
