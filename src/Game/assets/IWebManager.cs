using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>Plain text requests: the response text of a 200 answer, or the transport error text.</summary>
public interface IWebManager : IMgr
{
    void SendWebRequest(string url, Action<string>? cb, Action<string>? errCb);
    void SendWebRequest(WebRequest req, Action<string>? cb, Action<string>? errCb);
}
