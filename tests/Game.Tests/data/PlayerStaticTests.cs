/*
 * Checks the date arithmetic over the player record: install age, offline time, sign-in days, the
 * rating prompt and rewarded video counts. The fixture's clock returns f.Now at each call, so a
 * test moves time by assigning that field between two calls. Results come back through
 * PlayerStatic or SignupUtils, and some tests also load the PlayerRecordInfo slot to show that the
 * value was saved.
 */
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class PlayerStaticTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void On_a_first_run_the_player_was_installed_today_and_never_signed_in()
    {
        Assert.Equal(0, PlayerStatic.GetInstallDays());
        Assert.Equal(0, PlayerStatic.GetSignupDays());
        Assert.Equal(GameDataFixture.Start, PlayerStatic.GetInstallGameDate());
        Assert.True(Prefs.HasKey("PlayerRecordInfo"));
    }

    /// <summary>
    /// Part minutes are dropped, so 90 seconds give 1. The long case is 90030 seconds, or 1500.5
    /// minutes, and shows that full days are counted in. A clock set back by 120 seconds gives 0,
    /// not -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(59, 0)]
    [InlineData(90, 1)]
    [InlineData(3600 * 25 + 30, 1500)]
    [InlineData(-120, 0)]
    public void Offline_minutes_count_whole_minutes_since_the_last_exit(int secondsLater, int minutes)
    {
        PlayerStatic.RecordLastLeaveGame();
        f.Now = f.Now.AddSeconds(secondsLater);
        Assert.Equal(minutes, PlayerStatic.GetOfflineMins());
    }

    [Fact]
    public void The_last_exit_reads_as_a_duration_from_the_start_of_the_calendar()
    {
        PlayerStatic.RecordLastLeaveGame();
        Assert.Equal(GameDataFixture.Start.Ticks, PlayerStatic.GetLastLeaveGameTime().Ticks);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(23.99, 0)]
    [InlineData(24, 1)]
    [InlineData(24 * 3 + 5, 3)]
    public void Install_days_are_whole_days_since_installation(double hoursLater, int days)
    {
        // This first read creates the record with the current time as install date. Without it the
        // record would only be made after the clock had moved, and the later cases would give 0
        // days.
        PlayerStatic.GetInstallGameDate();
        f.Now = f.Now.AddHours(hoursLater);
        Assert.Equal(days, PlayerStatic.GetInstallDays());
    }

    [Fact]
    public void The_next_rating_prompt_is_set_hours_from_now_to_the_second()
    {
        f.Now = new DateTime(2026, 3, 14, 22, 15, 42, 900);
        PlayerStatic.AddRateTimeAfterHour(2);
        // The 900 milliseconds are lost because dates are kept to the second, and two hours from
        // 22:15 runs over into the next day.
        Assert.Equal(new DateTime(2026, 3, 15, 0, 15, 42), PlayerStatic.GetNextRateUsTime());

        PlayerStatic.AddRateTimeAfterHour(0.5f);
        // The delay counts from now and not from the prompt set before, so the new time may be
        // earlier than the old one.
        Assert.Equal(new DateTime(2026, 3, 14, 22, 45, 42), PlayerStatic.GetNextRateUsTime());
    }

    /// <summary>
    /// The calendar date decides, not the hours between. About an hour across midnight is due,
    /// nearly a full day within one date is not. The third case has a later month day in an earlier
    /// year, so the year must count, and the last has the clock set back a day.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31 23:00:00", "2026-02-01 00:01:00", true)]
    [InlineData("2026-03-14 00:00:01", "2026-03-14 23:59:59", false)]
    [InlineData("2025-03-20 10:00:00", "2026-03-14 10:00:00", true)]
    [InlineData("2026-03-15 10:00:00", "2026-03-14 10:00:00", false)]
    public void A_sign_in_is_due_on_a_later_calendar_day(string lastSignup, string now, bool due)
    {
        f.Now = DateTime.Parse(lastSignup);
        Assert.True(PlayerStatic.Signup());
        f.Now = DateTime.Parse(now);

        Assert.Equal(due, SignupUtils.CanSignup());
        Assert.Equal(due, SignupUtils.Signup());
        // The sign-in made as setup counts as one, and the second is added only when it was due.
        Assert.Equal(due ? 2 : 1, SignupUtils.GetSignupDays());
        Assert.False(SignupUtils.CanSignup());
    }

    [Fact]
    public void Rewarded_videos_are_counted_per_calendar_day_and_in_total()
    {
        f.Now = new DateTime(2026, 3, 14, 23, 58, 0);
        PlayerStatic.RecordWatchRewardAD();
        PlayerStatic.RecordWatchRewardAD();
        Assert.Equal(2, PlayerStatic.GetTodayWatchRewardADTime());
        Assert.Equal(f.Now, PlayerStatic.GetLastWatchADTime());

        f.Now = new DateTime(2026, 3, 15, 0, 1, 0);
        PlayerStatic.RecordWatchRewardAD();
        Assert.Equal(1, PlayerStatic.GetTodayWatchRewardADTime());

        // A day without videos lies between, and the daily count still starts again at 1. The
        // total keeps running: 2 + 1 + 2 = 5.
        f.Now = new DateTime(2026, 3, 17, 9, 0, 0);
        PlayerStatic.RecordWatchRewardAD();
        PlayerStatic.RecordWatchRewardAD();
        Assert.Equal(2, PlayerStatic.GetTodayWatchRewardADTime());
        Assert.Equal(5, Mgr.saveMgr.Load<PlayerRecordInfo>().rewardVideoWatchedNum);
    }

    [Fact]
    public void The_rating_flag_is_saved()
    {
        Assert.False(PlayerStatic.HasRateUs());
        PlayerStatic.SetHasRateUs(true);
        Assert.True(Mgr.saveMgr.Load<PlayerRecordInfo>().hasRateUs);
    }

    [Fact]
    public void The_exit_stamper_survives_scene_changes_and_stamps_on_focus_loss_and_quit()
    {
        OfflineTimeCounter.Init();
        OfflineTimeCounter.Init();
        var counter = OfflineTimeCounter.inst!;
        Assert.Equal("OfflineTimeCounter", counter.GameObject.Name);
        Assert.True(counter.GameObject.Scene.IsPersistent);
        f.Host.Step();

        // The clock moves before each event, so the focus loss and the quit must each write their
        // own stamp to pass.
        f.Now = f.Now.AddMinutes(5);
        App.SetFocused(false);
        Assert.Equal(f.Now, TimeUtils.GetDateTime(Mgr.saveMgr.Load<PlayerRecordInfo>().lastLeaveGameDate));

        f.Now = f.Now.AddMinutes(5);
        f.Host.Quit();
        Assert.Equal(f.Now, TimeUtils.GetDateTime(Mgr.saveMgr.Load<PlayerRecordInfo>().lastLeaveGameDate));
        Assert.False(counter.GameObject.ActiveSelf);
    }
}
