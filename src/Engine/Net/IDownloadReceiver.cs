namespace TurnMaze.Engine.Net;

/// <summary>
/// Takes the body of a <see cref="WebRequest"/> as it arrives, on the main thread, in this order:
/// <see cref="ReceiveResponse"/> once the status is known, then <see cref="ReceiveContentLength"/> when the length
/// was announced, <see cref="ReceiveData"/> for every block, and <see cref="CompleteContent"/> only after the whole
/// body arrived. A failed or aborted transfer ends without <see cref="CompleteContent"/>.
/// </summary>
public interface IDownloadReceiver
{
    /// <summary>Largest block handed to <see cref="ReceiveData"/>.</summary>
    int BufferSize => 64 * 1024;

    /// <summary>
    /// The status and headers arrived. Returning false refuses the body: the request completes without it.
    /// By default only a success status (2xx) delivers its body, so an error page never lands in a file.
    /// </summary>
    bool ReceiveResponse(WebRequest request) => request.ResponseCode is >= 200 and < 300;

    /// <summary>The number of body bytes the server announced (what is still to come, for a range).</summary>
    void ReceiveContentLength(long length);

    /// <summary>One block; <paramref name="data"/> is only valid during the call. False refuses it and fails the transfer.</summary>
    bool ReceiveData(byte[] data, int length);

    void CompleteContent();
}
