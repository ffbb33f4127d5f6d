using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// Stand-in for the TopOn ad network SDK: started with an app id and key, it answers the player's location and
/// GDPR consent level, shows its own consent dialog, loads rewarded videos and interstitials automatically and
/// shows them full-screen in the window, pausing the game beneath. Its notifications arrive on its own threads;
/// everything that draws or touches the engine runs on the main thread.
/// </summary>
public sealed class TopOnSdk : IDisposable
{
    public const int UserLocationUnknown = 0, UserLocationInEu = 1, UserLocationOutOfEu = 2;
    public const int GdprPersonalized = 0, GdprNonPersonalized = 1, GdprUnknown = 2;

    // The network of a run ends with it: its timers stop and its views close when a new engine run begins.
    private sealed class RunNetwork : IDisposable
    {
        public readonly object gate = new();
        public TopOnSdk? sdk;

        public void Dispose()
        {
            lock (gate)
            {
                sdk?.Dispose();
                sdk = null;
            }
        }
    }

    private static readonly ContextSlot<RunNetwork> slot = new();

    private readonly Random noFill;
    private readonly object stateGate = new();
    private readonly NetworkPause pause = new();
    private AdOverlay? showing;
    private ConsentDialog? consent;
    private bool initialized;
    // The engine run this network belongs to: what it hands the main thread is dropped once that run is over.
    private readonly MainThread run = MainThread.Context;
    // Its data folder, read once: the location answer asks for the consent level on a network thread.
    private readonly string dataFolder = App.PersistentDataPath;

    private TopOnSdk(TopOnSettings settings)
    {
        Settings = settings;
        Clock = new NetworkClock(settings.Threaded);
        noFill = settings.Seed != 0 ? new Random(settings.Seed) : new Random();
        RewardedVideo = new AutoAdFormat(this, AdKind.RewardedVideo);
        Interstitial = new AutoAdFormat(this, AdKind.Interstitial);
        TopOnSystem.Install();
    }

    /// <summary>The network of this run, made from the build settings on first use.</summary>
    public static TopOnSdk Shared
    {
        get
        {
            var shared = slot.Value;
            lock (shared.gate) return shared.sdk ??= new TopOnSdk(TopOnSettings.FromBuildSettings());
        }
    }

    /// <summary>Replaces the network of this run with one of the given settings (tests).</summary>
    public static TopOnSdk Configure(TopOnSettings settings)
    {
        var shared = slot.Value;
        lock (shared.gate)
        {
            shared.sdk?.Dispose();
            return shared.sdk = new TopOnSdk(settings);
        }
    }

    /// <summary>The network of this run if one was made, without making one.</summary>
    internal static TopOnSdk? Current
    {
        get
        {
            var shared = slot.Value;
            lock (shared.gate) return shared.sdk;
        }
    }

    public TopOnSettings Settings { get; }
    public AutoAdFormat RewardedVideo { get; }
    public AutoAdFormat Interstitial { get; }
    public bool DebugLog { get; private set; } = true;
    public bool IsInitialized { get { lock (stateGate) return initialized; } }
    /// <summary>The ad on screen, if any (main thread).</summary>
    public AdOverlay? ShowingAd => showing;
    public bool IsShowing => showing is not null;
    /// <summary>The consent dialog while it is open (main thread).</summary>
    public ConsentDialog? OpenConsentDialog => consent is { IsOpen: true } ? consent : null;
    internal NetworkClock Clock { get; }

    public void SetLogDebug(bool on) => DebugLog = on;

    /// <summary>Answers the player's location to <paramref name="listener"/> on a network thread.</summary>
    public void GetUserLocation(ITopOnLocationListener listener)
    {
        int location = Settings.InEu ? UserLocationInEu : UserLocationOutOfEu;
        Clock.Notify(() => listener.UserLocationKnown(location));
    }

    /// <summary>The consent level the player gave, or <see cref="GdprUnknown"/> when none was asked yet.</summary>
    public int GetGdprLevel() => ConsentStore.Read(dataFolder);

    /// <summary>Shows the network's consent dialog; callable from any thread, it opens on the main thread.</summary>
    public void ShowGdprAuth()
    {
        if (MainThread.IsMainThread) OpenConsent();
        else run.Post(OpenConsent);
    }

    private void OpenConsent()
    {
        if (consent is { IsOpen: true }) return;
        consent = new ConsentDialog(level =>
        {
            ConsentStore.Write(dataFolder, level);
            pause.Release();
        });
        pause.Acquire();
        consent.Open();
    }

    /// <summary>Starts the network; the listener hears the outcome on a network thread after the start time.</summary>
    public void InitSdk(string appId, string appKey, ITopOnInitListener listener)
    {
        Clock.After(Settings.InitSeconds, () =>
        {
            string? fault = Settings.FailInit ? "the network refused to start (forced by TOPON_FAIL_INIT)"
                : !TopOnSettings.IsValidId(appId) ? "app id is not a valid TopOn app id"
                : !TopOnSettings.IsValidKey(appKey) ? "app key is not a valid TopOn app key"
                : null;
            if (fault is not null)
            {
                Clock.Notify(() => listener.InitFailed(fault));
                return;
            }
            lock (stateGate) initialized = true;
            RewardedVideo.OnNetworkStarted();
            Interstitial.OnNetworkStarted();
            Clock.Notify(listener.InitSucceeded);
        });
    }

    internal bool DrawNoFill()
    {
        if (Settings.NoFillRate <= 0f) return false;
        lock (noFill) return noFill.NextDouble() < Settings.NoFillRate;
    }

    internal void Present(AdOverlay ad)
    {
        showing = ad;
        pause.Acquire();
        EngineLoop.AddOverlay(ad);
        ad.Show();
    }

    internal void Dismiss()
    {
        if (showing is null) return;
        showing.Hide();
        EngineLoop.RemoveOverlay(showing);
        showing = null;
        pause.Release();
    }

    internal void Advance(float realSeconds) => Clock.Advance(realSeconds);

    public void Dispose()
    {
        Clock.Dispose();
        bool main = MainThread.IsMainThread;
        if (showing is not null)
        {
            // Interface objects are the main thread's; a run reset from elsewhere has dropped them already.
            if (main) showing.Hide();
            EngineLoop.RemoveOverlay(showing);
        }
        showing = null;
        if (main) consent?.Close();
        if (main) pause.ReleaseAll();
    }
}
