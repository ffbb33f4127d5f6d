/*
 * Tests the preload queue of CacheManager against ScriptedBundles, which stores each bundle
 * request with its callbacks and completes nothing by itself. PreLoadAssetBundle registers the
 * names, a host step lets the cache start a read, and the test then reports progress and
 * completion by calling the stored callbacks. The next read may start in a later step, after the
 * current one is done, so the order of steps and callbacks in the tests matters.
 */
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class CacheManagerTests : IDisposable
{
    private readonly GameDataFixture f = new();
    private readonly ScriptedBundles bundles = new();
    private readonly CacheManager cache;

    public CacheManagerTests()
    {
        // The global and the constructor argument are the same object, so a read is recorded
        // whichever way the cache reaches it.
        Mgr.assetMgr = bundles;
        cache = new CacheManager(bundles);
    }

    public void Dispose() => f.Dispose();

    /// <summary>An asset manager whose bundle reads finish when the test says so.</summary>
    private sealed class ScriptedBundles : IAssetManager
    {
        public readonly List<(string Name, Action<AssetBundle>? Done, Action<float>? Progress)> Reads = new();

        public void LoadAssetBundleFromSD(string name, Action<AssetBundle>? callback, Action<float>? progressCb) =>
            Reads.Add((name, callback, progressCb));

        public void Init() { }
        public bool IsInited() => true;
        public bool CanSkip() => false;
        public void Dispose() { }
        /// <summary>
        /// The loaders that bundles do not need throw, so a read that takes a wrong route fails the
        /// test at once.
        /// </summary>
        public void LoadFromSD(eAssetType type, string name, Action<WebRequest>? callback, Action<float>? progressCb) => throw new NotSupportedException();
        public void LoadTextureFromSD(string name, Action<Texture>? callback, Action<float>? progressCb) => throw new NotSupportedException();
        public void LoadAudioFromSD(string name, Action<AudioClip>? callback, Action<float>? progressCb) => throw new NotSupportedException();
        public void LoadTxtFromSD(string name, Action<string>? callback, Action<float>? progressCb) => throw new NotSupportedException();
        public T? LoadFromResource<T>(eAssetType type, string name) where T : class => null;
        public object? LoadFromResource(eAssetType type, string name) => null;
        public bool IsExsit<T>(eAssetType type, string name) where T : class => false;
    }

    [Fact]
    public void Three_bundles_load_one_after_another_and_progress_counts_each_as_a_third()
    {
        cache.PreLoadAssetBundle(new Dictionary<eAssetType, List<string>> { [eAssetType.UI] = ["a", "b"], [eAssetType.Prefab] = ["c"] });
        Assert.True(cache.IsLoadingAsset());
        var seen = new List<float>();

        for (int i = 0; i < 3; i++)
        {
            f.Host.Step();
            Assert.Equal(i + 1, bundles.Reads.Count);
            var (name, done, progress) = bundles.Reads[i];
            // The names must come in the order of the lists, across categories: a and b from UI,
            // then c from Prefab.
            Assert.Equal(((char)('a' + i)).ToString(), name);
            // Overall progress is (finished bundles + current progress) / 3: for the second
            // bundle, 0 gives 1/3 and 1 gives 2/3.
            progress!(0f);
            seen.Add(cache.GetLoadingProgress());
            progress(1f);
            seen.Add(cache.GetLoadingProgress());
            // Progress of 1 is not completion: until the done callback runs, a further step must
            // not start another read.
            f.Host.Step();
            Assert.Equal(i + 1, bundles.Reads.Count);
            // A null bundle still counts as finished. Loading stays on until the next step, even
            // after the last bundle, because the queue advances in the frame update.
            done!(null!);
            Assert.True(cache.IsLoadingAsset());
        }
        f.Host.Step();

        Assert.False(cache.IsLoadingAsset());
        Assert.Equal(new[] { 0f, 1 / 3f, 1 / 3f, 2 / 3f, 2 / 3f, 1f }, seen.ToArray(), new ToleranceComparer(1e-6f));
        // The records remain after loading, also for bundles that came back null.
        Assert.Equal(3, cache.currentSceneCachedObjects.Count);
    }

    [Fact]
    public void An_empty_preload_changes_nothing()
    {
        cache.PreLoadAssetBundle(new Dictionary<eAssetType, List<string>>());
        Assert.False(cache.IsLoadingAsset());
        f.Host.Step();
        Assert.Empty(bundles.Reads);
    }

    [Fact]
    public void Unknown_names_give_nothing_and_unloading_forgets_the_scene_bundles()
    {
        Assert.Null(cache.GetResource("never"));
        cache.PreLoadAssetBundle(new Dictionary<eAssetType, List<string>> { [eAssetType.UI] = ["a", "b"] });
        // A name that is registered but not loaded yet throws, unlike an unknown name, which gives
        // null.
        Assert.Throws<InvalidOperationException>(() => cache.GetResource("a"));

        cache.UnLoadResource("a");
        Assert.Null(cache.GetResource("a"));
        Assert.Equal("b", Assert.Single(cache.currentSceneCachedObjects).name);
        cache.Dispose();
        Assert.Empty(cache.currentSceneCachedObjects);
    }

    [Fact]
    public void A_bundle_keeps_its_category_for_reference_but_is_read_from_the_bundle_folder()
    {
        var cached = new CachedAssetBundle("startpanel", eAssetType.UI);
        // The category appears in this path, while the read below is requested by bare name.
        Assert.Equal(PathUtils.LocalRoot + "/UI/startpanel", cached.path);
        cache.PreLoadAssetBundle(new Dictionary<eAssetType, List<string>> { [eAssetType.UI] = ["startpanel"] });
        f.Host.Step();
        Assert.Equal("startpanel", bundles.Reads[0].Name);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is the simple valid choice.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
