using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Receives the body of one download into "<c>savePath</c>.temp" and moves it over the save path when the
/// whole body arrived. A partial ".temp" left by an earlier run is resumed only when the first answer's validator
/// (its strong ETag, else its Last-Modified) was kept beside it in ".temp.validator": the request then asks for the
/// bytes after it with If-Range, so a server whose file changed sends the whole new file instead. A partial file
/// without a validator cannot be matched to the remote file and is dropped. Only what belongs in the file is written:
/// a 206 range of the same file that starts where the file ends, or a whole body (200), which replaces the partial
/// file. A 416 means the partial file already holds at least the whole file; it is discarded and
/// <see cref="NeedsRestart"/> asks for the download again from the start. Any other status leaves the partial file.
/// With an expected MD5 digest, a finished file that does not match it is dropped and reported as an error, and the
/// file at the save path is left as it was.
/// </summary>
public class WebloadHandler : IDownloadReceiver
{
    public const int BUFFER_SIZE = 204800;
    /// <summary>The largest file a download may bring (build setting DOWNLOAD_MAX_BYTES), so a server cannot fill the disk.</summary>
    public const int DefaultMaxBytes = 256 << 20;

    public static int MaxBytes => BuildSettings.GetInt("DOWNLOAD_MAX_BYTES", DefaultMaxBytes);
    public const string MissingTempFile = "生成文件失败=>下载的文件不存在！";

    private FileStream? fs;
    public int _contentLength;
    public int _downedLength;
    public string _fileName;
    public string savePath;

    private Action<int>? _eventTotalLength;
    private Action<float>? _eventProgress;
    private Action<string>? _eventComplete;
    private Action<string>? _eventError;

    public WebloadHandler(string savePath, string? expectedMd5 = null)
    {
        this.savePath = savePath.Replace('\\', '/');
        this.expectedMd5 = expectedMd5;
        _fileName = PathUtils.GetFileName(this.savePath);
        PathUtils.CheckPath(this.savePath);
        fs = NoFollow.Open(TempFilePath, FileMode.Append, FileAccess.Write);
        _downedLength = (int)fs.Length;
        ResumeValidator = File.Exists(ValidatorPath) ? File.ReadAllText(ValidatorPath).Trim() : null;
        if (_downedLength > 0 && string.IsNullOrEmpty(ResumeValidator)) Discard();
    }

    private readonly string? expectedMd5;

    /// <summary>The validator of the remote file the partial file came from; null when there is nothing to resume.</summary>
    public string? ResumeValidator { get; private set; }

    public string ValidatorPath => TempFilePath + ".validator";

    public string FileNameTemp => _fileName + ".temp";
    public string DirectoryPath { get { int slash = savePath.LastIndexOf('/'); return slash < 0 ? "." : savePath[..slash]; } }
    public string CompleteFilePath => DirectoryPath + "/" + _fileName;
    public string TempFilePath => DirectoryPath + "/" + FileNameTemp;

    /// <summary>True after a 416: the partial file was dropped and the download must start again without a range.</summary>
    public bool NeedsRestart { get; private set; }

    /// <summary>Why the handler stopped the transfer itself (a file over <see cref="MaxBytes"/>); null otherwise.</summary>
    public string? Refusal { get; private set; }

    /// <summary>True once the whole body arrived and the completion step ran.</summary>
    public bool IsCompleted { get; private set; }

    int IDownloadReceiver.BufferSize => BUFFER_SIZE;

    public void RegisteReceiveTotalLengthBack(Action<int>? back) { if (back is not null) _eventTotalLength = back; }
    public void RegisteProgressBack(Action<float>? back) { if (back is not null) _eventProgress = back; }
    public void RegisteCompleteBack(Action<string>? back) { if (back is not null) _eventComplete = back; }
    /// <summary>Told the error text when the transfer fails; the partial file stays for a later resume.</summary>
    public void RegisteErrorBack(Action<string>? back) { if (back is not null) _eventError = back; }

    public bool ReceiveResponse(WebRequest request)
    {
        switch (request.ResponseCode)
        {
            case 206:
                if (!SameFile(request)) { Discard(); NeedsRestart = true; return false; }
                return RangeStartsAtEnd(request.GetResponseHeader("Content-Range")) && WithinLimit(request, _downedLength);
            case 200:
                if (_downedLength > 0) Discard();
                if (!WithinLimit(request, 0)) return false;
                KeepValidator(request);
                return true;
            case 416:
                Discard();
                NeedsRestart = true;
                return false;
            default:
                return false;
        }
    }

    public void ReceiveContentLength(long length)
    {
        _contentLength = (int)Math.Min(int.MaxValue, length + _downedLength);
        _eventTotalLength?.Invoke(_contentLength);
    }

