/*
 * Names the screen edge, top or bottom, for a banner ad.
 */
namespace TurnMaze.Game.Ads;

public enum eBannerADPosition
{
    Top = 0,
    Bottom = 1,
}
