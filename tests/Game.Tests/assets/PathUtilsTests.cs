/*
 * Pins down how asset categories and names turn into resource, local and web paths, and which
 * local paths may be written to. The path checks compare plain strings, while the CheckPath test
 * touches real folders inside the fixture's data directory. The web server setting is a global
 * override, so Dispose clears it.
 */
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class PathUtilsTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose()
    {
        BuildSettings.Override("WEB_SERVER", null);
        f.Dispose();
    }

    /// <summary>
    /// Only the last extension is cut: "a.b.wav" becomes "a.b", and a name without a dot stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(eAssetType.Prefab, "Level3", "Prefab/Level3")]
    [InlineData(eAssetType.UI, "startpanel", "UI/startpanel")]
    [InlineData(eAssetType.Texture, "icon.png", "Texture/icon")]
    [InlineData(eAssetType.Audio, "a.b.wav", "Audio/a.b")]
    [InlineData(eAssetType.Localization, "zh", "Localization/zh")]
    public void Resource_paths_are_the_category_folder_and_the_name_without_extension(eAssetType type, string name, string path)
    {
        Assert.Equal(path, PathUtils.GetResourceResourcePath(type, name));
    }

    [Fact]
    public void Local_and_web_paths_keep_the_name_whole_and_are_trimmed()
    {
        Assert.Equal(App.PersistentDataPath + "/downloads/AssetBundle/ui.ab", PathUtils.GetResourceLocalPath(eAssetType.AssetBundle, "ui.ab"));
        Assert.Equal(App.PersistentDataPath + "/downloads/Text/notes.txt", PathUtils.GetResourceLocalPath(eAssetType.Text, "notes.txt  "));
        Assert.Equal("http://127.0.0.1/UpdateFile/file.txt", PathUtils.GetResourceWebPath(eAssetType.UpdateFile, "file.txt"));

        // The leading spaces in the setting must not reach the address.
        BuildSettings.Override("WEB_SERVER", "  https://cdn.example.org");
        Assert.Equal("https://cdn.example.org/a/b.ab", PathUtils.GetResourceWebPath("a/b.ab"));
    }

    [Theory]
    [InlineData("/data/AssetBundle/ui.ab", "ui.ab")]
    [InlineData("plain", "plain")]
    [InlineData("dir/", "")]
    public void The_file_name_is_what_follows_the_last_slash(string path, string name)
    {
        Assert.Equal(name, PathUtils.GetFileName(path));
    }

    [Fact]
    public void CheckPath_creates_the_directory_of_a_downloaded_file_and_refuses_one_outside_the_downloads_folder()
    {
        var file = PathUtils.LocalRoot + "/x/y/z.bin";
        PathUtils.CheckPath(file);
        Assert.True(Directory.Exists(PathUtils.LocalRoot + "/x/y"));
        // Only the parent folder is made; the file itself is left to whoever writes the download.
        Assert.False(File.Exists(file));
        Assert.Throws<IOException>(() => PathUtils.CheckPath(f.Dir + "/prefs.json"));
        // This path begins with the local root as text but climbs out through "..", so comparing
        // prefixes without resolving the path would let it pass.
        Assert.Throws<IOException>(() => PathUtils.CheckPath(PathUtils.LocalRoot + "/../taptap/account.json"));
    }
}
