/*
 * Fill directions, two per axis; an unset value is Horizontal_LeftToRight, being zero.
 */
namespace TurnMaze.Game.UI;

public enum eProgressDirection
{
    Horizontal_LeftToRight = 0,
    Horizontal_RightToLeft = 1,
    Vertical_TopToBottom = 2,
    Vertical_BottomToTop = 3,
}
