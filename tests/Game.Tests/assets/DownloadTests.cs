/*
 * Exercises downloads end to end against a loopback HTTP server: LoadManager on top,
 * DownloadHelper and its handlers below. Data is gathered in target + ".temp", with the remote
 * file's validator beside it, and replaces the target only when complete and accepted. Most tests
 * prepare files and server, start a load, then step the host until a callback has set a local
 * variable, because callbacks arrive during frames. Requests for one URL share an entry in
 * allWebReqs, which must be gone after success, failure or a stop.
 */
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's server, folder or
    /// requests.
    /// </summary>
    private readonly DownloadFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A partial file as an earlier run leaves it: its bytes and the validator of the remote file they came from.</summary>
    private static void Partial(string target, byte[] bytes, byte[] remote)
    {
        File.WriteAllBytes(target + ".temp", bytes);
        // The tag is that of the whole remote file, not of the partial bytes; a resuming download
        // sends it back as If-Range.
        File.WriteAllText(target + ".temp.validator", TurnMaze.Tests.LoopbackHttpServer.ETagOf(remote));
    }

    [Fact]
    public void A_partial_file_of_an_older_remote_file_is_replaced_by_the_whole_new_one()
    {
        // Same length as the old body but reversed, so a mixture of both would also be 300 bytes
        // long and only comparing the content can expose it.
        var newer = DownloadFixture.Body300.Reverse().ToArray();
        f.Server.AddFile("/r.bin", newer);
        var target = f.Local("r.bin");
        Partial(target, DownloadFixture.Body300[..100], DownloadFixture.Body300);
        string? saved = null;
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, null, p => saved = p, null);

        Assert.True(f.StepUntil(() => saved is not null));
        var request = f.Server.Requests.Single();
        Assert.Equal("bytes=100-", request.Range);
        // The stale tag makes the server answer the range request with the whole new file, which
        // is why a single request is enough.
        Assert.Equal(TurnMaze.Tests.LoopbackHttpServer.ETagOf(DownloadFixture.Body300), request.Headers["If-Range"]);
        Assert.Equal(newer, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".temp.validator"));
    }

    [Fact]
    public void A_partial_file_that_cannot_be_matched_to_the_remote_file_is_dropped_and_the_whole_file_fetched()
    {
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        var target = f.Local("r.bin");
        // No validator is written beside these bytes, so nothing tells which remote file they came
        // from and no range may be requested.
        File.WriteAllBytes(target + ".temp", [1, 2, 3]);
        string? saved = null;
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, null, p => saved = p, null);

        Assert.True(f.StepUntil(() => saved is not null));
        Assert.Null(f.Server.Requests.Single().Range);
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_file_with_another_digest_than_expected_never_replaces_the_local_copy()
    {
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        var target = f.Local("r.bin");
        File.WriteAllText(target, "old copy");
        string? error = null;
        // The digest has the right length for MD5 but does not match the body, so the download
        // itself succeeds and only the check rejects it.
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, new string('0', 32), null, _ => Assert.Fail("reported as done"), e => error = e);

        Assert.True(f.StepUntil(() => error is not null));
        Assert.Contains("MD5", error);
        Assert.Equal("old copy", File.ReadAllText(target));
        // The rejected bytes must go too, or the next attempt would try to resume from them.
        Assert.False(File.Exists(target + ".temp"));
    }

    [Fact]
    public void A_second_request_for_a_url_in_flight_joins_it_and_both_are_told_in_order()
    {
        f.Server.AddFile("/a.bin", DownloadFixture.Body300);
        var heard = new List<string>();
        // The fixture does not create the "dl" subfolder, so the download has to.
        var target = f.Local("dl/a.bin");
        f.Loads.LoadFromWeb(f.Server.Url("/a.bin"), target, null, p => heard.Add("first " + p), null);
        f.Loads.LoadFromWeb(f.Server.Url("/a.bin"), target, null, p => heard.Add("second " + p), null);

        Assert.True(f.StepUntil(() => heard.Count == 2));
        Assert.Equal(["first " + target, "second " + target], heard);
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".temp"));
        // Joining means one transfer: a second request would have two writers on the same
        // temporary file.
        Assert.Equal(1, f.Server.CountRequests("/a.bin"));
        Assert.Empty(f.Loads.allWebReqs);
    }

    [Fact]
    public void A_second_start_of_a_listed_url_gives_no_handle_and_says_so()
    {
        var url = f.Server.Url("/a.bin");
        // Goes past the load manager, which would join the second request instead of starting it
        // again.
        var helper = DownloadHelper.inst!;
        Assert.NotNull(helper.StartDownload(url, f.Local("a.bin")));
        Assert.Null(helper.StartDownload(url, f.Local("a.bin")));
        Assert.Contains("下载列表已经存在路径=>" + url, f.Log.Infos);

        helper.StopDownload(url);
        // The first stop removes the entry; the second finds nothing and must log that instead of
        // throwing.
        helper.StopDownload(url);
        Assert.Contains("不存在下载的请求=>" + url, f.Log.Infos);
    }

    [Fact]
    public void A_partial_temp_file_resumes_with_a_range_and_the_total_counts_what_is_on_disk()
    {
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        var target = f.Local("r.bin");
        Partial(target, DownloadFixture.Body300[..100], DownloadFixture.Body300);
        var handler = DownloadHelper.inst!.StartDownload(f.Server.Url("/r.bin"), target)!;
        var totals = new List<int>();
        var progress = new List<float>();
        string? saved = null;
        // The callbacks are registered after the start but before a frame is stepped, and must
        // still hear the total.
        handler.RegisteReceiveTotalLengthBack(totals.Add);
        handler.RegisteProgressBack(progress.Add);
        handler.RegisteCompleteBack(p => saved = p);

        Assert.True(f.StepUntil(() => saved is not null));
        Assert.Equal("bytes=100-", f.Server.Requests.Single().Range);
        // 100 bytes on disk plus the 200 in the partial response; reporting the response length
        // alone would give 200.
        Assert.Equal([300], totals);
        // Progress includes the resumed part, so the first report is already above a third.
        Assert.True(progress[0] > 100f / 300f);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_server_that_ignores_the_range_still_leaves_a_correct_file()
    {
        // The server now sends all 300 bytes although 200 were asked for. Appending them to the
        // temporary file would give 400, so the client must start the file over.
        f.Server.IgnoreRanges = true;
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        var target = f.Local("r.bin");
        Partial(target, DownloadFixture.Body300[..100], DownloadFixture.Body300);
        string? saved = null;
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, null, p => saved = p, null);

        Assert.True(f.StepUntil(() => saved is not null, 2), string.Join("\n", f.Log.Errors));
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
    }

    /// <summary>
    /// A kept validator can be a modification date instead of a tag; these two serve as the dates
    /// of the older and the newer file.
    /// </summary>
    private const string OldDate = "Mon, 01 Jan 2024 00:00:00 GMT", NewDate = "Tue, 02 Jan 2024 00:00:00 GMT";

    /// <summary>
    /// A server that ignores If-Range: a range request gets bytes 100 on of the newer file (with the validator
    /// headers given, none when empty), a plain one the whole newer file.
    /// </summary>
    private void IgnoringIfRange(byte[] newer, string etag, string lastModified) => f.Server.Handle("/r.bin", ctx =>
    {
        var res = ctx.Response;
        if (etag.Length > 0) res.AddHeader("ETag", etag);
        if (lastModified.Length > 0) res.AddHeader("Last-Modified", lastModified);
        byte[] body = newer;
        if (ctx.Request.Headers["Range"] is not null)
        {
            res.StatusCode = 206;
            // The end of a Content-Range is inclusive: for 300 bytes it reads "bytes 100-299/300",
            // and the body holds the last 200.
            res.AddHeader("Content-Range", $"bytes 100-{newer.Length - 1}/{newer.Length}");
            body = newer[100..];
        }
        res.ContentLength64 = body.Length;
        res.OutputStream.Write(body);
    });

    /// <summary>
    /// In order: the date has changed; the response has no validator; a tag was kept but only a
    /// date comes back; the tags differ although the date is the old one. A range may be appended
    /// only when the kept validator is confirmed, and none of these confirms it.
    /// </summary>
    [Theory]
    [InlineData(OldDate, "", NewDate)]
    [InlineData(OldDate, "", "")]
    [InlineData("\"old-tag\"", "", NewDate)]
    [InlineData("\"old-tag\"", "\"new-tag\"", OldDate)]
    public void A_range_of_a_changed_file_from_a_server_ignoring_If_Range_is_never_mixed_in(string kept, string etag, string lastModified)
    {
        var newer = DownloadFixture.Body300.Reverse().ToArray();
        IgnoringIfRange(newer, etag, lastModified);
        var target = f.Local("r.bin");
        // Written by hand because Partial stores a tag, while the kept validator here may be a
        // date.
        File.WriteAllBytes(target + ".temp", DownloadFixture.Body300[..100]);
        File.WriteAllText(target + ".temp.validator", kept);
        string? saved = null;
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, null, p => saved = p, e => Assert.Fail(e));

        Assert.True(f.StepUntil(() => saved is not null), string.Join("\n", f.Log.Errors));
        Assert.Equal(newer, File.ReadAllBytes(target));
        Assert.Equal(kept, f.Server.Requests.First().Headers["If-Range"]);
        // The partial response is thrown away and the whole file is requested without a range.
        Assert.Null(f.Server.Requests.Last().Range);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_past_the_size_limit_is_stopped_and_ends_in_the_error_callback(bool announced)
    {
        // The override is process-wide, so the finally block must reset it or later downloads
        // would meet the small limit.
        BuildSettings.Override("DOWNLOAD_MAX_BYTES", "1024");
        try
        {
            var big = new byte[5000];
            f.Server.Handle("/big.bin", ctx =>
            {
                // With a length header the excess is known before the body arrives; with chunked
                // encoding it shows only by counting, here during the second block of 1000 bytes.
                if (announced) ctx.Response.ContentLength64 = big.Length;
                else ctx.Response.SendChunked = true;
                for (int i = 0; i < 5; i++) ctx.Response.OutputStream.Write(big, 0, 1000);
            });
            var target = f.Local("big.bin");
            string? error = null;
            f.Loads.LoadFromWeb(f.Server.Url("/big.bin"), target, null, _ => Assert.Fail("reported as done"), e => error = e);

            Assert.True(f.StepUntil(() => error is not null));
            Assert.Contains("DOWNLOAD_MAX_BYTES", error);
            Assert.False(File.Exists(target));
            // An empty temporary file is tolerated, but no received data may remain from which a
            // later request could resume.
            Assert.True(!File.Exists(target + ".temp") || new FileInfo(target + ".temp").Length == 0);
        }
        finally { BuildSettings.Override("DOWNLOAD_MAX_BYTES", null); }
    }

    [Fact]
    public void A_name_too_long_for_its_temporary_file_ends_in_the_error_callback()
    {
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        string? error = null;
        // Common file systems allow names of up to 255 units: the target name just fits, while
        // adding ".temp" makes 260. The failure therefore comes from opening the temporary file
        // and must arrive through the callback, not as an exception.
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), f.Local(new string('n', 255)), null, _ => Assert.Fail("reported as done"), e => error = e);

        Assert.True(f.StepUntil(() => error is not null));
        Assert.Contains("cannot save", error);
        Assert.Empty(f.Loads.allWebReqs);
    }

    [Fact]
    public void A_temp_file_holding_the_whole_file_already_is_discarded_and_downloaded_again()
    {
        f.Server.AddFile("/r.bin", DownloadFixture.Body300);
        var target = f.Local("r.bin");
        // 350 bytes are more than the remote file has, so the requested range starts past its end
        // and cannot be served; the client must drop them and ask again without a range.
        Partial(target, new byte[350], DownloadFixture.Body300);
        string? saved = null;
        f.Loads.LoadFromWeb(f.Server.Url("/r.bin"), target, null, p => saved = p, null);

        Assert.True(f.StepUntil(() => saved is not null));
        Assert.Equal(["bytes=350-", null], f.Server.Requests.Select(r => r.Range));
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_failed_download_reaches_every_error_callback_keeps_the_partial_file_and_a_later_request_starts_afresh()
    {
        // Nothing is registered under this path yet, so the server answers 404.
        var url = f.Server.Url("/late.bin");
        var target = f.Local("late.bin");
        Partial(target, DownloadFixture.Body300[..100], DownloadFixture.Body300);
        var errors = new List<string>();
        int completions = 0;
        f.Loads.LoadFromWeb(url, target, null, _ => completions++, e => errors.Add("first " + e));
        f.Loads.LoadFromWeb(url, target, null, _ => completions++, e => errors.Add("second " + e));

        Assert.True(f.StepUntil(() => errors.Count == 2));
        Assert.Equal(["first HTTP/1.1 404 Not Found", "second HTTP/1.1 404 Not Found"], errors);
        Assert.Equal(0, completions);
        Assert.Empty(f.Loads.allWebReqs);
        // The body of the error response must not be appended to the partial data.
        Assert.Equal(DownloadFixture.Body300[..100], File.ReadAllBytes(target + ".temp"));
        Assert.False(File.Exists(target));

        f.Server.AddFile("/late.bin", DownloadFixture.Body300);
        // The failed entry has left allWebReqs, so this starts a new transfer instead of joining a
        // dead one. Reaching exactly one completion also shows that the two earlier success
        // callbacks were dropped.
        f.Loads.LoadFromWeb(url, target, null, _ => completions++, null);
        Assert.True(f.StepUntil(() => completions == 1));
        Assert.Equal(DownloadFixture.Body300, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_transport_error_reaches_the_error_callbacks()
    {
        // Starting and disposing a server yields a port that nobody listens on, so the connection
        // fails before any HTTP status exists.
        var closedPort = new TurnMaze.Tests.LoopbackHttpServer();
        var url = closedPort.Url("/x.bin");
        closedPort.Dispose();
        string? error = null;
        f.Loads.LoadFromWeb(url, f.Local("x.bin"), null, null, e => error = e);
        Assert.True(f.StepUntil(() => error is not null));
        // The wording depends on the platform, so the test asks only for some text.
        Assert.NotEmpty(error!);
        Assert.Empty(f.Loads.allWebReqs);
    }

    [Fact]
    public void A_batch_reports_the_saved_paths_once_all_are_done_and_refuses_uneven_lists()
    {
        f.Server.AddFile("/1.bin", DownloadFixture.Body300);
        f.Server.AddFile("/2.bin", DownloadFixture.Body300[..50]);
        var paths = new List<string> { f.Local("b/1.bin"), f.Local("b/2.bin") };
        List<string>? done = null;
        var progress = new List<float>();
        f.Loads.LoadFromWeb([f.Server.Url("/1.bin"), f.Server.Url("/2.bin")], paths, progress.Add, r => done = r, null);

        Assert.True(f.StepUntil(() => done is not null));
        // The caller's own list comes back, not a copy, so paths match the URLs by index.
        Assert.Same(paths, done);
        Assert.Equal(50, new FileInfo(paths[1]).Length);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // The counts are compared before anything starts: the exception is thrown straight to the
        // caller and not sent to the error callback.
        var e = Assert.Throws<ArgumentException>(() => f.Loads.LoadFromWeb(["a"], [], null, null, null));
        Assert.Equal("LoadFromWeb url.Length!=savePath.Length!", e.Message);
    }

    [Fact]
    public void A_stopped_download_forgets_its_callers_and_a_later_request_starts_afresh()
    {
        f.Server.AddFile("/s.bin", DownloadFixture.Body300);
        var url = f.Server.Url("/s.bin");
        int first = 0, second = 0;
        f.Loads.LoadFromWeb(url, f.Local("s.bin"), null, _ => first++, null);
        // Stopped before a frame is stepped, so the first callback has had no chance to run.
        f.Loads.StopLoadFromWeb(url);
        Assert.Empty(f.Loads.allWebReqs);
        f.Loads.LoadFromWeb(url, f.Local("s.bin"), null, _ => second++, null);
        Assert.True(f.StepUntil(() => second == 1));
        // Had the stop kept the old callback, the second transfer would have called it too.
        Assert.Equal(0, first);
    }

    [Fact]
    public void Disposing_the_load_manager_stops_every_download()
    {
        f.Server.AddFile("/d.bin", DownloadFixture.Body300);
        int done = 0;
        f.Loads.LoadFromWeb(f.Server.Url("/d.bin"), f.Local("d.bin"), null, _ => done++, null);
        f.Loads.Dispose();
        // Absence can only be shown by waiting: 0.3 s leaves time for a local transfer that was
        // not stopped to finish and be counted.
        f.StepFor(0.3);
        Assert.Equal(0, done);
        Assert.Empty(DownloadHelper.inst!.listRequest);
    }

    [Fact]
    public void No_helper_is_made_while_the_application_quits()
    {
        BaseBehavior.APP_QUIT = true;
        Assert.Null(DownloadHelper.inst);
        // With no helper available the load must return without throwing and leave no entry that
        // could never complete.
        f.Loads.LoadFromWeb(f.Server.Url("/q.bin"), f.Local("q.bin"), null, null, null);
        Assert.Empty(f.Loads.allWebReqs);
    }
}
