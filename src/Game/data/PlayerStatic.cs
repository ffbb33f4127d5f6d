using TurnMaze.Engine;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Support;

namespace TurnMaze.Game.Data;

/// <summary>
/// Dates and statistics of the player, read from the "PlayerRecordInfo" slot on every call (nothing is kept in
/// memory); operations that change the record save it before returning. "Now" comes from <see cref="Now"/>,
/// which tests can set.
/// </summary>
public static class PlayerStatic
{
    private static readonly ContextValue<Func<DateTime>?> clock = new();

    /// <summary>The local date and time the player data is stamped with.</summary>
    public static DateTime Now => clock.Value is { } now ? now() : DateTime.Now;

    /// <summary>Replaces the clock; none restores the system's local time.</summary>
    public static void SetClock(Func<DateTime>? now) => clock.Value = now;

    public static DateTime GetInstallGameDate() => TimeUtils.GetDateTime(Load().installGameDate);

    public static int GetInstallDays() => TimeUtils.GetTimeSub(Now, GetInstallGameDate()).Days;

    public static DateTime GetLastWatchADTime() => TimeUtils.GetDateTime(Load().lastWatchADTime);

    public static int GetTodayWatchRewardADTime() => Load().watchVideoNumToday;

    /// <summary>Counts a completed rewarded video; the daily count starts again on a new calendar day.</summary>
    public static void RecordWatchRewardAD()
    {
        var record = Load();
        var now = Now;
        record.rewardVideoWatchedNum++;
        var last = TimeUtils.GetDateTime(record.lastWatchADTime);
        record.watchVideoNumToday = last.Date < now.Date ? 1 : record.watchVideoNumToday + 1;
        record.lastWatchADTime = TimeUtils.GetDateTimeStr(now);
        Save(record);
    }

    public static void RecordLastLeaveGame()
    {
        var record = Load();
        record.lastLeaveGameDate = TimeUtils.GetDateTimeStr(Now);
        Save(record);
    }

    /// <summary>The last exit as the duration from the start of the calendar to that moment.</summary>
    public static TimeSpan GetLastLeaveGameTime() => new(TimeUtils.GetDateTime(Load().lastLeaveGameDate).Ticks);

    public static int GetOfflineMins()
    {
        var last = TimeUtils.GetDateTime(Load().lastLeaveGameDate);
        var now = Now;
        return last > now ? 0 : (int)(now - last).TotalMinutes;
    }

    /// <summary>A sign-in is due when there was none yet, or the last one was on an earlier calendar day.</summary>
    public static bool CanSignup() => CanSignup(Load());

    public static bool Signup()
    {
        var record = Load();
        if (!CanSignup(record)) return false;
        record.lastSignupDate = TimeUtils.GetDateTimeStr(Now);
        record.signupDays++;
        Save(record);
        return true;
    }

    public static int GetSignupDays() => Load().signupDays;

    public static bool HasRateUs() => Load().hasRateUs;

    public static void SetHasRateUs(bool flag)
    {
        var record = Load();
        record.hasRateUs = flag;
        Save(record);
    }

    public static DateTime GetNextRateUsTime() => TimeUtils.GetDateTime(Load().nextRateUsDate);

    public static void AddRateTimeAfterHour(float h)
    {
        var record = Load();
        record.nextRateUsDate = TimeUtils.GetDateTimeStr(Now.AddHours(h));
        Save(record);
    }

    private static bool CanSignup(PlayerRecordInfo record) =>
        string.IsNullOrEmpty(record.lastSignupDate) || TimeUtils.GetDateTime(record.lastSignupDate).Date < Now.Date;

    private static PlayerRecordInfo Load() => Mgr.saveMgr.Load<PlayerRecordInfo>();

    private static void Save(PlayerRecordInfo record) => Mgr.saveMgr.Save(record);
}
