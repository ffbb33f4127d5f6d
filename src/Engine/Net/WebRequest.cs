namespace TurnMaze.Engine;

/// <summary>
/// A local-file or HTTP request. "file://" URLs and absolute paths read local files; http(s) URLs go to the network.
/// Headers such as Range can be set; the body can stream to a file; completion is reported on the main thread.
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    public static WebRequest Get(string url) => new() { Url = url, Method = "GET" };
    public static WebRequest Post(string url, string body, string contentType = "application/json") =>
        throw new NotImplementedException();

    public string Url { get; private init; } = "";
    public string Method { get; private init; } = "GET";
    public void SetRequestHeader(string name, string value) => throw new NotImplementedException();

    /// <summary>When set, the body is written to this file instead of being kept in memory.</summary>
    public string? DownloadToFile { get; set; }
    /// <summary>With <see cref="DownloadToFile"/>: append to the file instead of replacing it.</summary>
    public bool AppendToFile { get; set; }
    /// <summary>Seconds; 0 means no limit.</summary>
    public int Timeout { get; set; }

    /// <summary>Starts the request; <see cref="Completed"/> is raised on the main thread.</summary>
    public WebRequest Send() => throw new NotImplementedException();
    public void Abort() => throw new NotImplementedException();

    public event Action<WebRequest>? Completed;
    public bool IsDone { get; private set; }
    public float Progress { get; private set; }
    /// <summary>HTTP status; 200 for a local file that was read.</summary>
    public long ResponseCode { get; private set; }
    /// <summary>Transport error, or the HTTP status text for codes of 400 and above; null on success.</summary>
    public string? Error { get; private set; }
    public bool IsNetworkError { get; private set; }
    public bool IsHttpError { get; private set; }
    public long DownloadedBytes { get; private set; }
    public byte[] Data { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Data);
    public string? GetResponseHeader(string name) => throw new NotImplementedException();
    public bool KeepWaiting => !IsDone;
    public void Dispose() { }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
