using System.Globalization;
using TAVIROFramework;
using TurnMaze.Engine;

namespace Game.Tests.ui;

public class GameLanguageTests
{
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("sv-SE", SystemLanguage.Unknown)]
    public void System_culture_maps_to_a_language(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, GameLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Build_setting_is_the_default_and_an_option_overrides_it()
    {
        new HeadlessHost();
        Assert.Equal(SystemLanguage.ChineseSimplified, GameLanguage.Resolve(null));
        Assert.Equal(SystemLanguage.English, GameLanguage.Resolve("english"));
        BuildSettings.Override(GameLanguage.SettingKey, "ChineseTraditional");
        try { Assert.Equal(SystemLanguage.ChineseTraditional, GameLanguage.Resolve(null)); }
        finally { BuildSettings.Override(GameLanguage.SettingKey, null); }
    }

    [Fact]
    public void A_bad_build_setting_names_the_settings_file_and_key()
    {
        new HeadlessHost();
        BuildSettings.Override(GameLanguage.SettingKey, "Elvish");
        try
        {
            var e = Assert.Throws<ContentException>(() => GameLanguage.Resolve(null));
            Assert.Equal(("settings.json", "LANGUAGE"), (e.File, e.Place));
        }
        finally { BuildSettings.Override(GameLanguage.SettingKey, null); }
    }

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
