using TurnMaze.Engine;
using TurnMaze.Services.Kit;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// Stand-in of the platform's anti-addiction kit. At an account's first start-up it asks for the year of birth
/// (standing in for real-name verification). Adults may play at once; minors only inside the play windows, and a
/// minor's session ends with a notice when the window closes. Refusals show the kit's own screens.
/// </summary>
public static class AntiAddiction
{
    public const int LoginSuccess = 500;
    public const int Exited = 1000;
    public const int SwitchAccount = 1001;
    public const int PeriodRestrict = 1030;
    public const int DurationLimit = 1050;
    public const int RealNameStop = 9002;
    /// <summary>
    /// Compared with AgeOf, which counts one year less than the calendar difference: someone born
    /// in 2007 passes from 1 January 2026 on, as 2026 - 2007 - 1 = 18.
    /// </summary>
    public const int AdultAge = 18;
    public const string WindowsSetting = "ANTI_ADDICTION_PLAY_WINDOWS";

    private sealed class State
    {
        public AntiAddictionConfig? config;
        public Action<AntiAddictionResult>? callback;
        // The engine run that asked: answers reach its main thread, and are dropped once that run is over.
        public MainThread? run;
        /// <summary>
        /// Hears about wrong calls (no user identifier, for example); refusals of a player go to
        /// callback instead.
        /// </summary>
        public Action<string>? exceptionCallback;
        public PlayWindows? windows;
        /// <summary>
        /// Set only for a minor admitted inside a play window; null means there is nothing for
        /// CheckSession to end.
        /// </summary>
        public DateTime? sessionEnd;
        /// <summary>
        /// CheckSession ignores sessionEnd until this is true, so a window that closes before
        /// EnterGame does not raise the notice.
        /// </summary>
        public bool inGame;
        public Func<DateTime> clock = static () => DateTime.Now;
        public KitDialog? dialog;
    }

    private static readonly ContextSlot<State> slot = new();

    private static State state => slot.Value;

    /// <summary>The kit's clock, local time; tests set it.</summary>
    public static Func<DateTime> Clock
    {
        get => state.clock;
        set => state.clock = value;
    }

    /// <summary>The play windows of minors; read from the build setting on first use unless set.</summary>
    public static PlayWindows Windows
    {
        // The parsed windows are kept for the run. Setting others affects later decisions, not a
        // sessionEnd already worked out.
        get => state.windows ??= ReadWindows();
        set => state.windows = value;
    }

    /// <summary>The kit's dialog while one is open.</summary>
    public static KitDialog? Dialog => state.dialog;

    public static bool InGame => state.inGame;

    public static void Init(AntiAddictionConfig config, Action<AntiAddictionResult> callback, Action<string>? exceptionCallback)
    {
        var s = state;
        s.config = config;
        s.callback = callback;
        s.run = MainThread.Context;
        s.exceptionCallback = exceptionCallback;
        // The frame system calls CheckSession; without it a minor's session would not end when the
        // window closes.
        KitSystem.Install();
    }

    /// <summary>Runs the check for an account; the answer arrives through the result callback.</summary>
    public static void StartUp(bool useTapLogin, string userId)
    {
        var s = state;
        if (s.config is null || s.callback is null)
        {
            s.exceptionCallback?.Invoke("AntiAddiction.Init has not been called");
            return;
        }
        // A wrong call is reported rather than thrown, and no result code follows it.
        if (string.IsNullOrEmpty(userId))
        {
            s.exceptionCallback?.Invoke("No user identifier given");
            return;
        }
        var year = AgeStore.Get(userId);
        if (year is null) AskBirthYear(useTapLogin, userId);
        else Decide(useTapLogin, userId, year.Value);
    }

    /// <summary>Play starts: from now on a minor's session is watched.</summary>
    public static void EnterGame() => state.inGame = true;

    /// <summary>The age the kit assumes: a year of birth alone does not prove the birthday has passed.</summary>
    public static int AgeOf(int birthYear, DateTime now) => now.Year - birthYear - 1;

    internal static void CheckSession()
    {
        var s = state;
        // The closing moment itself counts as over, in line with PlayWindows.Contains, which
        // excludes the end of a window.
        if (!s.inGame || s.sessionEnd is not DateTime end || s.clock() < end) return;
        // Cleared before the notice opens, or the next frame would end the same session again.
        s.sessionEnd = null;
        s.inGame = false;
        Log.Info("Anti-addiction: the play window closed; the session ends");
        App.SetPaused(true);
        var notice = Show(KitTexts.RestrictTitle, Text(KitTexts.SessionOver));
        notice.AddButton(KitTexts.QuitGame, static () => App.Quit());
        Answer(DurationLimit, "play window closed");
    }

    private static void AskBirthYear(bool useTapLogin, string userId)
    {
        var dialog = Show(KitTexts.VerifyTitle, Text(KitTexts.VerifyMessage));
        // A pad steps the year from this one (a minor's) downwards: no answer is given for the player.
        var input = new KitInput(KitTexts.BirthYear, 4, static c => c is >= '0' and <= '9')
        {
            Step = static (text, by) =>
            {
                int now = Clock().Year;
                int year = int.TryParse(text, out int y) && text.Length == 4 ? y + by : now;
                return Math.Clamp(year, now - 120, now).ToString(System.Globalization.CultureInfo.InvariantCulture);
            },
        };
        dialog.Input = input;
        var confirm = dialog.AddButton(KitTexts.Confirm, () =>
        {
            int now = Clock().Year;
            if (!int.TryParse(input.Text, out int year) || input.Text.Length != 4 || year > now || year < now - 120)
            {
                dialog.SetMessage(static () => ServiceTexts.Get(KitTexts.VerifyMessage) + "\n" + ServiceTexts.Get(KitTexts.BadYear));
                return;
            }
            AgeStore.Set(userId, year);
            CloseDialog();
            Decide(useTapLogin, userId, year);
        });
        confirm.Enabled = false;
        input.Changed += () => confirm.Enabled = input.Text.Length == 4;
        dialog.CancelButton = dialog.AddButton(KitTexts.Cancel, () =>
        {
            CloseDialog();
            Refuse(RealNameStop, Text(KitTexts.NotVerified), KitTexts.Reverify, () => StartUp(useTapLogin, userId));
        });
    }

