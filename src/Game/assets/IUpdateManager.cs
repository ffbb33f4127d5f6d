using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>Refreshes local files from the server's manifest.</summary>
public interface IUpdateManager : IMgr
{
    void CheckAllLocalFiles(Action<List<UpdateFile>> finishCb, Action<string>? errorCb);
    void CheckAndUpdateFiles(Action finishCb, Action<float>? progressCb, Action<string>? errorCb);
}
