/*
 * Exercises WebRequest against a loopback HTTP server and local files: status and error reporting,
 * file targets, ranges, streaming receivers, abort, dispose and timeout. A test configures its
 * request first, because a sent request refuses later headers and a second Send. Run then sends it
 * and steps the host until IsDone, since a request finishes through the host's loop and not by
 * itself. Recorder stands on the receiving end of streamed bodies and logs the order in which the
 * request calls it.
 */
using System.Text;
using Engine.Tests.Prefs;
using TurnMaze.Engine;
using TurnMaze.Tests;

namespace Engine.Tests.Net;

public class WebRequestTests
{
    /// <summary>
    /// The cast wraps after 255, so index 256 holds 0 again and index 299 holds 43. Neighbouring
    /// bytes differ, so a block that is shifted, lost or repeated shows up in a comparison of
    /// contents.
    /// </summary>
    private static readonly byte[] Body300 = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Runs the callback before handing the request back, so properties can be set inside an
    /// expression and are in place before Run sends it.
    /// </summary>
    private static WebRequest Setup(WebRequest req, Action<WebRequest> setup)
    {
        setup(req);
        return req;
    }

    /// <summary>
    /// Takes a request that has not been sent yet, as a second Send throws. Stepping the host is
    /// what lets it finish; if it does not finish while StepUntil is waiting, the assertion fails
    /// and names the URL.
    /// </summary>
    private static WebRequest Run(HeadlessHost host, WebRequest req)
    {
        req.Send();
        Assert.True(RealTime.StepUntil(host, () => req.IsDone), "request did not finish: " + req.Url);
        return req;
    }

