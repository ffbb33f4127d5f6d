/*
 * Takes the start scene's gate from a stored, missing or corrupt account to the point where the
 * game starts or the player is refused. GateFixture brings the host, a clock the test can set, a
 * log capture and helpers that answer the dialogs. A test usually prepares the account and the
 * time, adds the gate, runs frames and then reads AppStatic.isStartGame, gate.canLogin and the
 * open dialog. TapLogin.SignInDialog asks who is playing; AntiAddiction.Dialog asks for the year
 * of birth or explains a refusal.
 */
using TurnMaze.Engine;
using TurnMaze.Services;
using TurnMaze.Services.Kit;
using TurnMaze.Services.TapTap;

namespace Game.Tests.Frame;

// Each test builds its fixture inside the test method, so the engine's main-thread context (and not the test
// runner's) is current when the gate's asynchronous steps start.
public class LoginGateTests
{
    [Fact]
    public void A_signed_in_adult_passes_and_the_login_button_is_never_active()
    {
        using var f = new GateFixture();
        f.StoredAccount("adult-1", 1990);
        var gate = f.AddGate();
        // Checked after each of ten frames, because a button that came alive for a single frame
        // during the stored check would otherwise go unnoticed.
        for (int i = 0; i < 10; i++)
        {
            f.Host.Step();
            Assert.False(gate.canLogin);
        }
        Assert.True(AppStatic.isStartGame);
        Assert.True(AntiAddiction.InGame);
        Assert.Equal("adult-1", gate.usVd);
        Assert.DoesNotContain(StartScene.NotSignedInLine, f.Log.Infos);
    }

    [Fact]
    public void The_button_does_nothing_before_the_stored_check_has_failed()
    {
        using var f = new GateFixture();
        var gate = f.AddGate();
        // One click comes before the first frame and one after it, both while canLogin is still
        // false, so neither may open the sign-in dialog.
        gate.OnClickTapTap();
        f.Host.Step();
        gate.OnClickTapTap();
        Assert.Null(TapLogin.SignInDialog);
        // RunUntil answers whether the condition came true, so this fails if the gate never gives
        // up on the stored account.
        Assert.True(f.Host.RunUntil(() => gate.canLogin, 10));
        Assert.Contains(StartScene.NotSignedInLine, f.Log.Infos);
        gate.OnClickTapTap();
        Assert.NotNull(TapLogin.SignInDialog);
    }

    [Fact]
    public void A_cancelled_sign_in_leaves_the_button_usable()
    {
        using var f = new GateFixture();
        var gate = f.AddGate();
        f.Host.RunUntil(() => gate.canLogin, 10);
        gate.OnClickTapTap();
        // Cancelling closes the dialog but leaves canLogin true, so a second click can open a new
        // one.
        f.Click(TapLogin.SignInDialog!, KitTexts.Cancel);
        Assert.Null(TapLogin.SignInDialog);
        Assert.True(gate.canLogin);
        Assert.False(AppStatic.isStartGame);
        gate.OnClickTapTap();
        Assert.NotNull(TapLogin.SignInDialog);
    }

    [Fact]
    public void A_new_adult_signs_in_answers_the_year_once_and_passes()
    {
        using var f = new GateFixture();
        var gate = f.AddGate();
        f.Host.RunUntil(() => gate.canLogin, 10);
        gate.OnClickTapTap();
        f.SignInThroughDialog("Ann7");
        // The button goes inactive as soon as the sign-in succeeds, before the year is even
        // answered.
        Assert.False(gate.canLogin);
        f.AnswerBirthYear(1990);
        f.Host.Run(2);
        Assert.True(AppStatic.isStartGame);
        Assert.NotEqual("", gate.usVd);

        // A second host on the same data directory plays the next start of the game. The clock and
        // the windows are assigned again for it, and no dialog may appear, because account and
        // year are read back from disk.
        _ = new HeadlessHost(dataPath: f.DataDir);
        AntiAddiction.Clock = () => f.Now;
        AntiAddiction.Windows = PlayWindows.Parse(PlayWindows.Default);
        f.AddGate();
        f.Host.Run(5);
        Assert.Null(AntiAddiction.Dialog);
        Assert.True(AppStatic.isStartGame);
    }

