/*
 * Checks how GameLanguage turns locale names into one of three languages, and which source wins
 * when several name one. The order test adds its sources one at a time, so each step shows the new
 * source beating those already set. The stored choice lives in the static Prefs, so that test
 * deletes the key before it starts and again at the end.
 */
using TurnMaze.Engine;

namespace Game.Tests.ui;

public class GameLanguageTests
{
    /// <summary>
    /// The rows vary what surrounds the language code: an encoding after a dot, a modifier after @,
    /// a region or a script. Chinese splits by region or script, and other locales, even plain C,
    /// give English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO@euro", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("fr_FR", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    public void A_locale_maps_to_simplified_traditional_or_english(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, GameLanguage.FromLocale(locale));

    [Fact]
    public void The_option_wins_then_the_stored_choice_then_the_locale_variables_in_order_then_simplified_chinese()
    {
        new HeadlessHost();
        Prefs.DeleteKey(LanguageStatic.PrefKey);
        var env = new Dictionary<string, string?>();
        // Reads the dictionary at each call, so later changes reach the next Resolve; a variable
        // that is not set gives null.
        string? Env(string name) => env.GetValueOrDefault(name);

        Assert.Equal(SystemLanguage.ChineseSimplified, GameLanguage.Resolve(null, Env));
        env["LANG"] = "en_US.UTF-8";
        Assert.Equal(SystemLanguage.English, GameLanguage.Resolve(null, Env));
        // Each new variable names another language than the last result, so the answer shows which
        // one was read.
        env["LC_MESSAGES"] = "zh_TW.UTF-8";
        Assert.Equal(SystemLanguage.ChineseTraditional, GameLanguage.Resolve(null, Env));
        env["LC_ALL"] = "zh_CN.UTF-8";
        Assert.Equal(SystemLanguage.ChineseSimplified, GameLanguage.Resolve(null, Env));

        Prefs.SetString(LanguageStatic.PrefKey, nameof(SystemLanguage.English));
        Assert.Equal(SystemLanguage.English, GameLanguage.Resolve(null, Env));
        Assert.Equal(SystemLanguage.ChineseTraditional, GameLanguage.Resolve("ChineseTraditional", Env));
        Assert.Equal(SystemLanguage.ChineseTraditional, GameLanguage.Resolve("zh_HK", Env));
        // "system" passes over the stored English and goes to the variables, where LC_ALL holds
        // zh_CN.
        Assert.Equal(SystemLanguage.ChineseSimplified, GameLanguage.Resolve("system", Env));

        // An unknown stored name is passed over without an exception, whereas an unknown option
        // throws.
        Prefs.SetString(LanguageStatic.PrefKey, "Elvish");
        Assert.Equal(SystemLanguage.ChineseSimplified, GameLanguage.Resolve(null, Env));
        Prefs.DeleteKey(LanguageStatic.PrefKey);
    }

    /// <summary>
    /// Enum parsing in .NET accepts digits, so "10" makes sure a number does not pass as a
    /// language.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("10")]
    public void Unknown_language_is_refused_by_name(string value)
    {
        new HeadlessHost();
        var e = Assert.Throws<ArgumentException>(() => GameLanguage.Resolve(value));
        Assert.Contains(value, e.Message);
    }
}
