using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Ads;

/// <summary>
/// The game's ad policy over <see cref="ADManager"/>: the two unit ids it uses, interstitials not before normal
/// level 7 and at most once per <see cref="AppStatic.InterAdsTimer"/> seconds of game time, and rewarded shows whose
/// earned rewards are counted, reported and followed by restoring the game's time scale.
/// </summary>
public class GameADManager : ADManager
{
    public const int FirstInterstitialLevel = 7;

    public string rewardVideoAd = Const.REWARDVIDEO_UNIT_ID;
    public string interstitialAd = Const.INTERSITIAL_UNIT_ID;
    public int sceneId;
    public float lastShowInterstitialTime;

    private readonly Action onCloseCb = static () => TimeScaleStatic.inst.SetGameTimeScale(1f);

    public bool IsRewardADReady() => IsRewardADReady(rewardVideoAd);
    public bool IsInterstitialADReady() => IsInterstitialADReady(interstitialAd);
    public void PreloadRewardVideo() => PreloadRewardVideo(rewardVideoAd);

    /// <summary>The flag is accepted for the callers' sake and changes nothing.</summary>
    public void PreloadInterstitial(bool needToDelayPreload) => PreloadInterstitial(interstitialAd);

    public bool CanPlayInterAds()
    {
        if (DataStatic.GetNormalLevel() < FirstInterstitialLevel) return false;
        return Time.Now - lastShowInterstitialTime > AppStatic.InterAdsTimer;
    }

    public void TryShowInterstitialAD()
    {
        if (!IsInterstitialADReady()) return;
        if (!CanPlayInterAds()) return;
        lastShowInterstitialTime = Time.Now;
        Mgr.analyMgr.Event(Const.AD_InterAd);
        ShowInterstitialAD(interstitialAd);
        PreloadInterstitial(interstitialAd);
    }

    public void ShowRewardAD(int sceneId, string evtName, Action<bool>? cb)
    {
        this.sceneId = sceneId;
        ShowRewardVideoAD(rewardVideoAd, flag => OnReward(flag, cb), onCloseCb);
        EvtDispatcher.Trigger(Events.OnRewardVideoReady, [false]);
    }

    private void OnReward(bool flag, Action<bool>? cb)
    {
        if (flag)
        {
            DataRewardAd();
            PlayerStatic.RecordWatchRewardAD();
        }
        cb?.Invoke(flag);
        TimeScaleStatic.inst.SetGameTimeScale(1f);
    }

    public void DataRewardAd() =>
        Mgr.analyMgr.Event(Const.AD_Reward, new Dictionary<string, object> { [Const.AD_Scene] = sceneId });
}
