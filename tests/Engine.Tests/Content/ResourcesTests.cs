/*
 * Checks how Resources turns a path without extension into an asset: which file it picks, which
 * type it gives, and how long the same instance is shared. Each test starts a new host and fills a
 * temporary content folder with small files. The last one uses LoadFile instead, which takes a
 * disk path plus a separate name to report in errors.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Content;

public class ResourcesTests
{
    /// <summary>
    /// An asset type of the test's own, available only through the loader registered for it.
    /// </summary>
    private sealed class Blob(string name) { public string Name { get; } = name; }

    [Fact]
    public void Resources_load_by_category_and_name_and_are_cached_until_unloaded()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("Resources/Text/notes.txt", "hello");
        // Both characters take one byte in UTF-8, hence the length of 2 below.
        content.Write("Resources/Protos/data.bytes", "\u0001\u0002");
        content.Write("Resources/Prefab/Level1.json", "{}");

        var notes = Resources.Load<TextAsset>("Text/notes")!;
        Assert.Equal(("notes", "hello"), (notes.Name, notes.Text));
        Assert.Same(notes, Resources.Load<TextAsset>("Text/notes"));
        Assert.Equal(2, Resources.Load<TextAsset>("Protos/data")!.Bytes.Length);
        Assert.Equal("Level1", Resources.Load<Template>("Prefab/Level1")!.Name);
        // A request for object accepts whatever type the file's extension leads to.
        Assert.IsType<Template>(Resources.Load<object>("Prefab/Level1"));

        Resources.UnloadAll();
        Assert.NotSame(notes, Resources.Load<TextAsset>("Text/notes"));
    }

    [Theory]
    [InlineData("Prefab/Missing")]
    [InlineData("../outside")]
    [InlineData("Prefab/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Missing_or_escaping_paths_name_nothing(string path)
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        // This file lies beside the Resources folder, exactly where "../outside" would lead, so a
        // null result shows that climbing out is refused and not merely that nothing was found.
        content.Write("outside.txt", "secret");
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
    }

    [Fact]
    public void A_resource_of_another_type_is_absent_for_that_type()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("Resources/Prefab/Ball.json", "{}");
        // The file is there but loads as a template. An untyped Exists sees it, while one that
        // asks for TextAsset does not.
        Assert.Null(Resources.Load<TextAsset>("Prefab/Ball"));
        Assert.True(Resources.Exists("Prefab/Ball"));
        Assert.False(Resources.Exists("Prefab/Ball", typeof(TextAsset)));
    }

    [Fact]
    public void A_file_belongs_to_the_longest_registered_extension()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        // ".blob.json" is longer than ".json" and so claims the file: it is the Blob "Red", not a
        // template named "Red.blob".
        Resources.RegisterLoader(".blob.json", typeof(Blob), static (_, name) => new Blob(name));
        content.Write("Resources/Material/Red.blob.json", "not a template");

        Assert.Equal("Red", Resources.Load<Blob>("Material/Red")!.Name);
        Assert.Null(Resources.Load<Template>("Material/Red.blob"));
        Assert.True(Resources.IsAssetType(typeof(Blob)));
    }

    [Fact]
    public void A_file_outside_the_resources_loads_with_its_place_named_in_errors()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        var good = content.Write("unpacked/ok.txt", "fine");
        var bad = content.Write("unpacked/bad.json", "{ \"nope\": 1 }");

        Assert.Equal("fine", ((TextAsset)Resources.LoadFile(good, "ok", "ui.ab:Text/ok.txt")!).Text);
        // An extension without a loader gives null, not an exception.
        Assert.Null(Resources.LoadFile(content.Write("unpacked/x.unknown", ""), "x", "ui.ab:x.unknown"));
        var e = Assert.Throws<ContentException>(() => Resources.LoadFile(bad, "bad", "ui.ab:UI/bad.json"));
        // Errors carry the name passed in, not the path on disk.
        Assert.Equal("ui.ab:UI/bad.json", e.File);
        Assert.Equal("$.nope", e.Place);
    }
}