    [Fact]
    public void After_a_successful_login_the_button_stays_inactive_when_the_kit_refuses()
    {
        using var f = new GateFixture();
        // The hour lies inside the window but the day does not, and a player born in 2014 counts
        // as 11, so the sign-in succeeds and the kit still refuses.
        f.Now = new DateTime(2026, 12, 24, 20, 30, 0); // a Thursday
        var gate = f.AddGate();
        f.Host.RunUntil(() => gate.canLogin, 10);
        gate.OnClickTapTap();
        f.SignInThroughDialog("kid");
        f.AnswerBirthYear(2014);
        f.Host.Run(2);
        Assert.False(AppStatic.isStartGame);
        Assert.False(gate.canLogin);
        Assert.Equal(KitTexts.RestrictTitle, AntiAddiction.Dialog!.TitleKey);
        // With canLogin false the click is ignored, so the refusal stays the only dialog and the
        // sign-in cannot be started over behind it.
        gate.OnClickTapTap();
        Assert.Null(TapLogin.SignInDialog);
    }

    /// <summary>
    /// The start of the window belongs to it and the end does not: 20:00 and 20:59 pass, 21:00 is
    /// refused. Born in 2012, the player counts as 13 in each row.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 25, 20, 0, true)]   // Friday, the window opens
    [InlineData(2026, 12, 27, 20, 59, true)]  // Sunday, the last minute
    [InlineData(2026, 12, 25, 21, 0, false)]  // Friday, just closed
    [InlineData(2026, 12, 25, 19, 59, false)] // Friday, not yet
    [InlineData(2026, 12, 28, 20, 30, false)] // Monday
    public void A_minor_plays_only_inside_the_window(int y, int mo, int d, int h, int mi, bool passes)
    {
        using var f = new GateFixture();
        f.Now = new DateTime(y, mo, d, h, mi, 0);
        f.StoredAccount("minor-1", 2012);
        f.AddGate();
        f.Host.Run(5);
        Assert.Equal(passes, AppStatic.isStartGame);
        // The rest concerns the refusal, which a player who got in never sees.
        if (passes) return;
        var refusal = AntiAddiction.Dialog!;
        Assert.Contains("周五、周六、周日 20:00-21:00", refusal.Message);
        // With an empty time only the fixed words of the line remain, so the check fits every
        // refused row without naming its next window.
        Assert.Contains(ServiceTexts.Format(KitTexts.NextWindow, ""), refusal.Message);
        // Switching accounts is offered only on request, and this gate was added without asking
        // for it.
        Assert.Null(refusal.FindButton(KitTexts.SwitchAccount));
    }

    [Fact]
    public void A_refused_minor_may_retry_once_the_window_opens()
    {
        using var f = new GateFixture();
        f.Now = new DateTime(2026, 12, 25, 19, 50, 0);
        f.StoredAccount("minor-2", 2012);
        f.AddGate();
        f.Host.Run(5);
        Assert.Contains(ServiceTexts.Format(KitTexts.NextWindow, "2026-12-25 20:00"), AntiAddiction.Dialog!.Message);
        // At 19:50 a retry is refused again. Ten minutes later it is 20:00, the first minute of
        // the window, and the same button lets the player in. The dialog is looked up anew for
        // each click, since a retry may have replaced it.
        f.Click(AntiAddiction.Dialog!, KitTexts.Retry);
        Assert.False(AppStatic.isStartGame);
        f.Now = f.Now.AddMinutes(10);
        f.Click(AntiAddiction.Dialog!, KitTexts.Retry);
        Assert.True(AppStatic.isStartGame);
    }

