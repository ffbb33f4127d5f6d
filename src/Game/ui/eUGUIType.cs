/*
 * Tells text from image elements; an unset value reads as Text.
 */
namespace TurnMaze.Game.UI;

public enum eUGUIType
{
    Text = 0,
    Image = 1,
}
