/*
 * Holds the player's currency, level counters and flags in public fields, which the save slots'
 * JSON settings include.
 */
namespace TurnMaze.Game.Data;

/// <summary>Progress and flags; slot "PlayerInfo".</summary>
public class PlayerInfo : BaseSaveInfo
{
    public int coin;
    public int gem;
    public int curLevel;
    public int hardLevel;
    public bool hasBoughtNoAds;
    public bool isFirstEnterGame;
    public bool isConfirmUserPrivacy;

    public override void InitDefault()
    {
        coin = 0;
        gem = 0;
        // Level numbers start at 1; LevelRecords.IsDesigned rejects 0.
        curLevel = 1;
        hardLevel = 1;
        hasBoughtNoAds = false;
        isFirstEnterGame = false;
        isConfirmUserPrivacy = false;
    }
}