    [Fact]
    public void A_minors_session_ends_with_a_notice_when_the_window_closes()
    {
        using var f = new GateFixture();
        // The fixture's own start time lies inside the window, which is why this minor gets in
        // without f.Now being set first.
        f.StoredAccount("minor-3", 2012);
        f.AddGate();
        f.Host.Run(5);
        Assert.True(AntiAddiction.InGame);
        // One second before the end the game still runs; at 21:00:00 a single step is enough to
        // pause it and show the notice.
        f.Now = new DateTime(2026, 12, 25, 20, 59, 59);
        f.Host.Run(3);
        Assert.False(App.IsPaused);
        f.Now = new DateTime(2026, 12, 25, 21, 0, 0);
        f.Host.Step();
        Assert.True(App.IsPaused);
        var notice = AntiAddiction.Dialog!;
        Assert.Equal(ServiceTexts.Get(KitTexts.SessionOver), notice.Message);
        // The notice's quit button only requests the quit, which the test can read without the
        // process ending.
        f.Click(notice, KitTexts.QuitGame);
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void An_adults_session_is_not_cut_at_the_window_end()
    {
        using var f = new GateFixture();
        f.StoredAccount("adult-2", 1980);
        f.AddGate();
        f.Host.Run(5);
        // Three in the morning on a Saturday, far outside the window, must neither pause an
        // adult's game nor bring up a dialog.
        f.Now = new DateTime(2026, 12, 26, 3, 0, 0);
        f.Host.Run(3);
        Assert.False(App.IsPaused);
        Assert.Null(AntiAddiction.Dialog);
    }

    [Fact]
    public void Cancelling_verification_refuses_and_verifying_again_lets_an_adult_in()
    {
        using var f = new GateFixture();
        // An account without a year of birth makes the gate ask for one instead of deciding at
        // once.
        f.StoredAccount("unverified", null);
        f.AddGate();
        f.Host.Run(3);
        // Cancelling the question counts as a refusal, not as a pass. The dialog that follows
        // offers to verify again, and an answer of 1985 then lets the player in.
        f.Click(AntiAddiction.Dialog!, KitTexts.Cancel);
        Assert.Equal(ServiceTexts.Get(KitTexts.NotVerified), AntiAddiction.Dialog!.Message);
        f.Click(AntiAddiction.Dialog!, KitTexts.Reverify);
        f.AnswerBirthYear(1985);
        f.Host.Run(2);
        Assert.True(AppStatic.isStartGame);
    }

    [Theory]
    [InlineData("20")]
    [InlineData("2099")]
    [InlineData("1800")]
    public void An_implausible_year_is_asked_again(string year)
    {
        using var f = new GateFixture();
        f.StoredAccount("typo", null);
        f.AddGate();
        f.Host.Run(3);
        var dialog = AntiAddiction.Dialog!;
        f.Type(year);
        var confirm = dialog.FindButton(KitTexts.Confirm)!;
        dialog.Click(confirm);
        // The question stays open in the same dialog after a bad answer, so no refusal follows and
        // the player can correct it.
        Assert.Same(dialog, AntiAddiction.Dialog);
        // The complaint about the year is expected for 2099 and 1800 only. The unfinished "20"
        // leaves the message as it was.
        Assert.Equal(year.Length == 4, dialog.Message.Contains(ServiceTexts.Get(KitTexts.BadYear)));
        Assert.False(AppStatic.isStartGame);
    }

    [Fact]
    public void Switching_accounts_from_the_refusal_signs_the_minor_out_and_lets_another_player_in()
    {
        using var f = new GateFixture();
        // A Tuesday morning, so a minor is refused and the refusal dialog appears.
        f.Now = new DateTime(2026, 12, 22, 10, 0, 0);
        f.StoredAccount("minor-4", 2013);
        f.AddGate(showSwitchAccount: true);
        f.Host.Run(5);
        f.Click(AntiAddiction.Dialog!, KitTexts.SwitchAccount);
        // The stored account is deleted by the click itself, before anyone else has signed in, so
        // closing the game here would not bring the minor back.
        Assert.False(File.Exists(AccountStore.FilePath));
        f.SignInThroughDialog("Parent");
        f.AnswerBirthYear(1979);
        f.Host.Run(2);
        Assert.True(AppStatic.isStartGame);
    }

    [Fact]
    public void The_build_can_offer_switching_accounts_and_a_cancelled_sign_in_offers_it_again()
    {
        using var f = new GateFixture();
        f.Now = new DateTime(2026, 12, 22, 10, 0, 0);
        f.StoredAccount("minor-5", 2013);
        // Here the build setting asks for the switch button instead of the gate's own flag. The
        // override is static state, so the finally block clears it even when an assertion fails,
        // or later tests would see the button too.
        BuildSettings.Override(StartScene.SwitchAccountSetting, "true");
        try
        {
            f.AddGate();
            f.Host.Run(5);
            f.Click(AntiAddiction.Dialog!, KitTexts.SwitchAccount);
            // The old account is already gone when the sign-in is cancelled, so there is nothing
            // to fall back on: the dialog now says that the player is signed out and offers
            // signing in.
            f.Click(TapLogin.SignInDialog!, KitTexts.Cancel);
            f.Host.Run(2);
            Assert.Equal(ServiceTexts.Get(KitTexts.SignedOut), AntiAddiction.Dialog!.Message);
            Assert.NotNull(AntiAddiction.Dialog.FindButton(KitTexts.SignIn));
            Assert.False(AppStatic.isStartGame);
        }
        finally
        {
            BuildSettings.Override(StartScene.SwitchAccountSetting, null);
        }
    }

    [Fact]
    public void The_token_file_is_readable_by_the_user_only_and_the_token_never_reaches_the_log()
    {
        using var f = new GateFixture();
        var gate = f.AddGate();
        f.Host.RunUntil(() => gate.canLogin, 10);
        gate.OnClickTapTap();
        f.SignInThroughDialog("Bo");
        f.AnswerBirthYear(1970);
        f.Host.Run(2);
        var path = AccountStore.FilePath;
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere both
        // the account file and the age file must be readable and writable by their owner alone,
        // mode 600.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AgeStore.FilePath));
        }
        var token = AccountStore.Load()!.accessToken;
        // The token must have content first, or searching the log for it would prove nothing.
        Assert.NotEmpty(token);
        Assert.DoesNotContain(f.Log.Infos.Concat(f.Log.Errors), line => line.Contains(token));
    }

