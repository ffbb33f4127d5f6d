/*
 * Checks how bundle files, which are zip archives, are opened, searched and refused. The tests
 * write an archive into the fixture's folder and open it through IOHelper.LoadABFrom or
 * AssetBundle.LoadFromFile. A bad archive or entry name must fail at opening with a
 * ContentException that carries the file, while a malformed asset fails when it is loaded.
 */
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class AssetBundleTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Assets_are_found_by_name_or_by_category_path_and_loaded_with_the_resource_loaders()
    {
        var path = Path.Combine(f.Dir, "b.ab");
        BundleFiles.Write(path, ("Text/notes.txt", "hello"), ("UI/startpanel.json", "{\"name\":\"FromBundle\"}"));
        var bundle = IOHelper.LoadABFrom(path);

        Assert.Equal(["Text/notes.txt", "UI/startpanel.json"], bundle.AllAssetPaths);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes")!.Text);
        // Compares references: the path without its extension and the bare name must reach one
        // object, not two equal copies.
        Assert.Same(bundle.LoadAsset("Text/notes"), bundle.LoadAsset("notes"));
        Assert.NotNull(bundle.LoadAsset<Template>("startpanel"));
        Assert.Null(bundle.LoadAsset("missing"));
        // Unpacked inside the data folder's downloads folder, gone with the bundle (or at the next start).
        string unpacked = DownloadFolder.UnpackRoot(f.Dir);
        Assert.Single(Directory.GetDirectories(unpacked));
        bundle.Unload();
        Assert.Empty(Directory.GetDirectories(unpacked));
        // The result of a load after Unload is not checked; whatever it leaves behind,
        // CleanUnpacked must then remove the root folder itself.
        bundle.LoadAsset("notes");
        DownloadFolder.CleanUnpacked(f.Dir);
        Assert.False(Directory.Exists(unpacked));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("UI/../../evil.txt")]
    [InlineData("/etc/evil.txt")]
    public void An_entry_that_leaves_the_bundle_is_refused_naming_the_file(string entry)
    {
        var path = Path.Combine(f.Dir, "evil.ab");
        BundleFiles.Write(path, (entry, "x"));
        var e = Assert.Throws<ContentException>(() => IOHelper.LoadABFrom(path));
        Assert.Equal(path, e.File);
        Assert.Contains(entry, e.Place);
    }

    [Theory]
    [InlineData("UI/a\0b.json", "U+0000")]
    [InlineData("UI/\u001bescape.json", "U+001B")]
    [InlineData("long-name", "more than 1024")]
    [InlineData("long-part", "more than 255")]
    public void An_entry_name_with_a_control_character_or_unbounded_length_is_a_content_error(string entry, string reason)
    {
        // Attribute arguments must be constants, so short keys stand for the long names built
        // here. 25 parts of 200 characters, 24 slashes and ".json" make 5029, past 1024 with no
        // part over 255; "long-part" is 308 in total but has a part of 305.
        entry = entry switch
        {
            "long-name" => string.Join('/', Enumerable.Repeat(new string('d', 200), 25)) + ".json",
            "long-part" => "UI/" + new string('n', 300) + ".json",
            _ => entry,
        };
        var path = Path.Combine(f.Dir, "names.ab");
        // The valid entry comes first, so one good entry must not let the bundle through.
        BundleFiles.Write(path, ("UI/fine.json", "{}"), (entry, "x"));
        var e = Assert.Throws<ContentException>(() => IOHelper.LoadABFrom(path));
        Assert.Equal(path, e.File);
        Assert.Contains(reason, e.Problem);
    }

    [Fact]
    public void A_bundle_that_unpacks_past_the_limit_is_refused_before_it_is_all_in_memory()
    {
        var path = Path.Combine(f.Dir, "bomb.ab");
        using (var zip = new System.IO.Compression.ZipArchive(File.Create(path), System.IO.Compression.ZipArchiveMode.Create))
        {
            using var s = zip.CreateEntry("Text/zeros.bytes", System.IO.Compression.CompressionLevel.Fastest).Open();
            var block = new byte[1 << 20];
            // Counts the bytes written before the current block and runs while they are at or
            // under the limit, so the total always ends above it.
            for (long written = 0; written <= AssetBundle.MaxUnpackedBytes; written += block.Length) s.Write(block);
        }
        // The shift binds before the comparison: the bound is 2 MiB, which shows that the size on
        // disk cannot reveal the problem.
        Assert.True(new FileInfo(path).Length < 2 << 20, "the test bundle should be small on disk");

        var e = Assert.Throws<ContentException>(() => IOHelper.LoadABFrom(path));
        Assert.Contains("unpacks to more than", e.Problem);
    }

    [Fact]
    public void A_file_that_is_not_a_zip_is_a_content_error_naming_it()
    {
        var path = Path.Combine(f.Dir, "plain.ab");
        File.WriteAllText(path, "not a zip");
        var e = Assert.Throws<ContentException>(() => IOHelper.LoadABFrom(path));
        Assert.Equal(path, e.File);
    }

    [Fact]
    public void A_broken_asset_inside_a_bundle_is_reported_with_the_bundle_and_the_entry()
    {
        var path = Path.Combine(f.Dir, "broken.ab");
        BundleFiles.Write(path, ("UI/bad.json", "{ not json"));
        var bundle = AssetBundle.LoadFromFile(path);
        // Opening succeeded above because the JSON is not parsed until the asset is asked for.
        var e = Assert.Throws<ContentException>(() => bundle.LoadAsset("bad"));
        Assert.Contains("UI/bad.json", e.Message);
    }
}
