using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>Texts by key in the language chosen at start-up.</summary>
public interface ILocalizationManager : IMgr
{
    string GetStr(string k);
    Font? GetFont();
}
