/*
 * Turns the argument list into a checked options object in one pass from left to right. Parse
 * switches on the option; a case that takes a value passes the loop index by reference to Value,
 * directly or through Whole and Seconds, and the index moves onto the value so the loop's own step
 * lands on the next option. The first fault raises ProgramOptionsException, so a caller gets a
 * complete object or none. Combinations of options are not compared with each other here.
 */
using System.Globalization;
using TurnMaze.Game.Screens;
using TurnMaze.Game.UI;

namespace TurnMaze.Game;

/// <summary>The command line of the game, parsed and checked; a bad option raises with a message for the player.</summary>
public sealed class ProgramOptions
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, and the blank line before them
    /// makes the text end in a line break. Nothing ties it to the switch in Parse, so a new option
    /// has to be added in both places.
    /// </summary>
    public const string Usage = """
        Usage: TurnMaze [options]
          --data-dir DIR               keep the player's data in DIR (default: the system's user data folder)
          --log FILE                   also write the log to FILE
          --seed N                     seed the random source (level draws) with the whole number N
          --screenshot SECONDS PATH    save a PNG of the window to PATH after SECONDS
          --quit-after SECONDS         quit after SECONDS
          --fixed-frame-time SECONDS   advance every frame by exactly SECONDS (recording inputs)
          --headless                   run without a window, graphics or sound
          --display-check              show a test pattern instead of the game (red box right, green box up)
          --ui-sample                  show the interface preview panel instead of the game
          --tutorial-preview           show the tutorial overlay with a spotlight over a light backdrop
          --lang LANGUAGE              play in LANGUAGE (ChineseSimplified, ChineseTraditional, English, a locale, system)
          --ad-preview KIND            show the ad network's rewarded or interstitial view over the test pattern
          --level NAME                 after the login, start at level NAME (Level7, HardLevel2, ...) as the level jump does
          --sign-out                   forget the signed-in TapTap account, so another player can sign in
          --prove                      prove the level file read on standard input and print the findings (the editor's proof)
          --version                    print the game's version and exit
          --help                       show this text

        """;

    /// <summary>
    /// The bound is inclusive: 0.001 passes and 0.0005 is refused.
    /// </summary>
    public const float MinFrameTime = 0.001f;

    /// <summary>
    /// Null in a nullable property means the option was not given; only Parse fills them, since the
    /// setters are private.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? LogFile { get; private set; }
    /// <summary>
    /// Zero and negative numbers are valid seeds, so test for null and not for 0.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Set together with ScreenshotPath: after Parse returns, both are null or both have a value.
    /// Zero seconds is allowed.
    /// </summary>
    public float? ScreenshotAfter { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float? QuitAfter { get; private set; }
    /// <summary>
    /// Between MinFrameTime and 1 inclusive when set.
    /// </summary>
    public float? FixedFrameTime { get; private set; }
    public bool Headless { get; private set; }
    public bool DisplayCheck { get; private set; }
    public bool UiSample { get; private set; }
    public bool TutorialPreview { get; private set; }
    /// <summary>The --lang value, checked; null leaves the stored choice or the locale.</summary>
    public string? Language { get; private set; }
    /// <summary>"rewarded" or "interstitial" when an ad view is to be previewed.</summary>
    public string? AdPreview { get; private set; }
    public bool SignOut { get; private set; }
    /// <summary>The designed level to start at, skipping the login (a debug start for level designs).</summary>
    public string? Level { get; private set; }
    /// <summary>Prove the level file on standard input instead of playing (the editor runs this as its child).</summary>
    public bool Prove { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// Options match exactly and with case, so "--seed=5" is unknown while "--seed 5" works. A
    /// repeated option keeps its last value, and an empty list gives the defaults. The list must
    /// not hold the program's own name, which would be refused as an unknown option.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            switch (option)
            {
                case "--data-dir": o.DataDir = Value(args, ref i, option, "a folder"); break;
                case "--log": o.LogFile = Value(args, ref i, option, "a file"); break;
                case "--seed": o.Seed = Whole(args, ref i, option); break;
                case "--screenshot":
                    // The two values are consumed in order: for "--screenshot 3 out.png" at index
                    // 0, this call moves the index to 1 and the next to 2. Swapping the lines
                    // would try to read the path as seconds.
                    o.ScreenshotAfter = Seconds(args, ref i, option, allowZero: true);
                    o.ScreenshotPath = Value(args, ref i, option, "a file after the seconds");
                    break;
                case "--quit-after": o.QuitAfter = Seconds(args, ref i, option, allowZero: true); break;
                case "--fixed-frame-time":
                    // Seconds has already refused zero, negatives, NaN and infinity, so the two
                    // comparisons below are enough to bound the value.
                    float frame = Seconds(args, ref i, option, allowZero: false);
                    // Below a millisecond a frame advances the clock so little that --quit-after would never come.
                    if (frame > 1f) throw new ProgramOptionsException($"{option} must be at most 1 second, got {frame}");
                    if (frame < MinFrameTime) throw new ProgramOptionsException($"{option} must be at least {MinFrameTime} second, got {frame}");
                    o.FixedFrameTime = frame;
                    break;
                case "--headless": o.Headless = true; break;
                case "--display-check": o.DisplayCheck = true; break;
                case "--ui-sample": o.UiSample = true; break;
                case "--tutorial-preview": o.TutorialPreview = true; break;
                case "--lang":
                    o.Language = Value(args, ref i, option, "system or a language name");
                    // Called only for its check: the result is dropped and Language keeps the text
                    // as typed. Just ArgumentException and its subclasses become a message for the
                    // player; other exceptions pass through unchanged.
                    try { GameLanguage.Resolve(o.Language); }
                    catch (ArgumentException e) { throw new ProgramOptionsException($"{option}: {e.Message}"); }
                    break;
                case "--ad-preview":
                    string kind = Value(args, ref i, option, "rewarded or interstitial");
                    // The full name is needed because plain AdPreview means the string property
                    // inside this class. The match is case-sensitive, so "Rewarded" is refused.
                    if (kind is not (TurnMaze.Game.Ads.AdPreview.Rewarded or TurnMaze.Game.Ads.AdPreview.Interstitial))
                        throw new ProgramOptionsException($"{option} needs rewarded or interstitial, got '{kind}'");
                    o.AdPreview = kind;
                    break;
                case "--sign-out": o.SignOut = true; break;
                case "--level":
                    o.Level = Value(args, ref i, option, "a level name");
                    // Only whether the name parses matters here; the text itself is stored, so
                    // whoever uses Level has to parse it again.
                    if (LevelPreview.Parse(o.Level) is null)
                        throw new ProgramOptionsException($"{option} needs Level1 to Level25 or HardLevel1 to HardLevel5, got '{o.Level}'");
                    break;
                // Help does not end the pass, so "--help --nonsense" still raises for the second
                // option.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--prove": o.Prove = true; break;
                default: throw new ProgramOptionsException($"Unknown option '{option}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves the index on it. A following argument that
    /// starts with two dashes counts as the next option, so "--log --headless" reports a missing
    /// file. A single dash is let through, which is what allows "--seed -5".
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option, string what)
    {
        // The bounds test must come first, because the other two read the element it guards.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new ProgramOptionsException($"{option} needs {what}");
        return args[++i];
    }

    private static int Whole(IReadOnlyList<string> args, ref int i, string option)
    {
        string text = Value(args, ref i, option, "a whole number");
        // Only digits with an optional leading sign pass: "-5" gives -5, while "5.0", "1,000" and
        // 3000000000 (beyond int) are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new ProgramOptionsException($"{option} needs a whole number, got '{text}'");
        return n;
    }

    private static float Seconds(IReadOnlyList<string> args, ref int i, string option, bool allowZero)
    {
        string text = Value(args, ref i, option, "a number of seconds");
        // The invariant culture makes "0.5" mean a half on every system locale. Exponents are
        // accepted, so "1e-2" is 0.01. The finite test is needed because "NaN" parses and would
        // slip past the comparisons after it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s)
            || s < 0f || (!allowZero && s == 0f))
            throw new ProgramOptionsException($"{option} needs a number of seconds{(allowZero ? "" : " above 0")}, got '{text}'");
        return s;
    }
}
