using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace TurnMaze.Tests;

/// <summary>
/// A real HTTP server on the loopback address for tests: files by path, with byte ranges as a server answers
/// them (206, 416), a switch that makes it ignore ranges (200 with the whole body), and custom handlers.
/// Every request it saw is recorded with its headers.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Seen(string Method, string Path, string? Range, Dictionary<string, string> Headers, byte[] Body);

    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, byte[]> files = new();
    private readonly ConcurrentDictionary<string, Action<HttpListenerContext>> handlers = new();
    private readonly ConcurrentQueue<Seen> seen = new();
    private readonly Task loop;

    public LoopbackHttpServer()
    {
        // A free port may be taken by another process before the listener binds it: then take the next one.
        while (true)
        {
            Port = FreePort();
            BaseUrl = $"http://127.0.0.1:{Port}";
            listener = new HttpListener();
            listener.Prefixes.Add(BaseUrl + "/");
            try { listener.Start(); break; }
            catch (HttpListenerException) { Abandon(listener); }
        }
        loop = Task.Run(Serve);
    }

    /// <summary>
    /// Closes a listener once. Closing one that never started, or one stopped before, tries to bind its port again
    /// and fails when another process holds it: then there is nothing left to let go.
    /// </summary>
    private static void Abandon(HttpListener failed)
    {
        try { failed.Close(); }
        catch (HttpListenerException) { }
    }

    public int Port { get; }
    public string BaseUrl { get; }
    /// <summary>When true, a Range header is ignored and the whole file is sent with 200.</summary>
    public bool IgnoreRanges { get; set; }
    public IReadOnlyCollection<Seen> Requests => seen.ToArray();

    public string Url(string path) => BaseUrl + path;

    public void AddFile(string path, byte[] content) => files[path] = content;
    public void AddFile(string path, string content) => AddFile(path, System.Text.Encoding.UTF8.GetBytes(content));
    public void Handle(string path, Action<HttpListenerContext> handler) => handlers[path] = handler;

    public int CountRequests(string path) => Requests.Count(r => r.Path == path);

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        var req = ctx.Request;
        var headers = req.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => req.Headers[k]!, StringComparer.OrdinalIgnoreCase);
        using var body = new MemoryStream();
        req.InputStream.CopyTo(body);
        var path = req.Url!.AbsolutePath;
        seen.Enqueue(new Seen(req.HttpMethod, path, req.Headers["Range"], headers, body.ToArray()));
        try
        {
            if (handlers.TryGetValue(path, out var handler)) handler(ctx);
            else if (files.TryGetValue(path, out var content)) ServeFile(ctx, content);
            else ctx.Response.StatusCode = 404;
        }
        catch (HttpListenerException) { }
        finally
        {
            try { ctx.Response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    /// <summary>The strong validator the server sends with <paramref name="content"/>.</summary>
    public static string ETagOf(byte[] content) => "\"" + Convert.ToHexString(System.Security.Cryptography.MD5.HashData(content))[..16] + "\"";

    private void ServeFile(HttpListenerContext ctx, byte[] content)
    {
        var range = ctx.Request.Headers["Range"];
        var res = ctx.Response;
        var etag = ETagOf(content);
        res.AddHeader("ETag", etag);
        // If-Range: the range only for the file the client has part of, else the whole current file.
        bool changed = ctx.Request.Headers["If-Range"] is { } ifRange && ifRange != etag;
        if (range is null || IgnoreRanges || changed || !range.StartsWith("bytes=") || !range.EndsWith('-'))
        {
            res.StatusCode = 200;
            Write(res, content, 0, content.Length);
            return;
        }
        long from = long.Parse(range[6..^1]);
        if (from >= content.Length)
        {
            res.StatusCode = 416;
            res.AddHeader("Content-Range", $"bytes */{content.Length}");
            return;
        }
        res.StatusCode = 206;
        res.AddHeader("Content-Range", $"bytes {from}-{content.Length - 1}/{content.Length}");
        Write(res, content, (int)from, content.Length - (int)from);
    }

    public static void Write(HttpListenerResponse res, byte[] content, int offset, int count)
    {
        res.ContentLength64 = count;
        res.OutputStream.Write(content, offset, count);
    }

    private static readonly HashSet<int> usedPorts = new();

    // A port is never handed out twice in a run: a client may still hold a pooled connection to an earlier server.
    private static int FreePort()
    {
        while (true)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            lock (usedPorts)
                if (usedPorts.Add(port)) return port;
        }
    }

    public void Dispose()
    {
        // Close alone: after a Stop it would let go of the port a second time, which binds it again first and
        // fails when another process has taken it meanwhile.
        Abandon(listener);
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
