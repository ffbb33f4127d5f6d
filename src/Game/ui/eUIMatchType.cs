/*
 * Match mode handed to UIManager's constructor; UiSample passes Dock, also the zero default.
 */
namespace TurnMaze.Game.UI;

public enum eUIMatchType
{
    Dock = 0,
    Default = 1,
}
