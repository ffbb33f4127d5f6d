/*
 * Exposes ad calls by unit id, so callers need neither units nor adapter; a rewarded show accepts
 * a null reward callback but requires a close callback.
 */
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Ads;

/// <summary>The advertising service the registry publishes.</summary>
public interface IADManager : IMgr
{
    bool IsRewardADReady(string unitId);
    bool IsInterstitialADReady(string unitId);
    void ShowBannerAD(string unitId, eBannerADPosition pos);
    void CloseBannerAD(string unitId);
    void ShowRewardVideoAD(string unitId, Action<bool>? onRewardCb, Action onCloseCb);
    void ShowInterstitialAD(string unitId);
    void PreloadRewardVideo(string unitId);
    void PreloadInterstitial(string unitId);
}
