/*
 * Names the lookup keys of the kit texts, so callers pass a constant instead of a literal.
 * KitDialog, KitButton and KitInput store the key and look it up again through ServiceTexts.Get
 * when the language changes. Day picks the key for a weekday; its last arm takes Sunday and also
 * any value outside the enum.
 */
namespace TurnMaze.Services.Kit;

/// <summary>The keys of the texts the platform kits show; the texts themselves are in the game's localization tables.</summary>
public static class KitTexts
{
    /// <summary>
    /// The compiler does not check these strings against the localization tables, so a changed
    /// value needs the same change there.
    /// </summary>
    public const string SignInTitle = "kit_sign_in_title";
    public const string SignInMessage = "kit_sign_in_message";
    public const string Nickname = "kit_nickname";
    /// <summary>
    /// On a button the key is also its identity: KitDialog.FindButton compares keys, not labels,
    /// and returns the first match.
    /// </summary>
    public const string SignIn = "kit_sign_in";
    public const string Cancel = "kit_cancel";

    public const string VerifyTitle = "kit_verify_title";
    public const string VerifyMessage = "kit_verify_message";
    public const string BirthYear = "kit_birth_year";
    public const string BadYear = "kit_bad_year";
    public const string Confirm = "kit_confirm";

    public const string RestrictTitle = "kit_restrict_title";
    public const string NotVerified = "kit_not_verified";
    public const string OutsideWindow = "kit_outside_window";
    /// <summary>"{0}" stands for the date and time.</summary>
    public const string NextWindow = "kit_next_window";
    public const string NoWindow = "kit_no_window";
    public const string SessionOver = "kit_session_over";
    public const string SignedOut = "kit_signed_out";
    public const string Retry = "kit_retry";
    public const string Reverify = "kit_reverify";
    public const string SwitchAccount = "kit_switch_account";
    public const string QuitGame = "kit_quit_game";
    public const string DaySeparator = "kit_day_separator";

    /// <summary>The key of a day's short name ("kit_day_monday", ...).</summary>
    public static string Day(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => "kit_day_monday",
        DayOfWeek.Tuesday => "kit_day_tuesday",
        DayOfWeek.Wednesday => "kit_day_wednesday",
        DayOfWeek.Thursday => "kit_day_thursday",
        DayOfWeek.Friday => "kit_day_friday",
        DayOfWeek.Saturday => "kit_day_saturday",
        _ => "kit_day_sunday",
    };
}
