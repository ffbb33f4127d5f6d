using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>The registry's static data manager: fetches the packed data file at start-up.</summary>
public interface IProtoManager : IMgr
{
    /// <summary>The decoded static data; this game defines no tables, so there is none.</summary>
    DataSources? GetData();

    /// <summary>Progress of the fetch, 0 to 1.</summary>
    float GetProgress();
}
