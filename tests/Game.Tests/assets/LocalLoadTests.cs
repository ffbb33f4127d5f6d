/*
 * Exercises loading from the downloads folder with real files. A typical test writes a file under
 * the local root, starts a load through the asset manager, the load manager or the helper, then
 * steps the headless host until a callback has run. Reads finish in real time, so results are
 * polled for rather than expected straight after the call. The managers on Mgr,
 * LocalLoadHelper.inst and App.ContentPath are static and outlive a single test, which is why the
 * constructor and Dispose set and restore some of them.
 */
using TurnMaze.Tests;
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class LocalLoadTests : IDisposable
{
    private readonly GameDataFixture f = new();
    private readonly AssetManager assets;
    private readonly string savedContent = App.ContentPath;

    public LocalLoadTests()
    {
        // Field initialisers run before this body, so the fixture has already been built when
        // Mgr.loadMgr is read.
        assets = new AssetManager(Mgr.loadMgr);
        Mgr.assetMgr = assets;
    }

    public void Dispose()
    {
        // One test points the content path into the fixture's folder, so it goes back to the saved
        // value before the fixture is disposed.
        App.ContentPath = savedContent;
        Resources.UnloadAll();
        f.Dispose();
    }

    private string WriteLocal(string relative, string text)
    {
        var path = Path.Combine(PathUtils.LocalRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Two_requests_for_one_path_are_served_by_one_read_in_the_order_they_asked()
    {
        var path = WriteLocal("Text/a.txt", "alpha");
        var told = new List<(string who, WebRequest req)>();
        var helper = LocalLoadHelper.inst;
        helper.StartLoad(path, eAssetType.Text, r => told.Add(("first", r)), null, null);
        helper.StartLoad(path, eAssetType.Text, r => told.Add(("second", r)), null, null);
        // The second request joined the first one's entry, so one queued read serves both
        // callbacks.
        Assert.Single(helper.listLocalRequest);

        Assert.True(RealTime.StepUntil(f.Host, () => told.Count == 2));

        Assert.Equal("first", told[0].who);
        Assert.Equal("second", told[1].who);
        // Both callbacks get the same request object, not two equal ones, which shows that the
        // file was read once.
        Assert.Same(told[0].req, told[1].req);
        Assert.Equal("alpha", told[0].req.Text);
        Assert.False(helper.isLoading);
        Assert.Equal("", helper.loadingPath);
        Assert.Empty(helper.listLocalRequest);
    }

    [Fact]
    public void The_same_callback_asking_twice_is_told_once()
    {
        var path = WriteLocal("Text/a.txt", "alpha");
        int calls = 0;
        Action<WebRequest> cb = _ => calls++;
        LocalLoadHelper.inst.StartLoad(path, eAssetType.Text, cb, null, null);
        LocalLoadHelper.inst.StartLoad(path, eAssetType.Text, cb, null, null);
        // Waiting for the first call would end too early to see a second one, so this steps for a
        // fixed 0.3 seconds and counts afterwards.
        RealTime.StepFor(f.Host, 0.3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Text_loads_from_the_data_folder_hand_over_the_text()
    {
        WriteLocal("Text/notes.txt", "中文 notes");
        string? text = null;
        assets.LoadTxtFromSD("notes.txt", t => text = t, null);
        Assert.True(RealTime.StepUntil(f.Host, () => text is not null));
        Assert.Equal("中文 notes", text);
        Assert.Contains("Loaded!", f.Log.Infos);
    }

    [Fact]
    public void A_missing_file_is_reported_to_every_error_callback_and_the_sd_chain_logs_it()
    {
        var path = Path.Combine(PathUtils.LocalRoot, "Text", "missing.txt");
        var errors = new List<string>();
        bool called = false;
        LocalLoadHelper.inst.StartLoad(path, eAssetType.Text, _ => called = true, null, errors.Add);
        assets.LoadTxtFromSD("missing.txt", _ => called = true, null);

        // Two requests wait on the same missing path: the direct one collects its error in the
        // list, the one through the asset manager ends in the log. Both have to arrive, once each,
        // before the wait ends.
        Assert.True(RealTime.StepUntil(f.Host, () => errors.Count == 1 && f.Log.Errors.Count == 1));
        Assert.False(called);
        Assert.StartsWith("LoadError!", f.Log.Errors[0]);
        Assert.Empty(LocalLoadHelper.inst.listLocalRequest);
    }

    [Fact]
    public void A_batch_reports_overall_progress_and_all_results_at_the_end()
    {
        var a = WriteLocal("Text/a.txt", "a");
        var b = WriteLocal("Text/b.txt", "b");
        var progress = new List<float>();
        List<WebRequest>? results = null;

        Mgr.loadMgr.LoadFromLocal([a, b], [eAssetType.Text, eAssetType.Text], progress.Add, r => results = r, null);

        Assert.True(RealTime.StepUntil(f.Host, () => results is not null));
        // Results come back in the order the paths were given, whichever order the reads took.
        Assert.Equal(["a", "b"], results!.Select(r => r.Text));
        foreach (var p in progress) Assert.InRange(p, 0f, 1f);
        // Progress covers the whole batch, so it must not drop back when the second file starts.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
    }

    [Fact]
    public void A_stopped_read_tells_nobody()
    {
        var path = WriteLocal("Text/a.txt", "a");
        bool told = false;
        Mgr.loadMgr.LoadFromLocal(path, eAssetType.Text, null, _ => told = true, _ => told = true);
        // The stop comes before any host step, so no callback can have been delivered by stepping
        // yet. Success and error share one flag, because a stopped read must report neither.
        Mgr.loadMgr.StopLoadFromLocal([path]);
        RealTime.StepFor(f.Host, 0.3);
        Assert.False(told);
        Assert.False(LocalLoadHelper.inst.isLoading);
    }

    [Theory]
    [InlineData("ui")]
    [InlineData("ui.ab")]
    public void A_bundle_name_with_or_without_its_extension_reads_the_same_file(string name)
    {
        var file = Path.Combine(PathUtils.LocalRoot, "AssetBundle", "ui.ab");
        BundleFiles.Write(file, ("Text/t.txt", "x"));
        AssetBundle? bundle = null;
        assets.LoadAssetBundleFromSD(name, b => bundle = b, null);
        Assert.True(RealTime.StepUntil(f.Host, () => bundle is not null));
        // Both inputs, "ui" and "ui.ab", must end at the same full local path, which is also the
        // bundle's name.
        Assert.Equal(PathUtils.GetResourceLocalPath(eAssetType.AssetBundle, "ui.ab"), bundle!.Name);
    }

    [Fact]
    public void A_preloaded_bundle_answers_before_the_packed_resources()
    {
        // The same panel exists twice under different names, "Packed" in the content folder and
        // "FromBundle" in the bundle, so the instantiated name tells which copy answered.
        App.ContentPath = Path.Combine(f.Dir, "content");
        var packed = Path.Combine(App.ContentPath, "Resources", "UI", "startpanel.json");
        Directory.CreateDirectory(Path.GetDirectoryName(packed)!);
        File.WriteAllText(packed, "{\"name\":\"Packed\"}");
        BundleFiles.Write(Path.Combine(PathUtils.LocalRoot, "AssetBundle", "startpanel.ab"), ("UI/startpanel.json", "{\"name\":\"FromBundle\"}"));
        var cache = new CacheManager(assets);
        // Nothing has been preloaded, so the cache answers null and a caller would fall through to
        // the packed copy.
        Assert.Null(cache.GetResource("startpanel"));

        cache.PreLoadAssetBundle(new Dictionary<eAssetType, List<string>> { [eAssetType.UI] = ["startpanel"] });
        Assert.True(RealTime.StepUntil(f.Host, () => !cache.IsLoadingAsset()));

        // The cache is asked first and the packed resources only when it gives null. The next
        // assertion shows that preloading leaves the direct packed load unchanged.
        var found = (cache.GetResource("startpanel") ?? assets.LoadFromResource<Template>(eAssetType.UI, "startpanel")) as Template;
        Assert.Equal("FromBundle", found!.Instantiate().Name);
        Assert.Equal("Packed", assets.LoadFromResource<Template>(eAssetType.UI, "startpanel")!.Instantiate().Name);
    }

    [Fact]
    public void A_missing_localization_table_does_not_exist()
    {
        Assert.False(assets.IsExsit<TextAsset>(eAssetType.Localization, "no-such-table"));
        Assert.Null(assets.LoadFromResource(eAssetType.Localization, "no-such-table"));
    }
}
