/*
 * Panel transitions that UIPanelTweenCtrl combines from a list; TweenAlphaOut animates nothing,
 * yet makes PopTweenOutHandler return true.
 */
namespace TurnMaze.Game.UI;

public enum eUIEffect
{
    TweenAlphaIn = 0,
    TweenHorizontalIn = 1,
    TweenVerticalIn = 2,
    TweenScaleIn = 3,
    TweenAlphaOut = 4,
    TweenHorizontalOut = 5,
    TweenVecticalOut = 6,
    TweenScaleOut = 7,
}
