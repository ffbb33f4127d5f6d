/*
 * Interface kind handed to UIManager's constructor; UiSample passes UGUI, while an unset value is
 * NGUI.
 */
namespace TurnMaze.Game.UI;

public enum eUIType
{
    NGUI = 0,
    UGUI = 1,
}
