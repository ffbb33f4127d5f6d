/*
 * Runs the update manager against a local test server and a temporary downloads folder. A refresh
 * fetches a manifest whose lines hold three fields split by "|", with the path second and the
 * digest third, compares it with the local files, and downloads those that are missing or differ.
 * Unsafe paths are skipped with an error line while the rest goes on, but a line lacking a path or
 * digest fails the whole refresh. WEB_SERVER is a global override that must point at the test
 * server before any address is built, and Dispose clears it.
 */
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class UpdateManagerTests : IDisposable
{
    private readonly DownloadFixture f = new();
    private readonly UpdateManager updates;

    public UpdateManagerTests()
    {
        BuildSettings.Override("WEB_SERVER", f.Server.BaseUrl);
        updates = new UpdateManager(f.Loads);
    }

    public void Dispose()
    {
        BuildSettings.Override("WEB_SERVER", null);
        f.Dispose();
    }

    private void Local(string name, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(f.Local(name))!);
        File.WriteAllText(f.Local(name), content);
    }

    /// <summary>
    /// Digest of the file as it is on disk now, so the file must be written first.
    /// </summary>
    private string Md5(string name) => IOHelper.md5file(f.Local(name));

    /// <summary>
    /// Digest of text the server will send, in lowercase hex. It lets a manifest describe content
    /// that is not on disk yet.
    /// </summary>
    private static string Md5Of(string content) =>
        Convert.ToHexString(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(content))).ToLowerInvariant();

    [Fact]
    public void Only_missing_files_and_files_with_another_digest_are_listed_in_manifest_order()
    {
        Local("Texture/same.png", "same");
        Local("Texture/old.png", "old");
        // Four cases in one manifest: a digest that differs, an empty line, a matching digest
        // wrapped in spaces and a carriage return, and a file that is absent. Only the first and
        // last are listed, so the empty line is skipped and the digest is trimmed before it is
        // compared.
        var manifest = $"x|Texture/old.png|{new string('0', 32)}\n\nx|Texture/same.png| {Md5("Texture/same.png")} \r\nx|Audio/new.wav|abc\n";

        var list = updates.Compare(manifest, "file.txt");

        Assert.Equal([f.Local("Texture/old.png"), f.Local("Audio/new.wav")], list.Select(u => u.localPath));
        // The query is a version mark of exactly 14 digits, added to the address but not to the
        // local path.
        Assert.All(list, u => Assert.Matches(@"\?v=\d{14}$", u.webPath));
        Assert.StartsWith(f.Server.BaseUrl + "/Audio/new.wav?v=", list[1].webPath);
        // Comparing already creates the folder for a listed file, before anything is downloaded.
        Assert.True(Directory.Exists(f.Local("Audio")));
        Assert.Contains(f.Log.Infos, l => l.EndsWith("-----------Texture/same.png"));
    }

    /// <summary>
    /// Covers climbing at the start, climbing after a real folder, a rooted path and a backslash.
    /// The last three would land beside the downloads folder, among the game's own files.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside.txt")]
    [InlineData("../prefs.json")]
    [InlineData("../taptap/account.json")]
    [InlineData("../instance.lock")]
    public void A_path_that_leaves_the_local_folder_is_refused_with_an_error_line(string path)
    {
        var list = updates.Compare($"x|{path}|abc\nx|ok.txt|abc", "file.txt");
        // The bad entry costs only its own line; the good one after it is still listed.
        Assert.Equal([f.Local("ok.txt")], list.Select(u => u.localPath));
        Assert.Contains(f.Log.Errors, l => l.Contains("file.txt: line 1") && l.Contains(path));
    }

    [Theory]
    [InlineData("a\0b.txt", "U+0000")]
    [InlineData("dir/\u0007bell.txt", "U+0007")]
    [InlineData("", "characters, more than 1024")]
    public void A_name_with_a_control_character_or_of_unbounded_length_is_refused_and_the_rest_goes_on(string name, string reason)
    {
        // The zero-length case stands for an overlong name: 5000 letters exceed the limit of 1024
        // and are too many to spell out in the attribute.
        if (name.Length == 0) name = new string('a', 5000);
        var list = updates.Compare($"x|{name}|abc\nx|ok.txt|abc", "file.txt");
        Assert.Equal([f.Local("ok.txt")], list.Select(u => u.localPath));
        Assert.Contains(f.Log.Errors, l => l.Contains("file.txt: line 1") && l.Contains(reason));
    }

    [Theory]
    [InlineData("only-one-field")]
    [InlineData("x|present.txt")]
    [InlineData("x|absent.txt")]
    public void A_manifest_line_missing_a_field_ends_the_refresh_in_its_error_callback(string line)
    {
        Local("present.txt", "here");
        f.Server.AddFile("/UpdateFile/file.txt", "x|fine.txt|" + Md5Of("fine") + "\n" + line + "\n");
        string? error = null;
        updates.CheckAllLocalFiles(_ => Assert.Fail("a broken manifest was compared"), e => error = e);

        Assert.True(f.StepUntil(() => error is not null));
        Assert.Contains("line 2", error);
    }

    [Fact]
    public void A_download_without_the_manifest_digest_fails_the_refresh_and_keeps_the_local_copy()
    {
        Local("Text/old.txt", "old");
        // The server sends "tampered" while the manifest promises the digest of "expected". The
        // mismatch is found after the download, so the local file must not have been overwritten
        // by then.
        f.Server.AddFile("/Text/old.txt", "tampered");
        f.Server.AddFile("/UpdateFile/file.txt", $"x|Text/old.txt|{Md5Of("expected")}\n");
        string? error = null;
        updates.CheckAndUpdateFiles(() => Assert.Fail("reported as done"), null, e => error = e);

        Assert.True(f.StepUntil(() => error is not null));
        Assert.Equal("old", File.ReadAllText(f.Local("Text/old.txt")));
    }

    [Fact]
    public void A_refresh_downloads_the_manifest_then_every_listed_file_and_reports_when_all_are_done()
    {
        Local("Text/same.txt", "same");
        Local("Text/old.txt", "old");
        f.Server.AddFile("/Text/old.txt", "new content");
        f.Server.AddFile("/Text/added.txt", "added");
        // One line for each outcome: unchanged, outdated, new, and a path that climbs out. The
        // last is only skipped, so the refresh still finishes and the error callback stays silent.
        f.Server.AddFile("/UpdateFile/file.txt",
            $"x|Text/same.txt|{Md5("Text/same.txt")}\nx|Text/old.txt|{Md5Of("new content")}\nx|Text/added.txt|{Md5Of("added")}\nx|../escape.txt|00\n");
        bool finished = false;
        var progress = new List<float>();
        updates.CheckAndUpdateFiles(() => finished = true, progress.Add, e => Assert.Fail(e));

        Assert.True(f.StepUntil(() => finished));
        Assert.Equal("new content", File.ReadAllText(f.Local("Text/old.txt")));
        Assert.Equal("added", File.ReadAllText(f.Local("Text/added.txt")));
        Assert.Equal("same", File.ReadAllText(f.Local("Text/same.txt")));
        // A file whose digest matches must not be requested at all.
        Assert.Equal(0, f.Server.CountRequests("/Text/same.txt"));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(f.Dir)!, "escape.txt")));
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    [Theory]
    [InlineData("x||{0}")]
    [InlineData("x|Text/a.txt|")]
    [InlineData("x| |{0}")]
    public void A_line_without_a_path_or_a_digest_ends_the_refresh_in_its_error_callback(string line)
    {
        f.Server.AddFile("/Text/a.txt", "a");
        // The digest fills {0}. The second case has no placeholder, so its digest field stays
        // empty, and the third has a path of one space, which counts as missing.
        f.Server.AddFile("/UpdateFile/file.txt", string.Format(line, Md5Of("a")) + "\n");
        string? error = null;
        updates.CheckAndUpdateFiles(() => Assert.Fail("reported as done"), null, e => error = e);

        Assert.True(f.StepUntil(() => error is not null));
        Assert.Contains("line 1", error);
    }

    [SkippableFact]
    public void A_linked_folder_in_the_downloads_folder_is_moved_aside_and_nothing_is_written_through_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights on Windows");
        string outside = Directory.CreateTempSubdirectory("turnmaze-outside-").FullName;
        try
        {
            // The link is made inside the downloads folder, which therefore has to exist first.
            // Following the link would put a.txt into the outside folder.
            Directory.CreateDirectory(f.Downloads);
            File.CreateSymbolicLink(Path.Combine(f.Downloads, "Text"), outside);
            f.Server.AddFile("/Text/a.txt", "a");
            f.Server.AddFile("/UpdateFile/file.txt", $"x|Text/a.txt|{Md5Of("a")}\n");
            bool finished = false;
            updates.CheckAndUpdateFiles(() => finished = true, null, e => Assert.Fail(e));

            Assert.True(f.StepUntil(() => finished));
            // The outside folder stays empty, a real folder now holds the download, and the link
            // survives under a name that starts with "Text" and the moved-aside mark.
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.False(NoFollow.IsLink(Path.Combine(f.Downloads, "Text")));
            Assert.Equal("a", File.ReadAllText(f.Local("Text/a.txt")));
            Assert.Single(Directory.GetFileSystemEntries(f.Downloads, "Text" + NoFollow.MovedAsideMark + "*"));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void A_manifest_that_cannot_be_fetched_reaches_the_error_callback()
    {
        // No manifest was added to the server, so its 404 status line is passed to the callback as
        // the error text.
        string? error = null;
        updates.CheckAllLocalFiles(_ => Assert.Fail("no manifest"), e => error = e);
        Assert.True(f.StepUntil(() => error is not null));
        Assert.Equal("HTTP/1.1 404 Not Found", error);
    }

    [Fact]
    public void The_server_folder_paths_are_under_the_data_folder()
    {
        Assert.Equal(PathUtils.LocalRoot + "/ServerFolder/AB", AssetConst.AB_SAVE_PATH);
        Assert.Equal(PathUtils.LocalRoot + "/ServerFolder/files.txt", AssetConst.AB_FILE_PATH);
        Assert.StartsWith("http://", AssetConst.AB_WEB_PATH);
    }
}