    [Fact]
    public void A_corrupt_account_file_counts_as_signed_out_and_is_kept_aside()
    {
        using var f = new GateFixture();
        // No account has been stored yet, so the directory may be missing, and WriteAllText does
        // not create one.
        Directory.CreateDirectory(Path.GetDirectoryName(AccountStore.FilePath)!);
        File.WriteAllText(AccountStore.FilePath, "{ not json");
        var gate = f.AddGate();
        f.Host.RunUntil(() => gate.canLogin, 10);
        // The error names the file and the line, so that a damaged file can be found and repaired
        // by hand.
        Assert.Contains(f.Log.Errors, e => e.StartsWith(AccountStore.FilePath) && e.Contains("line 1"));
        gate.OnClickTapTap();
        f.SignInThroughDialog("Cy");
        // The damaged text moves to a .bad file beside the account file, so the new sign-in
        // overwrites nothing that could still be recovered.
        Assert.Equal("{ not json", File.ReadAllText(AccountStore.FilePath + ".bad"));
        Assert.Equal("Cy", AccountStore.Load()!.name);
    }

    [Fact]
    public void Signing_out_forgets_the_account_so_the_next_start_asks_again()
    {
        using var f = new GateFixture();
        f.StoredAccount("someone", 1990);
        // SignOut answers whether there was an account to forget, so the second call returns
        // false.
        Assert.True(TapLogin.SignOut());
        Assert.False(TapLogin.SignOut());
        var gate = f.AddGate();
        Assert.True(f.Host.RunUntil(() => gate.canLogin, 10));
    }
}
