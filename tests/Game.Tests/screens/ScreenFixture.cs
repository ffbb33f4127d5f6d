using Game.Tests.Ads;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.Haptics;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Screens;

/// <summary>
/// The game started for real in the headless host at 120 frames per second: every manager of the registry, the
/// ready callback and the scene switch into "SampleScene", over an empty data folder and a deterministic ad
/// network. <paramref name="prepare"/> runs before the managers load the player data (stored keys, records).
/// Given a <paramref name="dataDir"/>, the run starts on that folder (a restart) and leaves it in place.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public readonly string Dir;
    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public readonly TopOnSdk Sdk;

    private readonly bool ownDir;

    public ScreenFixture(TopOnSettings? ads = null, Action? prepare = null, bool haptics = true, string? dataDir = null)
    {
        ownDir = dataDir is null;
        Dir = dataDir ?? Directory.CreateTempSubdirectory("turnmaze-screens-").FullName;
        Host = new HeadlessHost(dataPath: Dir) { FrameTime = 1f / 120f };
        Prefs.Open(Dir);
        RenderingAssets.Register();
        Audio.RegisterLoaders();
        Log = new LogCapture();
        Haptics.Supported = haptics;
        Sdk = TopOnSdk.Configure(ads ?? AdFixture.Deterministic());
        prepare?.Invoke();
        Mgr.inst.Init(S0.OnManagersReady);
        bool ready = Until(Host, () => SceneLoader.ActiveSceneName == SceneStatic.GameScene
                                        && Mgr.uiMgr.Get<LoadingPanel>() is null && EngineObject.Alive(GameManager.inst));
        Assert.True(ready, "the game did not reach the start screen: " + string.Join("\n", Log.Errors));
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, giving the thread pool real time between frames: scene files
    /// are read off the main thread, and a busy machine must not make a load look stuck.
    /// </summary>
    public static bool Until(HeadlessHost host, Func<bool> done, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public static TopOnSettings NoVideos()
    {
        var s = AdFixture.Deterministic();
        s.LoadSeconds = 10_000f;
        return s;
    }

    public IUIManager Ui => Mgr.uiMgr;
    public GameManager Game => GameManager.inst;
    public T Panel<T>() where T : UIObject => Ui.Get<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open");

    /// <summary>Taps the middle of a control on screen, as a player would.</summary>
    public void Tap(Component c)
    {
        Host.Tap(RectTransform.Of(c.GameObject).ScreenRect.Center);
        Host.Step();
    }

    /// <summary>Taps the continue button until no tutorial is open.</summary>
    public void TapThroughTutorial()
    {
        for (int i = 0; i < 10 && Ui.Get<TutorialPanel>() is { } t; i++)
        {
            Tap(t.m_panel.SkipBtn);
            Frames(30);
        }
        Assert.Null(Ui.Get<TutorialPanel>());
    }

    public void Key(Key key)
    {
        Host.Key(key, true); Host.Step();
        Host.Key(key, false); Host.Step();
    }

    public void Frames(int n) => Host.Run(n);

    /// <summary>Runs real time forward, as an ad plays on screen.</summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds * 120f));

    /// <summary>Watches the rewarded video on screen to its end and closes it.</summary>
    public void WatchVideo()
    {
        var ad = Sdk.ShowingAd ?? throw new InvalidOperationException("no ad is showing");
        Seconds(ad.PlaySeconds + 0.1f);
        ad.Close();
        Frames(2);
    }

    public void AbandonVideo()
    {
        var ad = Sdk.ShowingAd ?? throw new InvalidOperationException("no ad is showing");
        Frames(2);
        ad.Close();
        Frames(2);
    }

    public string LevelName() => EngineObject.Alive(Game.level) ? Game.level.Name : "";

    public void Dispose()
    {
        Log.Dispose();
        Prefs.Close();
        if (!ownDir) return;
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
