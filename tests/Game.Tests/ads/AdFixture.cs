using Game.Tests.Analytics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Ads;

/// <summary>
/// Player data, analytics and the game's ad manager over a deterministic ad network (no threads, instant loads
/// unless the settings say otherwise). With <c>init</c> the network is started and the manager initialised.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const float Frame = 0.25f;

    public readonly AnalyticsFixture Analytics = new();
    public readonly TopOnSdk Sdk;
    public readonly GameADManager Ads;
    public readonly List<bool> ReadyEvents = new();

    public AdFixture(TopOnSettings? settings = null, bool init = true)
    {
        Host.FrameTime = Frame;
        Sdk = TopOnSdk.Configure(settings ?? Deterministic());
        DataStatic.Init();
        Ads = Mgr.adMgr = new GameADManager();
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, args => ReadyEvents.Add((bool)args[0]));
        if (!init) return;
        Ads.Init();
        Host.Step();
    }

    public static TopOnSettings Deterministic(float noFill = 0f, bool inEu = false, bool failInit = false) => new()
    {
        Threaded = false, InitSeconds = 0f, LoadSeconds = 0f, NoFillRate = noFill, RetrySeconds = 1f,
        RewardSeconds = 5f, InterstitialCloseSeconds = 2f, InEu = inEu, FailInit = failInit, Seed = 1,
    };

    public HeadlessHost Host => Analytics.Data.Host;
    public LogCapture Log => Analytics.Data.Log;
    public TopOnADHandler Handler => (TopOnADHandler)Ads.adHandler;
    public AdOverlay? Showing => Sdk.ShowingAd;

    public List<string> EventNames()
    {
        var names = new List<string>();
        foreach (var e in Analytics.Events()) names.Add(e.GetProperty("name").GetString()!);
        return names;
    }

    /// <summary>Lets the ad on screen play for the given real seconds, frame by frame.</summary>
    public void Play(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) Host.Step();
    }

    /// <summary>Watches the rewarded video on screen to its end, closes it and runs the frame that follows.</summary>
    public void WatchAndClose()
    {
        var ad = Showing ?? throw new InvalidOperationException("no ad is showing");
        Play(ad.PlaySeconds + Frame);
        ad.Close();
        Host.Step();
    }

    /// <summary>Runs game time forward by the given scaled seconds (frames of at most the scaled-time cap).</summary>
    public void PassGameTime(float seconds)
    {
        float start = Time.Now;
        while (Time.Now - start < seconds) Host.Step();
    }

    public void Dispose() => Analytics.Dispose();
}
