/*
 * Carries out one request in the background, from opening the source to reporting its end. Run
 * picks the HTTP or the local-file path; both reduce their source to a stream and a response head,
 * with local files given HTTP-like statuses and headers, so Deliver need not know where the bytes
 * come from. Deliver then sends the body to the receiver, a file or memory. Results are posted in
 * a fixed order: the head, any receiver blocks, then the end. An exception on the way surfaces in
 * Run, which turns it into a failure unless the caller aborted.
 */
using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;

namespace TurnMaze.Engine.Net;

/// <summary>
/// The worker side of a <see cref="WebRequest"/>: opens a local file or an HTTP response and moves the body to
/// memory, a file or the request's receiver. It touches the request only through what it posts to the main thread
/// (and the progress counters); a receiver gets at most a few blocks ahead, so a fast source cannot fill memory.
/// </summary>
internal sealed class WebTransfer(WebRequest request, MainThread run, Dictionary<string, string> headers, CancellationToken aborted)
{
    /// <summary>
    /// Slots for blocks read but not yet handled on the main thread; at a 64 KB block size, 4 x
    /// 65536 = 262144 body bytes can wait.
    /// </summary>
    private const int QueuedBlocks = 4;
    private const int CopyBuffer = 81920;

    // One client for the program: connection reuse, the platform's certificate validation.
    private static readonly HttpClient http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        // The client is shared, so its own limit is off and Run applies each request's limit; the
        // default of 100 seconds would override a request that asked for none.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public async Task Run()
    {
        // Cancels on an abort or on the time limit. The catch filters below look at the abort
        // token itself to tell them apart: an abort has already finished the request, so only a
        // timeout is posted.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        // The limit spans the whole transfer, body and waits for the receiver included, not just
        // the connection.
        if (request.Timeout > 0) timeout.CancelAfter(TimeSpan.FromSeconds(request.Timeout));
        var ct = timeout.Token;
        try
        {
            if (IsHttp(request.Url)) await RunHttp(ct).ConfigureAwait(false);
            else await RunLocal(ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested) { }
        catch (OperationCanceledException) { Post(() => request.Fail("Request timeout", true)); }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end: a transfer that never completes would hang its caller.
            var message = e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;
            Post(() => request.Fail(message, true));
        }
    }

    public static bool IsHttp(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private async Task RunHttp(CancellationToken ct)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
            if (request.ContentType is { } type) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        foreach (var (name, value) in headers)
        {
            // This returns false for headers that belong to the content, such as Content-Type.
            // Those go on the content, with an empty one made if the request has no body; the
            // removal lets the caller's value replace the type set above.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        // Returns once the headers are in, so the body can be streamed with progress instead of
        // being buffered whole first.
        using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        var responseHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) responseHeaders[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) responseHeaders[h.Key] = string.Join(", ", h.Value);
        // With an unknown length (-1) the progress fraction stays at 0 until the end and the
        // receiver is told no length.
        var head = new WebResponseHead((long)response.StatusCode, response.ReasonPhrase ?? "", responseHeaders, response.Content.Headers.ContentLength ?? -1);
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        await Deliver(stream, head, -1, ct).ConfigureAwait(false);
    }