    /// <summary>
    /// Also the retry action of the refusal screen: it reads the clock anew, so a player who waited
    /// for the window gets in.
    /// </summary>
    private static void Decide(bool useTapLogin, string userId, int birthYear)
    {
        var now = Clock();
        var s = state;
        // Drops the end left by an earlier check, or an adult who follows a minor would be cut off
        // at the minor's closing time.
        s.sessionEnd = null;
        // With useTimeLimit off, a minor passes here too, without a sessionEnd and with the same
        // message.
        if (AgeOf(birthYear, now) >= AdultAge || !s.config!.useTimeLimit)
        {
            Answer(LoginSuccess, "adult");
            return;
        }
        if (Windows.Contains(now, out var end))
        {
            s.sessionEnd = end;
            Answer(LoginSuccess, "minor inside a play window");
            return;
        }
        var next = Windows.NextStart(now);
        // Held in a local so the message keeps describing these windows even if the property is
        // set later. The texts are looked up on each call and so follow the language.
        var windows = Windows;
        string Message() => ServiceTexts.Get(KitTexts.OutsideWindow) + "\n" + windows.Describe() + "\n" +
            (next == DateTime.MaxValue ? ServiceTexts.Get(KitTexts.NoWindow)
                : ServiceTexts.Format(KitTexts.NextWindow, next.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)));
        Refuse(PeriodRestrict, Message, KitTexts.Retry, () => Decide(useTapLogin, userId, birthYear));
    }

    private static void Refuse(int code, Func<string> message, string retryLabel, Action retry)
    {
        var dialog = Show(KitTexts.RestrictTitle, message);
        // Closes first, because the retry may open a dialog of its own.
        dialog.AddButton(retryLabel, () => { CloseDialog(); retry(); });
        if (state.config!.showSwitchAccount) dialog.AddButton(KitTexts.SwitchAccount, SwitchAccounts);
        dialog.AddButton(KitTexts.QuitGame, static () => App.Quit());
        Answer(code, dialog.Message);
    }

    /// <summary>
    /// A button action, so nothing awaits it. It repeats the sign-in after each cancellation until
    /// an account is signed in or the player chooses to quit.
    /// </summary>
    private static async void SwitchAccounts()
    {
        CloseDialog();
        // Removes the stored account before the answer is posted, so it is no longer there when
        // the game hears of the switch.
        TapLogin.SignOut();
        Answer(SwitchAccount, "switch account");
        while (true)
        {
            try
            {
                await TapLogin.Login();
                // Reads back the account that Login has just saved; its open id is the user
                // identifier for the new check.
                var profile = await TapLogin.FetchProfile();
                StartUp(true, profile.openid);
                return;
            }
            catch (TapLoginException e) when (e.Error == TapLoginError.Cancelled)
            {
                if (!await AskSignInAgain()) return;
            }
        }
    }

    private static Task<bool> AskSignInAgain()
    {
        var choice = new TaskCompletionSource<bool>();
        var dialog = Show(KitTexts.RestrictTitle, Text(KitTexts.SignedOut));
        // The dialog closes before SetResult, which may resume the waiting loop at once and open
        // the sign-in dialog.
        dialog.AddButton(KitTexts.SignIn, () => { CloseDialog(); choice.SetResult(true); });
        dialog.AddButton(KitTexts.QuitGame, () => { CloseDialog(); choice.SetResult(false); App.Quit(); });
        return choice.Task;
    }

    /// <summary>
    /// Gives a function instead of a string, so each call looks the key up in the language of that
    /// moment.
    /// </summary>
    private static Func<string> Text(string key) => () => ServiceTexts.Get(key);

    /// <summary>
    /// Replaces whatever kit dialog is open, which keeps state.dialog the only one and lets
    /// CloseDialog work without being told which.
    /// </summary>
    private static KitDialog Show(string titleKey, Func<string> message)
    {
        CloseDialog();
        var dialog = new KitDialog(titleKey, message);
        state.dialog = dialog;
        dialog.Open();
        return dialog;
    }

    private static void CloseDialog()
    {
        var s = state;
        s.dialog?.Close();
        s.dialog = null;
    }

    private static void Answer(int code, string message)
    {
        Log.Info("Anti-addiction: " + code + " " + message.Replace('\n', ' '));
        // Callback and run are taken now, so an Init between posting and delivery does not
        // redirect this answer.
        var target = state.callback;
        var to = state.run;
        if (target is null || to is null) return;
        // As from the real kit, the answer arrives later on the main thread, never inside the caller's StartUp.
        var result = new AntiAddictionResult(code, message);
        to.Post(() => target(result));
    }

    private static PlayWindows ReadWindows()
    {
        var text = BuildSettings.Get(WindowsSetting, PlayWindows.Default);
        try
        {
            return PlayWindows.Parse(text);
        }
        catch (FormatException e)
        {
            // A malformed setting does not stop the check. Windows keeps the result, so the error
            // is not logged again at each decision.
            Log.Error($"Build setting {WindowsSetting}: {e.Message}; the default \"{PlayWindows.Default}\" applies");
            return PlayWindows.Parse(PlayWindows.Default);
        }
    }
}
