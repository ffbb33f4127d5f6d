using TurnMaze.Engine;
using TurnMaze.Services.TopOn;

namespace TurnMaze.Game.Ads;

/// <summary>
/// Shows one of the ad network's full-screen views at once, over the display check pattern, so whoever
/// integrates the network can see its rewarded video or interstitial without playing up to one.
/// </summary>
internal static class AdPreview
{
    public const string Rewarded = "rewarded", Interstitial = "interstitial";

    public static void Show(string kind)
    {
        var settings = TopOnSettings.FromBuildSettings();
        settings.Threaded = false;
        settings.InitSeconds = 0f;
        settings.LoadSeconds = 0f;
        settings.NoFillRate = 0f;
        var sdk = TopOnSdk.Configure(settings);
        sdk.InitSdk(settings.AppId, settings.AppKey, new Listener());
        var format = kind == Rewarded ? sdk.RewardedVideo : sdk.Interstitial;
        string placement = kind == Rewarded ? settings.RewardedPlacement : settings.InterstitialPlacement;
        format.AddAutoLoadPlacements([placement]);
        format.Show(placement);
        if (!sdk.IsShowing) Log.Error($"Ad preview: the {kind} ad could not be shown (check the TOPON_* build settings)");
    }

    private sealed class Listener : ITopOnInitListener
    {
        public void InitSucceeded() => Log.Info("Ad preview: network started");
        public void InitFailed(string message) => Log.Error("Ad preview: network did not start: " + message);
    }
}