    private async Task RunLocal(CancellationToken ct)
    {
        // Run catches this and its message becomes the request's error.
        if (request.Method != "GET") throw new NotSupportedException($"{request.Method} needs an http(s) URL, not {request.Url}");
        var path = LocalPath(request.Url);
        if (!File.Exists(path))
        {
            Post(() => request.Fail("Cannot connect to destination host: no file " + path, true));
            return;
        }
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, CopyBuffer, useAsync: true);
        long length = stream.Length;
        var responseHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!TryRange(out long first, out long last))
        {
            responseHeaders["Content-Length"] = length.ToString(CultureInfo.InvariantCulture);
            await Deliver(stream, new WebResponseHead(200, "OK", responseHeaders, length), -1, ct).ConfigureAwait(false);
            return;
        }
        // Nothing lies at or after the start: for a 1000-byte file, "bytes=1000-" gets a 416 and
        // an empty body. An empty file ends here for every range.
        if (first >= length)
        {
            responseHeaders["Content-Range"] = $"bytes */{length}";
            await Deliver(Stream.Null, new WebResponseHead(416, "Range Not Satisfiable", responseHeaders, 0), -1, ct).ConfigureAwait(false);
            return;
        }
        // Clamping comes first because an open end is long.MaxValue, which would overflow in the
        // count. With 1000 bytes, "bytes=200-" gives last 999 and count 800.
        last = Math.Min(last, length - 1);
        long count = last - first + 1;
        stream.Seek(first, SeekOrigin.Begin);
        responseHeaders["Content-Range"] = $"bytes {first}-{last}/{length}";
        responseHeaders["Content-Length"] = count.ToString(CultureInfo.InvariantCulture);
        await Deliver(stream, new WebResponseHead(206, "Partial Content", responseHeaders, count), count, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A file URL has its escapes decoded ("%20" becomes a space); a plain path is used as written.
    /// </summary>
    internal static string LocalPath(string url) =>
        url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(url).LocalPath : url;

    /// <summary>Reads "bytes=N-" or "bytes=N-M"; other forms are ignored, as a server may ignore them.</summary>
    private bool TryRange(out long first, out long last)
    {
        first = 0; last = long.MaxValue;
        if (!headers.TryGetValue("Range", out var range) || !range.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)) return false;
        var bounds = range.AsSpan(6).Trim();
        int dash = bounds.IndexOf('-');
        // Rejects a missing dash, a suffix form such as "-500" and lists of ranges; the caller
        // then serves the whole file with a 200.
        if (dash <= 0 || bounds.IndexOf(',') >= 0) return false;
        if (!long.TryParse(bounds[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        var end = bounds[(dash + 1)..];
        if (end.Length == 0) return true;
        // Digits only, and a reversed range such as "500-200" counts as no range.
        return long.TryParse(end, NumberStyles.None, CultureInfo.InvariantCulture, out last) && last >= first;
    }

    private async Task Deliver(Stream body, WebResponseHead head, long limit, CancellationToken ct)
    {
        // A receiver takes precedence over a download file, and decides about error bodies too.
        if (request.Receiver is { } receiver) { await ToReceiver(body, head, receiver.BufferSize, limit, ct).ConfigureAwait(false); return; }
        Post(() => request.OnHead(head, null));
        bool success = head.Status is >= 200 and < 300;
        if (request.DownloadToFile is { } file && success)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A whole body (200) sent in answer to a range starts the file afresh; appending it would corrupt the file.
            bool append = request.AppendToFile && !(head.Status == 200 && headers.ContainsKey("Range"));
            // The block closes the file before the end is posted, so a listener can open or move
            // it.
            await using (var fs = new FileStream(file, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, CopyBuffer, useAsync: true))
                await Copy(body, fs, head.ContentLength, limit, ct).ConfigureAwait(false);
            Post(() => request.OnDone(null, head.Reason, true));
            return;
        }
        var memory = new MemoryStream();
        await Copy(body, memory, head.ContentLength, limit, ct).ConfigureAwait(false);
        var data = memory.ToArray();
        Post(() => request.OnDone(data, head.Reason, true));
    }

    private async Task Copy(Stream from, Stream to, long total, long limit, CancellationToken ct)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(CopyBuffer);
        try
        {
            long done = 0;
            while (limit < 0 || done < limit)
            {
                // A limit of 100000 reads at most 81920 bytes, then at most 18080 if the first
                // read was full. The rented buffer may be longer than requested, hence the slice.
                int want = limit < 0 ? CopyBuffer : (int)Math.Min(CopyBuffer, limit - done);
                int n = await from.ReadAsync(buffer.AsMemory(0, want), ct).ConfigureAwait(false);
                if (n == 0) break;
                await to.WriteAsync(buffer.AsMemory(0, n), ct).ConfigureAwait(false);
                done += n;
                request.ReportProgress(done, total);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    private async Task ToReceiver(Stream body, WebResponseHead head, int bufferSize, long limit, CancellationToken ct)
    {
        // Without this option the rest of this method could run on the main thread, inside the
        // call that sets the answer.
        var decision = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => request.OnHead(head, decision));
        if (!await decision.Task.WaitAsync(ct).ConfigureAwait(false))
        {
            // A refused body still completes the request, but the false keeps CompleteContent from
            // being called.
            Post(() => request.OnDone(null, head.Reason, false));
            return;
        }
        using var slots = new SemaphoreSlim(QueuedBlocks);
        long done = 0;
        while (limit < 0 || done < limit)
        {
            // A slot is taken before reading and given back once the main thread has handled the
            // block, which is what holds back a fast source.
            await slots.WaitAsync(ct).ConfigureAwait(false);
            var buffer = ArrayPool<byte>.Shared.Rent(bufferSize);
            int want = limit < 0 ? bufferSize : (int)Math.Min(bufferSize, limit - done);
            int n;
            try { n = await body.ReadAsync(buffer.AsMemory(0, want), ct).ConfigureAwait(false); }
            catch { ArrayPool<byte>.Shared.Return(buffer); throw; }
            if (n == 0) { ArrayPool<byte>.Shared.Return(buffer); slots.Release(); break; }
            done += n;
            // The buffer now belongs to the posted action; OnData releases it even if the request
            // has finished. Each pass rents its own buffer because earlier ones may still be
            // queued.
            Post(() => request.OnData(buffer, n, head.ContentLength, () => { ArrayPool<byte>.Shared.Return(buffer); Release(slots); }));
        }
        Post(() => request.OnDone(null, head.Reason, true));
    }

    // The semaphore may already be gone when the main thread releases a block after an abort.
    private static void Release(SemaphoreSlim slots)
    {
        // This also happens after a normal end, since ToReceiver returns without waiting for its
        // last blocks to be handled.
        try { slots.Release(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// The request's state flags have no lock, so its callbacks must go through here rather than be
    /// called directly from the worker.
    /// </summary>
    private void Post(Action action) => run.Post(action);
}