    public bool ReceiveData(byte[] data, int length)
    {
        if (data is null || length <= 0 || fs is null)
        {
            Log.Error("没有获取到数据缓存！");
            return false;
        }
        if ((long)_downedLength + length > MaxBytes)
        {
            return Refuse($"more than {MaxBytes} bytes arrived");
        }
        fs.Write(data, 0, length);
        _downedLength += length;
        if (_contentLength > 0) _eventProgress?.Invoke((float)_downedLength / _contentLength);
        return true;
    }

    public void CompleteContent()
    {
        IsCompleted = true;
        var complete = _eventComplete;
        _eventTotalLength = null;
        _eventProgress = null;
        _eventComplete = null;
        OnDispose();
        File.Delete(ValidatorPath);
        if (!File.Exists(TempFilePath))
        {
            // Nobody would hear of this download again, so its waiting callers are told it failed.
            Log.Error(MissingTempFile);
            OnError(MissingTempFile);
            return;
        }
        if (expectedMd5 is not null && IOHelper.md5file(TempFilePath) is var digest && !digest.Equals(expectedMd5.Trim(), StringComparison.OrdinalIgnoreCase))
        {
            File.Delete(TempFilePath);
            var fault = $"{savePath}: the downloaded file's MD5 digest {digest} is not the expected {expectedMd5.Trim()}; the local copy was kept";
            Log.Error(fault);
            OnError(fault);
            return;
        }
        File.Move(TempFilePath, CompleteFilePath, overwrite: true);
        complete?.Invoke(CompleteFilePath);
    }

    /// <summary>Stops a download past the size limit: what arrived is dropped, and the transfer ends in the error callback.</summary>
    private bool Refuse(string why)
    {
        Refusal ??= $"{savePath}: {why}, more than a download's limit of {MaxBytes} bytes (DOWNLOAD_MAX_BYTES); the download was stopped";
        Log.Error(Refusal);
        Discard();
        return false;
    }

    /// <summary>False (and the transfer refused) when the answer announces more than a download may bring.</summary>
    private bool WithinLimit(WebRequest request, long kept)
    {
        var announced = request.GetResponseHeader("Content-Length");
        if (announced is null || !long.TryParse(announced, NumberStyles.None, CultureInfo.InvariantCulture, out long length)) return true;
        return length + kept <= MaxBytes || Refuse($"the server announces {length + kept} bytes");
    }

    /// <summary>Reports a failed transfer to the error listener, once.</summary>
    public void OnError(string message)
    {
        var err = _eventError;
        _eventError = null;
        err?.Invoke(message);
    }

    /// <summary>Prepares a second attempt after <see cref="NeedsRestart"/>: the file is empty and open again.</summary>
    public void Restart()
    {
        NeedsRestart = false;
        fs ??= NoFollow.Open(TempFilePath, FileMode.Append, FileAccess.Write);
        _downedLength = (int)fs.Length;
        _contentLength = 0;
    }

    public void OnDispose()
    {
        fs?.Dispose();
        fs = null;
    }

    private void Discard()
    {
        if (fs is null) return;
        // A stream opened for appending cannot shrink, so the file is opened afresh, empty.
        fs.Dispose();
        fs = NoFollow.Open(TempFilePath, FileMode.Create, FileAccess.Write);
        _downedLength = 0;
        ResumeValidator = null;
        File.Delete(ValidatorPath);
    }

    /// <summary>The validator for a later resume: a strong ETag (weak ones may not be used with If-Range), else Last-Modified.</summary>
    private void KeepValidator(WebRequest request)
    {
        var etag = request.GetResponseHeader("ETag");
        var validator = etag is not null && !etag.StartsWith("W/", StringComparison.Ordinal) ? etag : request.GetResponseHeader("Last-Modified");
        ResumeValidator = validator;
        if (string.IsNullOrEmpty(validator)) File.Delete(ValidatorPath);
        else PrivateFile.Write(ValidatorPath, validator);
    }

    /// <summary>
    /// A server that ignores If-Range could answer with a range of a changed file: the range belongs to the partial
    /// file only when the answer carries the validator that was kept (an ETag as an ETag, a date as Last-Modified)
    /// and it is the same. Missing or different, the file starts over.
    /// </summary>
    private bool SameFile(WebRequest request)
    {
        if (string.IsNullOrEmpty(ResumeValidator)) return false;
        bool isTag = ResumeValidator.StartsWith('"') || ResumeValidator.StartsWith("W/", StringComparison.Ordinal);
        return request.GetResponseHeader(isTag ? "ETag" : "Last-Modified") == ResumeValidator;
    }

    // A range that does not continue the partial file would leave a hole or an overlap in it.
    private bool RangeStartsAtEnd(string? contentRange)
    {
        if (contentRange is null || !contentRange.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase)) return true;
        int dash = contentRange.IndexOf('-');
        return dash > 6 && long.TryParse(contentRange.AsSpan(6, dash - 6), NumberStyles.None, CultureInfo.InvariantCulture, out long start)
            && start == _downedLength;
    }
}
