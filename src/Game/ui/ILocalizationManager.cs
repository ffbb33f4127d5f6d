using TurnMaze.Engine.UI;

namespace TAVIROFramework;

/// <summary>Texts by key in the language chosen at start-up.</summary>
public interface ILocalizationManager : IMgr
{
    string GetStr(string k);
    Font? GetFont();
}
