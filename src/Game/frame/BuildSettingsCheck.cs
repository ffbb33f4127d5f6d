/*
 * Drives start-up validation from one table: Run walks Rules in order, fetches each key's text
 * from BuildSettings and lets the rule judge it, and the first failure ends the walk as a
 * StartupFault with the settings exit code. Private helpers supply the checks that need a parser,
 * for web addresses and play windows. A second pass then goes the other way, from the file's keys
 * to the table, and only logs.
 */
using TurnMaze.Engine;
using TurnMaze.Services;
using TurnMaze.Services.TapTap;
using TurnMaze.Services.TopOn;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Checks every build setting against its kind and range before anything runs, so a bad build stops at once
/// with the setting named instead of failing later inside a service. Unknown keys in the file are reported, not refused.
/// </summary>
public static class BuildSettingsCheck
{
    /// <summary>
    /// The order decides which fault is reported when several settings are wrong. A setting added
    /// to the file needs an entry here too, or its key is logged as unknown.
    /// </summary>
    public static readonly SettingRule[] Rules =
    [
        SettingRule.Text("APP_SECRET", true, "32 ASCII characters", v => v.Length == 32 && v.All(c => c is > ' ' and <= '~'), secret: true),
        SettingRule.Text("UMENG_APPKEY", true, "24 lowercase hexadecimal characters", AnalyticsService.IsValidAppKey),
        SettingRule.Text("WEB_SERVER", false, "an http or https address", IsWebAddress),
        SettingRule.Text("AB_WEB_PATH", false, "an http or https address", IsWebAddress),
        SettingRule.Text("TAPTAP_CLIENT_ID", true, "1 to 64 letters, digits, '-' or '_'",
            v => v.Length is > 0 and <= 64 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')),
        new("ANTI_ADDICTION_PLAY_WINDOWS", false, "day lists and hours, as \"Fri,Sat,Sun 20:00-21:00\"", PlayWindowsProblem),
        SettingRule.Flag(StartScene.SwitchAccountSetting),
        SettingRule.Text("TOPON_APP_ID", true, "a lowercase letter and 13 lowercase hexadecimal digits", TopOnSettings.IsValidId),
        SettingRule.Text("TOPON_APP_KEY", true, "32 lowercase hexadecimal digits", TopOnSettings.IsValidKey),
        SettingRule.Text("TOPON_PLACEMENT_REWARDVIDEO", true, "a lowercase letter and 13 lowercase hexadecimal digits", TopOnSettings.IsValidId),
        SettingRule.Text("TOPON_PLACEMENT_INTERSTITIAL", true, "a lowercase letter and 13 lowercase hexadecimal digits", TopOnSettings.IsValidId),
        SettingRule.Number("TOPON_INIT_SECONDS", 0, 60, "seconds"),
        SettingRule.Number("TOPON_LOAD_SECONDS", 0, 60, "seconds"),
        SettingRule.Number("TOPON_NO_FILL_RATE", 0, 1, "a share"),
        SettingRule.Number("TOPON_RETRY_SECONDS", 0.1f, 600, "seconds"),
        SettingRule.Number("TOPON_REWARD_SECONDS", 0, 600, "seconds"),
        SettingRule.Number("TOPON_INTERSTITIAL_CLOSE_SECONDS", 0, 60, "seconds"),
        SettingRule.Number(AppStatic.InterstitialPacingSetting, 0, 3600, "seconds"),
        SettingRule.Flag("TOPON_EU"),
        SettingRule.Flag("TOPON_THREADED"),
        SettingRule.Flag("TOPON_FAIL_INIT"),
        SettingRule.Whole("TOPON_SEED", int.MinValue, int.MaxValue, "numbers"),
        SettingRule.Whole("ANALYTICS_ROTATE_BYTES", 4096, 1L << 30, "bytes"),
        SettingRule.Whole("DOWNLOAD_MAX_BYTES", 1024, int.MaxValue, "bytes"),
    ];

    /// <summary>Raises a <see cref="StartupFault"/> for the first setting that is missing or out of its kind or range.</summary>
    public static void Run()
    {
        // Tested before the rules, so a missing file is reported as such and not as its first
        // absent setting. The file is needed even when a value such as APP_SECRET comes from the
        // environment.
        if (!File.Exists(BuildSettings.FilePath))
            throw new StartupFault(ExitCodes.Settings, $"{ContentPaths.Display(BuildSettings.FilePath)}: the build settings file is missing");
        foreach (var rule in Rules)
        {
            // An absent optional setting is skipped here, so a rule's Problem only sees text that
            // was found.
            if (!BuildSettings.TryGet(rule.Key, out var value))
            {
                if (rule.Required)
                    throw new StartupFault(ExitCodes.Settings, $"{BuildSettings.SourceOf(rule.Key)}: missing build setting; expected {rule.Range}");
                continue;
            }
            if (rule.Problem(value) is { } problem)
                throw new StartupFault(ExitCodes.Settings, $"{BuildSettings.SourceOf(rule.Key)}: {problem}");
        }
        // FindIndex gives -1 when no rule has the key. The comparison is case-sensitive, so
        // "topon_seed" counts as unknown.
        foreach (var key in BuildSettings.FileKeys)
            if (Array.FindIndex(Rules, r => r.Key == key) < 0)
                Log.Error($"{ContentPaths.Display(BuildSettings.FilePath)}: $.{key}: unknown build setting; ignored");
    }

    /// <summary>
    /// A bare host name has no scheme and is not absolute, so it fails; an ftp address parses but
    /// is turned down by the scheme test. Uri lowercases the scheme, so capitals in it are
    /// accepted.
    /// </summary>
    private static bool IsWebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Runs the parser itself and drops the result, so the check cannot drift from what
    /// PlayWindows.Parse accepts. Only a FormatException becomes a problem text; another exception
    /// would leave Run as it is.
    /// </summary>
    private static string? PlayWindowsProblem(string v)
    {
        try { PlayWindows.Parse(v); return null; }
        catch (FormatException e) { return e.Message; }
    }
}
