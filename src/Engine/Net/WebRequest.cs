using TurnMaze.Engine.Content;
using TurnMaze.Engine.Scheduling;

namespace TurnMaze.Engine.Net;

/// <summary>
/// A local-file or HTTP request. "file://" URLs and plain paths read local files (a "Range" header is honoured
/// there too); http(s) URLs go to the network with the platform's standard certificate checks. The transfer runs
/// off the main thread; everything the caller sees (status, headers, body receiver calls, <see cref="Completed"/>)
/// changes on the main thread, when the frame loop pumps <see cref="MainThread"/>.
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    private readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource? cancel;
    // The engine run that sent the request: its answers go to that run's main thread, and nowhere once it is over.
    private MainThread run = MainThread.Context;
    private bool sent, finished, aborted, disposed;
    private long downloaded;
    private float progress;

    private WebRequest() { }

    public static WebRequest Get(string url) => new() { Url = url, Method = "GET" };
    public static WebRequest Post(string url, string body, string contentType = "application/json") =>
        new() { Url = url, Method = "POST", Body = System.Text.Encoding.UTF8.GetBytes(body), ContentType = contentType };

    public string Url { get; private init; } = "";
    public string Method { get; private init; } = "GET";
    internal byte[]? Body { get; private init; }
    internal string? ContentType { get; private init; }

    public void SetRequestHeader(string name, string value)
    {
        if (sent) throw new InvalidOperationException($"{Url}: headers cannot change once the request was sent");
        requestHeaders[name] = value;
    }

    public string? GetRequestHeader(string name) => requestHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// When set, a success body (2xx) is written to this file instead of being kept in memory; an error body is
    /// kept in <see cref="Data"/> and the file is left alone.
    /// </summary>
    public string? DownloadToFile { get; set; }
    /// <summary>
    /// With <see cref="DownloadToFile"/>: append to the file instead of replacing it. A server that answers a
    /// "Range" request with the whole body (200) replaces the file, since appending would corrupt it.
    /// </summary>
    public bool AppendToFile { get; set; }
    /// <summary>When set, the body goes to this receiver block by block instead of to memory or a file.</summary>
    public IDownloadReceiver? Receiver { get; set; }
    /// <summary>Whether <see cref="Dispose"/> also disposes a disposable <see cref="Receiver"/>.</summary>
    public bool DisposeReceiverOnDispose { get; set; } = true;
    /// <summary>Seconds; 0 means no limit.</summary>
    public int Timeout { get; set; }

    /// <summary>Starts the request; <see cref="Completed"/> is raised on the main thread.</summary>
    public WebRequest Send()
    {
        if (disposed) throw new ObjectDisposedException(nameof(WebRequest), $"{Url}: the request was disposed");
        if (sent) throw new InvalidOperationException($"{Url}: a request is sent once");
        sent = true;
        cancel = new CancellationTokenSource();
        run = MainThread.Context;
        var transfer = new WebTransfer(this, run, new Dictionary<string, string>(requestHeaders, StringComparer.OrdinalIgnoreCase), cancel.Token);
        Task.Run(transfer.Run);
        return this;
    }

    /// <summary>Stops a running request: it ends at once with the error "Request aborted".</summary>
    public void Abort()
    {
        if (!sent || finished) return;
        aborted = true;
        cancel?.Cancel();
        IsNetworkError = true;
        Error = "Request aborted";
        Finish();
    }

    public event Action<WebRequest>? Completed;
    public bool IsDone { get; private set; }
    public float Progress => Volatile.Read(ref progress);
    /// <summary>HTTP status; 200 (or 206 for a range) for a local file that was read; 0 when nothing answered.</summary>
    public long ResponseCode { get; private set; }
    /// <summary>Transport error, or "HTTP/1.1 CODE REASON" for codes of 400 and above; null on success.</summary>
    public string? Error { get; private set; }
    public bool IsNetworkError { get; private set; }
    public bool IsHttpError { get; private set; }
    public long DownloadedBytes => Interlocked.Read(ref downloaded);
    public byte[] Data { get; private set; } = [];
    public string Text => Utf8Text.Decode(Data);
    public bool KeepWaiting => !IsDone;
    internal bool WasAborted => aborted;

    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var v) ? v : null;
    public IReadOnlyDictionary<string, string> ResponseHeaders => responseHeaders;

    public void Dispose()
    {
        if (disposed) return;
        if (sent && !finished) Abort();
        disposed = true;
        if (DisposeReceiverOnDispose && Receiver is IDisposable d) d.Dispose();
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    // ---- called by the transfer, on the worker thread ----

    internal void ReportProgress(long bytes, long total)
    {
        Interlocked.Exchange(ref downloaded, bytes);
        if (total > 0) Volatile.Write(ref progress, Math.Clamp((float)bytes / total, 0f, 1f));
    }

    // ---- run on the main thread, posted by the transfer ----

    internal void OnHead(WebResponseHead head, TaskCompletionSource<bool>? decision)
    {
        if (finished) { decision?.TrySetResult(false); return; }
        ResponseCode = head.Status;
        responseHeaders = head.Headers;
        if (decision is null) return;
        bool accepted = false;
        try
        {
            accepted = Receiver!.ReceiveResponse(this);
            if (accepted && head.ContentLength >= 0) Receiver.ReceiveContentLength(head.ContentLength);
        }
        catch (Exception e) { Fail("the body receiver failed: " + e.Message, true); Log.Exception(e); }
        decision.TrySetResult(accepted && !finished);
    }

    internal void OnData(byte[] buffer, int count, long total, Action release)
    {
        try
        {
            if (finished) return;
            bool ok;
            try { ok = Receiver!.ReceiveData(buffer, count); }
            catch (Exception e) { Log.Exception(e); ok = false; }
            if (!ok) { Fail("the body receiver refused the data", true); return; }
            ReportProgress(DownloadedBytes + count, total);
        }
        finally { release(); }
    }

    internal void OnDone(byte[]? data, string reason, bool bodyDelivered)
    {
        if (finished) return;
        if (Receiver is not null && bodyDelivered)
        {
            try { Receiver.CompleteContent(); }
            catch (Exception e) { Log.Exception(e); Fail("the body receiver failed: " + e.Message, true); return; }
        }
        Data = data ?? [];
        if (ResponseCode >= 400)
        {
            IsHttpError = true;
            Error = $"HTTP/1.1 {ResponseCode} {reason}".TrimEnd();
        }
        Volatile.Write(ref progress, 1f);
        Finish();
    }

    internal void Fail(string error, bool network)
    {
        if (finished) return;
        // A refused body stops the transfer too, rather than reading the rest for nobody.
        cancel?.Cancel();
        IsNetworkError = network;
        Error = error;
        Finish();
    }

    private void Finish()
    {
        finished = true;
        IsDone = true;
        // Listeners hear of the end from the main-thread queue, never from inside Abort or a receiver call.
        run.Post(static s => ((WebRequest)s!).Deliver(), this);
    }

    private void Deliver()
    {
        if (disposed) return;
        RaiseCompleted();
    }
}
