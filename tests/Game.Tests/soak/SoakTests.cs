using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Soak;

/// <summary>
/// The whole game, signed in and booted as a player starts it, played for 2,000 short attempts across every
/// normal and hard level with random drags, random taps on whatever buttons are on screen, and an ad network
/// that often has no ad. Nothing may throw or log an error other than the ad network's own prescribed
/// complaints; every rebuild leaves exactly the level, the ball and the objects that were there before, the objects kept
/// across scenes (interface, singletons) never making more copies of themselves than the first half of the run needed, the
/// sounds within their pools; the managed heap stays flat.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const int Attempts = 2000;
    private const int FramesPerAttempt = 200;
    /// <summary>Growth of the live managed heap allowed between the warmed-up run and its end.</summary>
    private const long HeapBound = 24L << 20;

    /// <summary>Error lines the ad network and the game prescribe for an ad that is not there or a network that will not start.</summary>
    private static readonly string[] PrescribedErrors =
    [
        "SDK not ready!-IsRewardADReady()",
        "Developer callback SDK initFail:",
    ];

    private static readonly (string Key, string Value)[] AdSettings =
    [
        ("TOPON_THREADED", "false"),
        ("TOPON_INIT_SECONDS", "0.2"),
        ("TOPON_LOAD_SECONDS", "0.3"),
        ("TOPON_NO_FILL_RATE", "0.5"),
        ("TOPON_RETRY_SECONDS", "0.5"),
        ("TOPON_REWARD_SECONDS", "0.3"),
        ("TOPON_INTERSTITIAL_CLOSE_SECONDS", "0.1"),
    ];

    private readonly GateFixture f;
    private readonly Random rng = new(20261223);
    private readonly List<Button> buttons = new();
    private readonly List<string> unexpected = new();
    private readonly List<string> tapped = new();
    private float closeAdAfter = -1f;
    private int adsClosed, taps;
    private readonly List<(bool Hard, int N)> levels = new();

    public SoakTests()
    {
        foreach (var (key, value) in AdSettings) BuildSettings.Override(key, value);
        f = new GateFixture();
    }

    public void Dispose()
    {
        foreach (var (key, _) in AdSettings) BuildSettings.Override(key, null);
        f.Dispose();
    }

    [SkippableFact]
    public void Two_thousand_attempts_with_random_drags_taps_and_ad_failures_stay_clean()
    {
        Skip.IfNot(Resources.Exists("UI/UI"), "the panel manager's UI root template is not in the content yet");
        for (int n = 1; n <= LevelCount.TotalLevel; n++)
            if (Resources.Exists("Prefab/Level" + n)) levels.Add((false, n));
        for (int n = 1; n <= LevelCount.TotalHardLevel; n++)
            if (Resources.Exists("Prefab/HardLevel" + n)) levels.Add((true, n));
        BootIntoTheGame();
        bool ownResultStandIn = ResultScreen.open is null;
        if (ownResultStandIn)
        {
            // Without the result screens in the build an ended attempt just waits for the next rebuild.
            bool shown = false;
            ResultScreen.isOpen = () => shown;
            ResultScreen.open = (_, _) => shown = true;
            EvtDispatcher.AddListener(Events.OnGametart, _ => shown = false);
        }

        int baseline = -1, attemptsAtBaseline = 0;
        string firstCensus = "";
        // Panels, sound sources and singletons outlive scenes and come and go with the taps; a leak among them makes
        // copies of the same objects again and again. So each kept object, known by its path of names from its root,
        // may have as many copies as it had with the same panels open in the first half, and one when it was first
        // made in the second half: some objects are made once, on first need (a panel's message toast, a singleton),
        // and the walk's timing decides whether that need comes early or late. Each set of open panels is held to its
        // own first half: a deep stack of screens first reached late in the run is no leak.
        var firstHalfKept = new Dictionary<string, Dictionary<ulong, int>>();
        var keptNow = new Dictionary<ulong, int>();
        string? grown = null;
        long warmHeap = 0, peakHeap = 0;
        var levelsSeen = new HashSet<string>();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var gm = ReturnToPlay();
            string level = Rebuild(gm, attempt);
            levelsSeen.Add(level);
            f.Host.Step(); // the old level's destruction completes at the end of the frame

            Assert.True(gm.levelRoot.ChildCount == 1, $"attempt {attempt}: {gm.levelRoot.ChildCount} levels under the root after the rebuild; last taps {string.Join(", ", tapped)}");
            tapped.Clear();
            int inScene = 0;
            foreach (var root in World.ActiveScene.Roots) inScene += TreeSize(root.GameObject);
            CheckSoundPools();
            int others = inScene - TreeSize(gm.level) - TreeSize(gm.player);
            if (baseline < 0) { baseline = others; firstCensus = Census(); }
            Assert.True(others == baseline,
                $"attempt {attempt} ({level}): {others} objects in the game scene besides the level and the ball, {baseline} at the first build; now {Census()}, then {firstCensus}");
            string open = OpenPanels();
            CountKept(keptNow);
            if (attempt < Attempts / 2)
            {
                if (!firstHalfKept.TryGetValue(open, out var highs)) firstHalfKept[open] = highs = new();
                foreach (var (path, n) in keptNow) highs[path] = Math.Max(highs.GetValueOrDefault(path), n);
            }
            else if (grown is null && firstHalfKept.TryGetValue(open, out var highs))
                foreach (var (path, n) in keptNow)
                    if (n > highs.GetValueOrDefault(path, 1))
                    {
                        grown = $"{n} copies of {KeptPath(path)} with {open} open in the second half of the run, {highs.GetValueOrDefault(path)} at most in the first";
                        break;
                    }
            attemptsAtBaseline++;

            Play(attempt);
            Assert.True(unexpected.Count == 0, $"attempt {attempt} ({level}): " + string.Join("\n", unexpected));

            if (attempt == 100) warmHeap = GC.GetTotalMemory(forceFullCollection: true);
            if (attempt > 100 && attempt % 250 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(true) - warmHeap);
        }
        long growth = GC.GetTotalMemory(true) - warmHeap;
        peakHeap = Math.Max(peakHeap, growth);

        Assert.Equal(Attempts, attemptsAtBaseline);
        Assert.Equal(levels.Count, levelsSeen.Count);
        Assert.True(taps > Attempts, $"only {taps} taps on buttons");
        Assert.True(adsClosed > 10, $"only {adsClosed} ads were watched");
        Assert.True(grown is null, "the objects kept across scenes reached " + grown);
        Assert.True(peakHeap < HeapBound, $"the managed heap grew by {peakHeap >> 10} KiB over the run (bound {HeapBound >> 20} MiB)");
    }

    private void BootIntoTheGame()
    {
        f.StoredAccount("soak-player", 1990);
        RenderingAssets.Register();
        Audio.RegisterLoaders();
        Log.Logged += Watch;
        GameBoot.Start(signOut: false);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(SceneLoader.ActiveSceneName == SceneStatic.GameScene && EngineObject.Alive(GameManager.inst)) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Assert.False(App.QuitRequested, string.Join("\n", f.Log.Errors));
            f.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(EngineObject.Alive(GameManager.inst), "the game scene never opened: " + string.Join("\n", f.Log.Errors));
        f.Host.Run(240);
    }

    private void Watch(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        foreach (var allowed in PrescribedErrors)
            if (text.StartsWith(allowed, StringComparison.Ordinal)) return;
        unexpected.Add(text);
    }

    /// <summary>The level controller of the game scene, opening the scene again if a tap left it.</summary>
    /// <summary>The panels open now, by type, in the order they opened.</summary>
    private static string OpenPanels() =>
        Mgr.uiMgr is UIManager ui ? string.Join("+", ui.m_currentUI.Select(p => p.GetType().Name)) : "";

    private GameManager ReturnToPlay()
    {
        for (int i = 0; i < 3000 && WatchAnAd(); i++) { }
        if (SceneLoader.ActiveSceneName != SceneStatic.GameScene || !EngineObject.Alive(GameManager.inst))
        {
            SceneStatic.ChangeToGame(null);
            f.Host.RunUntil(() => SceneLoader.ActiveSceneName == SceneStatic.GameScene && EngineObject.Alive(GameManager.inst)
                && Mgr.uiMgr.Get<LoadingPanel>() is null, 1200);
        }
        // An attempt the taps left on its result screen is moved on as Next or Retry would.
        if (Mgr.uiMgr.Get<FinishPanel>() is not null) Mgr.uiMgr.Close<FinishPanel>(false, true);
        Assert.True(EngineObject.Alive(GameManager.inst), "the game scene did not come back");
        return GameManager.inst;
    }

    /// <summary>Builds the attempt's level: every level in turn first, then random ones of either mode.</summary>
    private string Rebuild(GameManager gm, int attempt)
    {
        var (hard, n) = levels[attempt < levels.Count ? attempt : rng.Next(levels.Count)];
        if (hard) DataStatic.playerInfo.hardLevel = n; else DataStatic.playerInfo.curLevel = n;
        gm.SetGameType(hard ? GameType.Hard : GameType.Normal);
        gm.gameStart = true;
        gm.Init();
        return (hard ? "HardLevel" : "Level") + n;
    }

    /// <summary>A few hundred frames of drags of random length and speed, with now and then a tap on a button.</summary>
    private void Play(int attempt)
    {
        bool held = false;
        var at = new Vector2(App.ScreenWidth / 2f, App.ScreenHeight * 0.6f);
        float speed = 0f;
        int left = 0;
        for (int frame = 0; frame < FramesPerAttempt && !App.QuitRequested; frame++)
        {
            if (left-- <= 0)
            {
                held = rng.NextDouble() < 0.7;
                left = rng.Next(5, 60);
                speed = (float)(rng.NextDouble() * 2 - 1) * 30f;
                at = new Vector2(rng.Next(40, App.ScreenWidth - 40), rng.Next(300, App.ScreenHeight - 300));
            }
            if (WatchAnAd()) { held = false; left = 0; continue; }
            if (held) at.X = Math.Clamp(at.X + speed, 0, App.ScreenWidth - 1);
            if (rng.Next(40) == 0 && TapAButton()) { held = false; left = 0; continue; }
            f.Host.PointerAt(at, held);
            f.Host.Step();
        }
        f.Host.PointerAt(at, false);
        f.Host.Step();
        Assert.False(App.QuitRequested, $"attempt {attempt}: the game quit");
    }

    /// <summary>
    /// While an ad is on screen the game beneath is suspended and only the ad takes input: the player watches it
    /// for a random while and closes it when it can be closed. Returns whether an ad used this frame.
    /// </summary>
    private bool WatchAnAd()
    {
        var ad = TopOnSdk.Shared.ShowingAd;
        if (ad is null) { closeAdAfter = -1f; return false; }
        if (closeAdAfter < 0f) closeAdAfter = (float)rng.NextDouble() * (ad.PlaySeconds + 0.5f);
        if (ad.CanClose && ad.Elapsed >= closeAdAfter)
        {
            var c = ad.CloseButton;
            f.Host.Tap(c.Center);
            adsClosed++;
        }
        else f.Host.Step();
        return true;
    }

    /// <summary>Taps the centre of a random interactable button on screen; returns whether there was one.</summary>
    private bool TapAButton()
    {
        World.FindObjectsOfType(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.GameObject.ActiveInHierarchy || !b.IsInteractable() || LeavesTheGame(b.GameObject)) buttons.RemoveAt(i);
        }
        if (buttons.Count == 0) return false;
        var button = buttons[rng.Next(buttons.Count)];
        taps++;
        tapped.Add(button.GameObject.Transform.Parent?.GameObject.Name + "/" + button.GameObject.Name + "@" + Time.FrameCount);
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        f.Host.Tap(rect.Center);
        return true;
    }

    /// <summary>The quit dialog's buttons would end the run; a player who presses them is not soaking.</summary>
    private static bool LeavesTheGame(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name.Contains("quit", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Checks the sound objects under the persistent sound root. Their pools fill up to their bound as sounds happen
    /// to overlap, late in a run as well as early, so they are held to that bound instead of to the first half's count.
    /// </summary>
    private static void CheckSoundPools()
    {
        var root = GameObject.Find(SoundRoot);
        if (!EngineObject.Alive(root)) return;
        var perClip = new Dictionary<string, int>();
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var name = root.Transform.GetChild(i).GameObject.Name;
            perClip[name] = perClip.GetValueOrDefault(name) + 1;
        }
        foreach (var (clip, n) in perClip)
            Assert.True(n <= AudioManager.MAX_SOUND_POOL_SIZE + 1, $"{n} objects of the sound {clip}, its pool holds {AudioManager.MAX_SOUND_POOL_SIZE}");
    }

    /// <summary>
    /// Counts the objects outside the game scene by their path of names (hashed), the sound pools left out, and under
    /// <see cref="Unplaced"/> the objects that lie in no open scene at all.
    /// </summary>
    private static void CountKept(Dictionary<ulong, int> counts)
    {
        counts.Clear();
        int placed = 0;
        foreach (var scene in World.AllScenes())
            foreach (var root in scene.Roots)
            {
                placed += TreeSize(root.GameObject);
                if (scene != World.ActiveScene && root.GameObject.Name != SoundRoot) Walk(root.GameObject, PathSeed);
            }
        counts[Unplaced] = World.ObjectCount - placed;

        void Walk(GameObject go, ulong parent)
        {
            ulong path = PathOf(parent, go.Name);
            counts[path] = counts.GetValueOrDefault(path) + 1;
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, path);
        }
    }

    private const string SoundRoot = "soundRoot";
    private const ulong PathSeed = 14695981039346656037, Unplaced = 0;

    /// <summary>The path of a child named <paramref name="name"/> under the path <paramref name="parent"/> (FNV-1a).</summary>
    private static ulong PathOf(ulong parent, string name)
    {
        ulong h = (parent ^ '/') * 1099511628211;
        foreach (char c in name) h = (h ^ c) * 1099511628211;
        return h;
    }

    /// <summary>The names of the kept objects on a counted path, for a failure message.</summary>
    private static string KeptPath(ulong wanted)
    {
        if (wanted == Unplaced) return "objects in no open scene";
        string? found = null;
        void Walk(GameObject go, ulong parent, string names)
        {
            ulong path = PathOf(parent, go.Name);
            names += "/" + go.Name;
            if (path == wanted) found = names;
            for (int i = 0; i < go.Transform.ChildCount && found is null; i++) Walk(go.Transform.GetChild(i).GameObject, path, names);
        }
        foreach (var scene in World.AllScenes())
            foreach (var root in scene.Roots)
                if (found is null) Walk(root.GameObject, PathSeed, scene.Name + ":");
        return found ?? "an object no longer there";
    }

    /// <summary>The open scenes' root objects with the size of each tree, for a failure message.</summary>
    private static string Census()
    {
        var parts = new List<string>();
        foreach (var scene in World.AllScenes())
            foreach (var root in scene.Roots)
                parts.Add(Describe(root.GameObject));
        return string.Join(", ", parts);
    }

    private static string Describe(GameObject go)
    {
        var t = go.Transform;
        if (t.ChildCount == 0) return go.Name;
        var kids = new List<string>();
        for (int i = 0; i < t.ChildCount; i++) kids.Add(Describe(t.GetChild(i).GameObject));
        return go.Name + "(" + TreeSize(go) + ": " + string.Join(" ", kids) + ")";
    }

    private static int TreeSize(GameObject? go)
    {
        if (!EngineObject.Alive(go)) return 0;
        int n = 1;
        var t = go!.Transform;
        for (int i = 0; i < t.ChildCount; i++) n += TreeSize(t.GetChild(i).GameObject);
        return n;
    }
}
