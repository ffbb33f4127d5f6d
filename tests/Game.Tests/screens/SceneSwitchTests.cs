/*
 * Checks how a scene change runs: its progress reports, the moment of the finish callback, its
 * dependence on game time, and what the loading cover and the other screens do meanwhile. The
 * first three tests drive a SceneManager alone, with SlowCache as its asset cache and EmptyScenes
 * as its content folder. The rest start the whole game through ScreenFixture and go through
 * SceneStatic or the UI manager. A change finishes while the host steps frames, so a test either
 * asserts straight after the call or steps with ScreenFixture.Until.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class SceneSwitchTests
{
    /// <summary>A cache that reports itself loading for a set number of polls, and keeps what it was asked to preload.</summary>
    private sealed class SlowCache : ICacheManager
    {
        /// <summary>
        /// IsLoadingAsset compares first and then counts down, so 3 answers true three times and
        /// then false. Left at 0, the first poll already says that loading is over.
        /// </summary>
        public int pollsLeft;
        public Dictionary<eAssetType, List<string>>? asked;

        public void Init() { }
        public bool IsInited() => true;
        public bool CanSkip() => false;
        public void Dispose() { }
        public void PreLoadAssetBundle(Dictionary<eAssetType, List<string>> resources) => asked = resources;
        public object? GetResource(string name) => null;
        public void UnLoadResource(string name) { }
        public bool IsLoadingAsset() => pollsLeft-- > 0;
        public float GetLoadingProgress() => 0.5f;
    }

    /// <summary>A content folder of empty scenes, so loads are quick and run nothing.</summary>
    private sealed class EmptyScenes : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the path as it was
        /// before the constructor replaces it.
        /// </summary>
        private readonly string saved = App.ContentPath;
        private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-scenes-").FullName;

        public EmptyScenes(params string[] names)
        {
            Directory.CreateDirectory(Path.Combine(dir, "Scenes"));
            foreach (var n in names) File.WriteAllText(Path.Combine(dir, "Scenes", n + ".json"), "[]");
            App.ContentPath = dir;
        }

        public void Dispose()
        {
            // The static path goes back first, so that it does not point at a deleted folder.
            App.ContentPath = saved;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Three_scenes_share_the_first_seventy_percent_and_the_preload_the_rest()
    {
        var host = new HeadlessHost();
        using var scenes = new EmptyScenes("A", "B", "C");
        var cache = new SlowCache { pollsLeft = 3 };
        var mgr = new SceneManager(cache);
        var reports = new List<float>();
        bool finished = false;
        var data = new SceneData();
        data.sceneNames.AddRange(["A", "B", "C"]);
        data.requireUIs.Add("startpanel");

        mgr.ChangeScene(data, reports.Add, () => finished = true, 0f);
        Assert.True(ScreenFixture.Until(host, () => finished));

        // The indexer throws on a missing key, so these three lines also require a list for each
        // asset type, empty where the scene data asks for nothing.
        Assert.Equal(["startpanel"], cache.asked![eAssetType.UI]);
        Assert.Empty(cache.asked[eAssetType.Prefab]);
        Assert.Empty(cache.asked[eAssetType.Audio]);
        // The scenes split SCENE_PERCENT evenly. At 0.7 the bands end near 0.233, 0.467 and 0.7,
        // and each must hold at least one report; the 1e-4 absorbs float rounding at a band's
        // lower edge.
        float third = SceneManager.SCENE_PERCENT / 3f;
        Assert.Contains(reports, p => p < third);
        Assert.Contains(reports, p => p >= third - 1e-4f && p < 2 * third);
        Assert.Contains(reports, p => p >= 2 * third - 1e-4f && p < SceneManager.SCENE_PERCENT);
        // SlowCache answers "loading" three times with progress 0.5, so exactly three reports
        // carry the full scene share plus half the cache share. With shares of 0.7 and 0.3 that is
        // 0.7 + 0.15 = 0.85.
        Assert.Equal(3, reports.FindAll(p => Math.Abs(p - (0.5f * SceneManager.CACHE_PERCENT + SceneManager.SCENE_PERCENT)) < 1e-4f).Count);
        for (int i = 1; i < reports.Count; i++) Assert.True(reports[i] >= reports[i - 1] - 1e-4f, "progress went back");
        // The end is told by the finish callback, not by a report of 1.
        Assert.DoesNotContain(1f, reports);
        Assert.Equal("A", SceneLoader.ActiveSceneName);
        Assert.NotNull(SceneLoader.GetScene("C"));
    }

    [Fact]
    public void IsLoadingScene_holds_from_the_call_until_just_before_the_finish_callback()
    {
        var host = new HeadlessHost();
        using var scenes = new EmptyScenes("A");
        var mgr = new SceneManager(new SlowCache());
        // Null means that the callback has not run yet, which keeps waiting apart from an answer
        // of false.
        bool? loadingAtFinish = null;
        mgr.ChangeScene("A", null, () => loadingAtFinish = mgr.IsLoadingScene(), 0f);
        // No frame has been stepped yet, so ChangeScene itself must have set the state.
        Assert.True(mgr.IsLoadingScene());
        Assert.True(ScreenFixture.Until(host, () => loadingAtFinish is not null));
        Assert.False(loadingAtFinish);
    }

    [Fact]
    public void A_change_stands_still_while_the_game_is_paused()
    {
        var host = new HeadlessHost();
        using var scenes = new EmptyScenes("A");
        var mgr = new SceneManager(new SlowCache());
        TimeScaleStatic.inst.SetGameTimeScale(0f);
        bool finished = false;
        mgr.ChangeScene("A", null, () => finished = true, 0f);
        host.Run(200);
        Assert.False(finished);
        TimeScaleStatic.inst.SetGameTimeScale(1f);
        Assert.True(ScreenFixture.Until(host, () => finished));
    }

    [Fact]
    public void The_cover_stays_up_for_one_second_of_game_time_and_then_closes()
    {
        using var f = new ScreenFixture();
        float start = Time.Now;
        // NaN marks "not loaded yet", since 0 could be a real time.
        float loadedAt = float.NaN;
        int calls = 0;
        bool coverAtCallback = false;
        // The scene file is read off the main thread: on a busy machine the load itself may outlast the second.
        Action<Scene> onLoaded = s => { if (s.Name == SceneStatic.GameScene) loadedAt = Time.Now; };
        // The event is static and outlives this test, so the finally block removes the same
        // delegate.
        SceneLoader.SceneLoaded += onLoaded;
        try
        {
            SceneStatic.ChangeToGame(() => { calls++; coverAtCallback = f.Ui.Get<LoadingPanel>() is not null; });

            var cover = f.Panel<LoadingPanel>();
            Assert.Equal(LoadingPanel.SortLayer, cover.GetCurrentSortLayer());
            Assert.NotNull(f.Ui.Get<StartPanel>());
            Assert.True(ScreenFixture.Until(f.Host, () => f.Ui.Get<LoadingPanel>() is null));
        }
        finally { SceneLoader.SceneLoaded -= onLoaded; }

        Assert.False(float.IsNaN(loadedAt), "the game scene never loaded");
        // The cover may close once both the minimum time and the load are over. With a minimum of
        // 1 s, a load done at 0.3 s allows 1.0 to 1.1 s, and one done at 1.4 s allows up to 1.5 s.
        float due = MathF.Max(start + SceneStatic.GameMinSec, loadedAt);
        Assert.InRange(Time.Now - start, SceneStatic.GameMinSec, due - start + 0.1f);
        Assert.Equal(1, calls);
        Assert.True(coverAtCallback);
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.Equal(SceneStatic.GameScene, SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void A_close_of_the_cover_without_force_leaves_it_up()
    {
        using var f = new ScreenFixture();
        var cover = f.Ui.Add<LoadingPanel>(false);
        f.Ui.Close<LoadingPanel>(true, false);
        Assert.Same(cover, f.Ui.Get<LoadingPanel>());
        Assert.True(EngineObject.Alive(cover.m_go));
        f.Ui.Close<LoadingPanel>(false, true);
        Assert.Null(f.Ui.Get<LoadingPanel>());
    }

    [Fact]
    public void Entering_the_game_closes_every_game_screen_and_opens_the_start_screen()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.Tap(f.Panel<GamePanel>().m_panel.SettingBtn);
        SceneStatic.ChangeToGame(null);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.Null(f.Ui.Get<SettingPanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        // Checked before any frame is stepped: a scale left at 0 would hold the scene change still
        // and the cover would never go.
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
        Assert.True(ScreenFixture.Until(f.Host, () => f.Ui.Get<LoadingPanel>() is null));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_cover_is_up_before_the_old_screens_close_and_the_start_screen_is_set_under_it()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        ResultScreen.Open(true, false);
        bool? coverWhenPaid = null;
        // The ??= keeps the answer from the first coin change only, so later ones cannot hide a
        // payment made without the cover.
        Action<object[]> onPaid = _ => coverWhenPaid ??= f.Ui.Get<LoadingPanel>() is not null;
        EvtDispatcher.AddListener(Events.OnCoinChange, onPaid);

        SceneStatic.ChangeToGame(null);
        EvtDispatcher.RemoveListener(Events.OnCoinChange, onPaid);

        // This fails on null too, so it also proves that coins were paid during the switch.
        Assert.True(coverWhenPaid);
        Assert.Null(f.Ui.Get<FinishPanel>());
        var cover = f.Panel<LoadingPanel>().m_go!.GetComponent<TurnMaze.Engine.UI.Canvas>()!;
        var start = f.Panel<StartPanel>().m_go!.GetComponent<TurnMaze.Engine.UI.Canvas>()!;
        Assert.True(cover.SortingOrder > start.SortingOrder);
        Assert.True(ScreenFixture.Until(f.Host, () => f.Ui.Get<LoadingPanel>() is null));
    }
}