    [Fact]
    public void A_text_request_completes_on_the_main_thread_only_when_the_loop_pumps()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.AddFile("/hello.txt", "你好");
        var req = WebRequest.Get(server.Url("/hello.txt"));
        int calls = 0, thread = -1;
        req.Completed += _ => { calls++; thread = Environment.CurrentManagedThreadId; };
        req.Send();
        // Gives the loopback transfer time to go through while no host step runs. IsDone must
        // still be false afterwards, which shows that completion waits for the loop.
        Thread.Sleep(200);
        Assert.False(req.IsDone);
        Assert.True(RealTime.StepUntil(host, () => calls == 1));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal((200L, "你好", 1f), (req.ResponseCode, req.Text, req.Progress));
        Assert.Null(req.Error);
        // Each of the two characters takes three bytes in UTF-8, hence 6. The lower-case name also
        // checks that header lookup does not depend on case.
        Assert.Equal("6", req.GetResponseHeader("content-length"));
    }

    [Fact]
    public void An_error_status_is_an_http_error_and_never_lands_in_the_target_file()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        using var temp = new TempFolder();
        var target = temp.File("out.bin");
        // The target exists beforehand with known text, so truncating it would show as clearly as
        // writing the error body into it.
        File.WriteAllText(target, "keep");

        var req = Run(host, Setup(WebRequest.Get(server.Url("/missing")), r => { r.DownloadToFile = target; }));
        Assert.Equal(404, req.ResponseCode);
        Assert.True(req.IsHttpError);
        Assert.False(req.IsNetworkError);
        Assert.Equal("HTTP/1.1 404 Not Found", req.Error);
        Assert.Equal("keep", File.ReadAllText(target));

        server.AddFile("/short.bin", Body300[..4]);
        var beyond = Setup(WebRequest.Get(server.Url("/short.bin")), r => { r.DownloadToFile = target; r.AppendToFile = true; });
        beyond.SetRequestHeader("Range", "bytes=4-");
        Run(host, beyond);
        Assert.Equal((416L, true), (beyond.ResponseCode, beyond.IsHttpError));
        Assert.Equal("bytes */4", beyond.GetResponseHeader("Content-Range"));
        Assert.Equal("keep", File.ReadAllText(target));
    }

    [Fact]
    public void A_post_carries_its_body_and_headers()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Handle("/echo", ctx => LoopbackHttpServer.Write(ctx.Response, Encoding.UTF8.GetBytes("ok"), 0, 2));
        var req = WebRequest.Post(server.Url("/echo"), "{\"a\":1}");
        req.SetRequestHeader("X-Test", "yes");
        Run(host, req);
        var seen = server.Requests.Single();
        Assert.Equal(("POST", "{\"a\":1}", "yes"), (seen.Method, Encoding.UTF8.GetString(seen.Body), seen.Headers["X-Test"]));
        // The test sets no content type, so this one comes from Post. Only the start is compared,
        // which leaves room for a charset after it.
        Assert.StartsWith("application/json", seen.Headers["Content-Type"]);
        // Once sent, a request is closed to changes and cannot be used again, even after it has
        // finished.
        Assert.Throws<InvalidOperationException>(() => req.SetRequestHeader("X", "late"));
        Assert.Throws<InvalidOperationException>(() => req.Send());
    }

    /// <summary>
    /// The file already holds the first 100 bytes. With 206 the server sends the remaining 200, and
    /// appending gives 300. With 200 it sends all 300 from the start, so the request must replace
    /// the old content in spite of AppendToFile; appending would give 400 bytes.
    /// </summary>
    [Theory]
    [InlineData(false, 206, 300)]
    [InlineData(true, 200, 300)]
    public void A_ranged_download_appends_only_what_the_server_sent_as_a_range(bool serverIgnoresRanges, long status, int finalLength)
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer { IgnoreRanges = serverIgnoresRanges };
        using var temp = new TempFolder();
        server.AddFile("/f.bin", Body300);
        var target = temp.File("sub/f.bin");
        // WriteAllBytes does not create missing folders, so "sub" has to exist before the partial
        // file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, Body300[..100]);

        var req = Setup(WebRequest.Get(server.Url("/f.bin")), r => { r.DownloadToFile = target; r.AppendToFile = true; });
        req.SetRequestHeader("Range", "bytes=100-");
        Run(host, req);

        Assert.Equal("bytes=100-", server.Requests.Single().Range);
        Assert.Equal(status, req.ResponseCode);
        Assert.Equal(finalLength, new FileInfo(target).Length);
        // The length alone would also fit 300 bytes in the wrong order, so the content is compared
        // as well.
        Assert.Equal(Body300, File.ReadAllBytes(target));
    }

    [Fact]
    public void Local_files_read_by_path_or_url_with_ranges_and_missing_files_fail()
    {
        var host = new HeadlessHost();
        using var temp = new TempFolder();
        // The space matters for the URL form below, where AbsoluteUri writes it as %20 and the
        // request has to turn it back to find the file.
        var file = temp.File("data file.bin");
        File.WriteAllBytes(file, Body300);

        Assert.Equal(Body300, Run(host, WebRequest.Get(file)).Data);
        Assert.Equal(Body300, Run(host, WebRequest.Get(new Uri(file).AbsoluteUri)).Data);

        var ranged = WebRequest.Get(file);
        // Offsets 250 to 299 are 50 bytes. A local file answers with the same 206 status and
        // Content-Range header as a server would.
        ranged.SetRequestHeader("Range", "bytes=250-");
        Run(host, ranged);
        Assert.Equal((206L, 50), (ranged.ResponseCode, ranged.Data.Length));
        Assert.Equal("bytes 250-299/300", ranged.GetResponseHeader("Content-Range"));

        var beyond = WebRequest.Get(file);
        // The last offset is 299, so 300 is the first one that cannot be satisfied.
        beyond.SetRequestHeader("Range", "bytes=300-");
        Run(host, beyond);
        Assert.Equal(416, beyond.ResponseCode);
        Assert.True(beyond.IsHttpError);

        var missing = Run(host, WebRequest.Get(temp.File("none.txt")));
        // A missing local file counts as a network error with response code 0, unlike a missing
        // server path, which is an HTTP error with 404.
        Assert.True(missing.IsNetworkError);
        Assert.Contains("none.txt", missing.Error);
        Assert.Equal(0, missing.ResponseCode);
    }

    /// <summary>
    /// Logs each callback as a string, so a test can compare the sequence of calls, and gathers the
    /// bytes apart from it. With refuseSecondBlock it turns down the second block it is given.
    /// </summary>
    private sealed class Recorder(bool refuseSecondBlock = false) : IDownloadReceiver
    {
        public readonly List<string> Calls = new();
        public readonly MemoryStream Bytes = new();
        /// <summary>
        /// At 64 bytes a block, 300 bytes need at least five (4 x 64 + 44), so a transfer of
        /// Body300 is sure to reach the second block that a refusing recorder rejects.
        /// </summary>
        public int BufferSize => 64;
        public bool ReceiveResponse(WebRequest request)
        {
            Calls.Add("response " + request.ResponseCode);
            // Returning false for a status outside 200 to 299 declines the body, so no length,
            // data or completion call follows.
            return request.ResponseCode is >= 200 and < 300;
        }
        public void ReceiveContentLength(long length) => Calls.Add("length " + length);
        public bool ReceiveData(byte[] data, int length)
        {
            Assert.True(MainThread.IsMainThread);
            Assert.InRange(length, 1, 64);
            Calls.Add("data");
            Bytes.Write(data, 0, length);
            // The call was logged above, so the count already includes this block: it is 1 on the
            // first call and 2 on the second, which returns false. The refused block's bytes have
            // been stored by then.
            return !(refuseSecondBlock && Calls.Count(c => c == "data") == 2);
        }
        public void CompleteContent() => Calls.Add("complete");
    }

    [Fact]
    public void A_receiver_gets_status_length_blocks_and_completion_in_order_on_the_main_thread()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.AddFile("/f.bin", Body300);
        var recorder = new Recorder();
        var req = Run(host, Setup(WebRequest.Get(server.Url("/f.bin")), r => { r.Receiver = recorder; }));

        Assert.Null(req.Error);
        Assert.Equal(Body300, recorder.Bytes.ToArray());
        // Only the first two calls and the last are pinned, because the number of data blocks
        // between them depends on how the bytes arrive.
        Assert.Equal(["response 200", "length 300"], recorder.Calls.Take(2));
        Assert.Equal("complete", recorder.Calls[^1]);
        Assert.Equal(300, req.DownloadedBytes);
        // The bytes went to the receiver, so the request keeps none in Data, though
        // DownloadedBytes still counts them.
        Assert.Empty(req.Data);
    }

    [Fact]
    public void A_receiver_is_spared_error_bodies_and_a_refused_block_fails_the_transfer()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.AddFile("/f.bin", Body300);

        var notFound = new Recorder();
        var req = Run(host, Setup(WebRequest.Get(server.Url("/nothing")), r => { r.Receiver = notFound; }));
        Assert.Equal(["response 404"], notFound.Calls);
        Assert.Equal("HTTP/1.1 404 Not Found", req.Error);

        var refusing = new Recorder(refuseSecondBlock: true);
        var refused = Run(host, Setup(WebRequest.Get(server.Url("/f.bin")), r => { r.Receiver = refusing; }));
        Assert.True(refused.IsNetworkError);
        Assert.DoesNotContain("complete", refusing.Calls);
    }

    [Fact]
    public void An_aborted_request_ends_at_once_and_a_disposed_one_calls_nobody()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        var release = new ManualResetEventSlim();
        server.Handle("/slow", _ => release.Wait()); // answers only once the test is over
        // The handler's thread blocks on release. Setting it in finally frees that thread even
        // when an assertion fails, and does so before the server is disposed at the end of the
        // method.
        try
        {
            var aborted = WebRequest.Get(server.Url("/slow")).Send();
            int calls = 0;
            // Subscribing after Send is early enough, because no host step has run in between.
            aborted.Completed += _ => calls++;
            aborted.Abort();
            // Checked before any step: Abort itself ends the request and sets its error, without
            // waiting for the loop.
            Assert.True(aborted.IsDone);
            Assert.Equal("Request aborted", aborted.Error);
            // Steps on for a while, so that a second completion would have time to arrive and push
            // the count past 1.
            RealTime.StepFor(host, 0.2);
            Assert.Equal(1, calls);

            var disposed = WebRequest.Get(server.Url("/slow")).Send();
            int disposedCalls = 0;
            disposed.Completed += _ => disposedCalls++;
            disposed.Dispose();
            RealTime.StepFor(host, 0.2);
            Assert.Equal(0, disposedCalls);
        }
        finally { release.Set(); }
    }

    [Fact]
    public void A_timeout_ends_the_request_with_an_error()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        var release = new ManualResetEventSlim();
        server.Handle("/slow", _ => release.Wait()); // answers only once the test is over
        try
        {
            // The handler gives no answer while the test runs, so the timeout is what ends this
            // request.
            var req = Setup(WebRequest.Get(server.Url("/slow")), r => { r.Timeout = 1; });
            Run(host, req);
            Assert.Equal("Request timeout", req.Error);
        }
        finally { release.Set(); }
    }
}
