/*
 * Exercises the localization manager on in-memory files and on the shipped ones: the choice of
 * language, the parsing of key=value lines and the component that puts a text or picture on an
 * object. Tests that depend on the device language set App.SystemLanguage before calling Init.
 * That value and the managers in Mgr are static, and the class restores only the language after
 * each test.
 */
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.ui;

/// <summary>
/// xUnit creates a new instance for each test, so the field below is read before the test body and
/// Dispose runs after it.
/// </summary>
public class LocalizationTests : IDisposable
{
    // The device's language outlives a headless host: put back what the next test expects.
    private readonly SystemLanguage before = App.SystemLanguage;

    public void Dispose() => App.SystemLanguage = before;

    /// <summary>
    /// Each file holds one line whose value is the file's own name, so looking up "lang" tells
    /// which file was loaded.
    /// </summary>
    private static LocalizationManager Manager(SystemLanguage device, params string[] files)
    {
        new HeadlessHost();
        App.SystemLanguage = device;
        var assets = new FakeAssets();
        foreach (var f in files) assets.PutText(eAssetType.Localization, f, "lang=" + f);
        var m = new LocalizationManager(assets, eUIType.UGUI);
        m.Init();
        return m;
    }

    /// <summary>
    /// Plain Chinese tries its own file, then the traditional one, then English. The last row shows
    /// that the chain does not run backwards: a traditional device does not take a plain Chinese
    /// file.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, "ChineseTraditional,English", "ChineseTraditional")]
    [InlineData(SystemLanguage.Chinese, "English", "English")]
    [InlineData(SystemLanguage.Chinese, "Chinese,English", "Chinese")]
    [InlineData(SystemLanguage.French, "English,ChineseTraditional", "English")]
    [InlineData(SystemLanguage.ChineseSimplified, "ChineseSimplified,English", "ChineseSimplified")]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese", "English")]
    public void Language_falls_back_along_the_chain(SystemLanguage device, string files, string loaded)
    {
        var m = Manager(device, files.Split(','));
        Assert.Equal(Enum.Parse<SystemLanguage>(loaded), m.GetFinalLang(device));
        // The chain ends at English even when there is no English file: the table then stays empty.
        if (files.Split(',').Contains(loaded)) Assert.Equal(loaded, m.GetStr("lang"));
        else Assert.Empty(m.languageDic);
    }

    [Fact]
    public void No_file_at_all_leaves_the_table_empty_and_lookups_fail_naming_the_key()
    {
        var m = Manager(SystemLanguage.French);
        // English is reported as the final language although no file was there to load, so this
        // result does not prove that a table exists.
        Assert.Equal(SystemLanguage.English, m.GetFinalLang(SystemLanguage.French));
        var e = Assert.Throws<KeyNotFoundException>(() => m.GetStr("title"));
        Assert.Contains("\"title\"", e.Message);
    }

    [Fact]
    public void Lines_are_split_at_the_first_equals_and_markers_are_removed()
    {
        new HeadlessHost();
        using var log = new LogCapture();
        var m = new LocalizationManager(new FakeAssets(), eUIType.UGUI);
        // The marker goes together with the spaces before it, so "tail #tb=s3 more" becomes "tail
        // more". Only a line feed ends a line, which leaves the carriage return in the value of d.
        m.Parse("a=hello  #tb=s12\nb=x=y\n\nc=tail #tb=s3 more\nd=crlf\r\nbroken line\ne=1\ne=2\nKey=upper", "Localization/Test");
        Assert.Equal("hello", m.GetStr("a"));
        Assert.Equal("x=y", m.GetStr("b"));
        Assert.Equal("tail more", m.GetStr("c"));
        Assert.Equal("crlf\r", m.GetStr("d"));
        // The later of two equal keys wins, and the repeat is also logged as an error.
        Assert.Equal("2", m.GetStr("e"));
        Assert.Equal("upper", m.GetStr("Key"));
        // Keys are case-sensitive: "Key" was defined, "key" was not.
        Assert.Throws<KeyNotFoundException>(() => m.GetStr("key"));
        Assert.Equal(2, log.Errors.Count);
        // Lines count from 1 and the blank third line counts too, which makes the line without an
        // equals sign number 6.
        Assert.Contains("Localization/Test: line 6", log.Errors[0]);
        Assert.Contains("\"e\"", log.Errors[1]);
    }

    [Fact]
    public void Shipped_language_files_parse_cleanly_and_share_their_keys()
    {
        new HeadlessHost();
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Localization");
        var keys = new List<HashSet<string>>();
        // One capture spans all three files, so the check after the loop covers each of them.
        using var log = new LogCapture();
        foreach (var name in new[] { "ChineseSimplified", "ChineseTraditional", "English" })
        {
            var m = new LocalizationManager(new FakeAssets(), eUIType.UGUI);
            m.Parse(File.ReadAllText(Path.Combine(dir, name + ".txt")), name);
            Assert.NotEmpty(m.languageDic);
            keys.Add(m.languageDic.Keys.ToHashSet());
        }
        Assert.Empty(log.Errors);
        // Sets compare without regard to order, and matching both others against the first shows
        // that all three agree.
        Assert.Equal(keys[0], keys[1]);
        Assert.Equal(keys[0], keys[2]);
    }

    [Fact]
    public void Localized_text_fills_on_enable_and_a_missing_key_keeps_the_template_text()
    {
        new HeadlessHost();
        using var log = new LogCapture();
        App.SystemLanguage = SystemLanguage.English;
        var assets = new FakeAssets();
        assets.PutText(eAssetType.Localization, "English", "retry=Retry\nicon=coin\n");
        var coin = new Texture("coin", "coin.png", 8, 8);
        assets.Put(eAssetType.Texture, "coin", coin);
        // The component receives only a key, so the managers are put in Mgr before any component
        // is added.
        Mgr.assetMgr = assets;
        var m = new LocalizationManager(assets, eUIType.UGUI);
        Mgr.localizationMgr = m;
        m.Init();

        var go = new GameObject("Label");
        var text = go.AddComponent<TurnMaze.Engine.UI.Text>();
        text.Value = "template";
        // Switching the object off first separates adding the component from enabling it: the
        // template text must survive the first and be replaced by the second.
        go.SetActive(false);
        go.AddComponent(new UGUILocalzitionCom { key = "retry" });
        Assert.Equal("template", text.Value);
        go.SetActive(true);
        Assert.Equal("Retry", text.Value);

        // This object is active from the start, so adding the component triggers the lookup.
        // GetStr throws for a missing key, but here the failure ends up in the log and the text
        // stays.
        var broken = new GameObject("Broken");
        var other = broken.AddComponent<TurnMaze.Engine.UI.Text>();
        other.Value = "keep";
        broken.AddComponent(new UGUILocalzitionCom { key = "nope" });
        Assert.Equal("keep", other.Value);
        Assert.Contains(log.Errors, e => e.Contains("\"nope\""));

        // For an image the table value is an asset name: "icon" gives "coin", which is then loaded
        // as the texture.
        var pic = new GameObject("Pic");
        var image = pic.AddComponent<TurnMaze.Engine.UI.Image>();
        pic.AddComponent(new UGUILocalzitionCom { assetType = eUGUIType.Image, key = "icon" });
        Assert.Same(coin, image.Sprite);
    }
}
