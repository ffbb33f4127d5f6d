/*
 * Gives the game one place to report to, so callers need not know which analytics handlers exist.
 * Init must run before the first report: it reads the sign-up day used in labels and starts the
 * Umeng handler, which the constructor has already put in the list. The Event forms pass over a
 * handler that is not ready, while the named reports go to the handlers unasked and are turned
 * into events there. AddWatchTime builds on the one-name Event, so its milestones carry the day
 * label too.
 */
using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Support;

namespace TurnMaze.Game.Analytics;

/// <summary>
/// Fans every report out to its handlers in list order. The one-name form adds the player's sign-up day as
/// label, fixed for the run when the manager is initialised.
/// </summary>
public class AnalyticsManager : IMgr, IPlayerEvents
{
    public const float PadInches = 6.5f;

    public readonly UmengHandler umengHandler;
    public AndroidNativeHandler? androidNativeHandler;
    public eInstallRef installRef = eInstallRef.None;
    public string campaign = "";
    public int signupDays;
    /// <summary>
    /// A handler added here receives the reports from then on; adding one while a report is going
    /// out would break the running foreach.
    /// </summary>
    public readonly List<BaseAnalytics> analyticses;

    private readonly Action<eInstallRef, string> setInstallRef;

    public AnalyticsManager()
    {
        umengHandler = new UmengHandler();
        analyticses = [umengHandler];
        setInstallRef = SetInstallRef;
    }

    public void Init()
    {
        signupDays = SignupUtils.GetSignupDays();
        umengHandler.InitAnalytics(BuildSettings.Get("UMENG_APPKEY"), AppStatic.QuDao, setInstallRef);
    }

    public bool IsInited() => true;
    public bool CanSkip() => true;
    public void Dispose() { }

    /// <summary>True when the screen diagonal is at least 6.5 inches.</summary>
    public bool IsPad()
    {
        // Held as doubles so that the squares cannot overflow: 1080 x 1920 at 320 dpi is 2203 /
        // 320 = 6.9 inches, a pad; at 400 dpi it is 5.5, not a pad.
        double w = App.ScreenWidth, h = App.ScreenHeight;
        return Math.Sqrt(w * w + h * h) / App.Dpi >= PadInches;
    }

    public void SetInstallRef(eInstallRef installRef, string campaign)
    {
        this.installRef = installRef;
        this.campaign = campaign;
    }

    public eInstallRef GetInstallRef() => installRef;
    public string GetCampaign() => campaign;

    public void Event(string s1)
    {
        var label = "Day_" + signupDays.ToString(CultureInfo.InvariantCulture);
        foreach (var h in analyticses)
            if (h.IsInited()) h.Event(s1, label);
    }

    public void Event(string s1, string s2, bool isYB)
    {
        foreach (var h in analyticses)
        {
            if (!h.IsInited()) continue;
            // Handlers are matched by type name, and get both parts joined into one event name:
            // "Shop" and "Open" become "zzShop_Open".
            if (isYB && h.GetType().Name.Contains("FirebaseHandler", StringComparison.Ordinal)) h.Event("zz" + s1 + "_" + s2);
            else h.Event(s1, s2);
        }
    }

    public void Event(string s1, Dictionary<string, object> s2)
    {
        foreach (var h in analyticses)
            if (h.IsInited()) h.Event(s1, s2);
    }

    public void TutorialStart() { foreach (var h in analyticses) h.TutorialBegin(); }
    public void TutorialFinish() { foreach (var h in analyticses) h.TutorialFinish(); }
    public void AchievedLevel(int l) { foreach (var h in analyticses) h.AchievedLevel(l); }
    public void Purchased(float money, int id) { foreach (var h in analyticses) h.Purchased(money, id); }
    public void Rate(int star) { foreach (var h in analyticses) h.Rate(star); }
    public void ShowRate() { foreach (var h in analyticses) h.ShowRate(); }

    /// <summary>Milestones of today's rewarded videos, reported only within the first hours of a day since installation.</summary>
    public void AddWatchTime()
    {
        int count = PlayerStatic.GetTodayWatchRewardADTime();
        int hours = TimeUtils.GetTimeSub(PlayerStatic.Now, PlayerStatic.GetInstallGameDate()).Hours;
        // Hours is the part left after whole days, so 1 day 2 hours passes and 1 day 6 hours does
        // not.
        if (hours > 5) return;
        // Exact matches report each milestone once only if this runs once per video, after the
        // count has gone up.
        if (count == 5) Event("Watch5ADToday");
        else if (count == 10) Event("Watch10ADToday");
        else if (count == 15) Event("Watch15ADToday");
    }
}
