using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// Automatic loading and showing of one full-screen format. Every registered placement keeps one ad loaded: a
/// load takes the load time, may end without fill (and tries again later), and starts again after each show.
/// Notifications (loaded, load failed, reward, closed) arrive on the network's threads; showing must be asked
/// on the main thread.
/// </summary>
public sealed class AutoAdFormat
{
    private enum State { Idle, Loading, Ready, Showing }

    private readonly TopOnSdk sdk;
    private readonly object gate = new();
    private readonly Dictionary<string, State> placements = new(StringComparer.Ordinal);

    internal AutoAdFormat(TopOnSdk sdk, AdKind kind)
    {
        this.sdk = sdk;
        Kind = kind;
    }

    public AdKind Kind { get; }

    /// <summary>An ad of the placement has loaded and can be shown.</summary>
    public event Action<string>? Loaded;
    /// <summary>A load ended without an ad; the placement tries again by itself.</summary>
    public event Action<string, string>? LoadFailed;
    /// <summary>A rewarded video was watched to its end.</summary>
    public event Action<string>? Reward;
    /// <summary>A shown ad was closed.</summary>
    public event Action<string>? Closed;

    /// <summary>Registers placements for automatic loading; loading begins once the network has started.</summary>
    public void AddAutoLoadPlacements(IEnumerable<string> placementIds)
    {
        foreach (var id in placementIds)
        {
            if (string.IsNullOrEmpty(id)) continue;
            lock (gate)
            {
                if (placements.ContainsKey(id)) continue;
                placements[id] = State.Idle;
            }
            if (sdk.IsInitialized) StartLoad(id, 0f);
        }
    }

    public bool IsReady(string placementId)
    {
        lock (gate) return placements.TryGetValue(placementId, out var s) && s == State.Ready;
    }

    /// <summary>Shows the loaded ad of the placement full-screen; nothing when none is loaded or one is showing.</summary>
    public void Show(string placementId, IReadOnlyDictionary<string, string>? extra = null)
    {
        if (!MainThread.IsMainThread) throw new InvalidOperationException("Ads are shown from the main thread");
        lock (gate)
        {
            if (!placements.TryGetValue(placementId, out var s) || s != State.Ready || sdk.IsShowing) return;
            placements[placementId] = State.Showing;
        }
        sdk.Present(new AdOverlay(this, placementId, sdk.Settings, extra));
    }

    internal void OnNetworkStarted()
    {
        List<string> idle = new();
        lock (gate)
            foreach (var (id, s) in placements) if (s == State.Idle) idle.Add(id);
        foreach (var id in idle) StartLoad(id, 0f);
    }

    private void StartLoad(string id, float afterSeconds)
    {
        lock (gate)
        {
            if (placements.TryGetValue(id, out var s) && s == State.Loading) return;
            placements[id] = State.Loading;
        }
        sdk.Clock.After(afterSeconds + sdk.Settings.LoadSeconds, () => FinishLoad(id));
    }

    private void FinishLoad(string id)
    {
        if (sdk.DrawNoFill())
        {
            lock (gate) placements[id] = State.Idle;
            sdk.Clock.Notify(() => LoadFailed?.Invoke(id, "no fill"));
            StartLoad(id, sdk.Settings.RetrySeconds);
            return;
        }
        lock (gate) placements[id] = State.Ready;
        RaiseLoaded(id);
    }

    internal void RaiseLoaded(string id) => sdk.Clock.Notify(() => Loaded?.Invoke(id));

    /// <summary>The player watched a rewarded video to its end (main thread, from the ad view).</summary>
    internal void OnRewardEarned(string id) => sdk.Clock.Notify(() => Reward?.Invoke(id));

    /// <summary>The ad view closed (main thread): tell the listeners and load the next ad.</summary>
    internal void OnClosed(string id)
    {
        sdk.Dismiss();
        lock (gate) placements[id] = State.Idle;
        sdk.Clock.Notify(() => Closed?.Invoke(id));
        StartLoad(id, 0f);
    }
}
