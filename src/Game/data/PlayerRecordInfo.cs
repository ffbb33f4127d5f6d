/*
 * Holds the player's dates as text beside plain counters; PlayerStatic loads, changes and saves
 * it.
 */
using TurnMaze.Game.Support;

namespace TurnMaze.Game.Data;

/// <summary>Dates and statistics; slot "PlayerRecordInfo". Dates are "yyyy-MM-dd HH:mm:ss", local time.</summary>
public class PlayerRecordInfo : BaseSaveInfo
{
    public string installGameDate = null!;
    public string lastLeaveGameDate = null!;
    public string lastSignupDate = null!;
    public string nextRateUsDate = null!;
    public bool hasRateUs;
    public int signupDays;
    public List<int> tutorialRecord = null!;
    public string lastWatchADTime = null!;
    public int rewardVideoWatchedNum;
    public int watchVideoNumToday;

    public override void InitDefault()
    {
        // One clock reading keeps the starting dates consistent, and tests can set it.
        var now = PlayerStatic.Now;
        var nowText = TimeUtils.GetDateTimeStr(now);
        installGameDate = nowText;
        lastLeaveGameDate = nowText;
        // Empty means never signed in, so CanSignup is true at once.
        lastSignupDate = "";
        nextRateUsDate = TimeUtils.GetDateTimeStr(now.AddHours(2));
        hasRateUs = false;
        signupDays = 0;
        tutorialRecord = new List<int>();
        // Must be a readable date: RecordWatchRewardAD parses it, and a first video the same day
        // counts 0 + 1 = 1.
        lastWatchADTime = nowText;
        rewardVideoWatchedNum = 0;
        watchVideoNumToday = 0;
    }
}
