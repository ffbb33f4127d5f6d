using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>Typed access to the save slots, one slot per record type.</summary>
public interface ISaveManager : IMgr
{
    void InitData<T>() where T : BaseSaveInfo, new();
    void Save<T>(T data) where T : BaseSaveInfo, new();
    T Load<T>() where T : BaseSaveInfo, new();
    string GetPath<T>() where T : BaseSaveInfo, new();
    bool IsExist<T>() where T : BaseSaveInfo, new();
}
