/*
 * Switches the language while the game panel, the settings and a kit dialog are open, and checks
 * that their labels change at once. It goes from simplified to traditional Chinese and on to
 * English, then looks at the stored choice and at panels opened afterwards. The steps share one
 * fixture and depend on their order.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.Kit;

namespace Game.Tests.Screens;

public class LanguageSwitchTests
{
    /// <summary>
    /// Reads a label that has no field in the panel's view by its path below the panel's root. A
    /// wrong path or a missing Text throws and fails the test.
    /// </summary>
    private static string TextAt(UIObject panel, string path) =>
        panel.m_go!.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_language_button_steps_through_the_languages_relabels_what_is_open_at_once_and_is_kept()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.TapThroughTutorial();
        var game = f.Panel<GamePanel>();
        Assert.Equal("关卡 1", game.m_panel.TitletxtTxt.Value);
        f.Tap(game.m_panel.SettingBtn);
        var settings = f.Panel<SettingPanel>();
        Assert.Equal("简体中文", TextAt(settings, "Root/Pages/General/Grid/Language/LanguageBtn/Label"));

        f.Tap(settings.m_panel.LanguageBtn);
        Assert.Equal("繁體中文", TextAt(settings, "Root/Pages/General/Grid/Language/LanguageBtn/Label"));
        Assert.Equal("設置", settings.m_panel.TitleTxt.Value);
        Assert.Equal("關卡 1", game.m_panel.TitletxtTxt.Value);

        // A kit dialog over the game takes the pointer, so the switch is made as the button's click makes it.
        var dialog = new KitDialog(KitTexts.RestrictTitle, KitTexts.SessionOver);
        dialog.AddButton(KitTexts.QuitGame, static () => { });
        dialog.Open();
        Assert.Equal("健康遊戲提示", dialog.Title);
        settings.OnClickLanguage();
        Assert.Equal(("English", "Settings", "Level 1"), (TextAt(settings, "Root/Pages/General/Grid/Language/LanguageBtn/Label"), settings.m_panel.TitleTxt.Value, game.m_panel.TitletxtTxt.Value));
        Assert.Equal(("Play-time notice", "Quit game"), (dialog.View!.TitleText.Value, dialog.View.ButtonViews[0].label.Value));
        dialog.Close();
        Assert.Equal(nameof(SystemLanguage.English), Prefs.GetString(LanguageStatic.PrefKey));
        // The lookup answers zh_CN for whatever it is asked, yet English comes back: the stored
        // choice goes before the system's locale.
        Assert.Equal(SystemLanguage.English, GameLanguage.Resolve(null, static _ => "zh_CN.UTF-8"));

        f.Tap(settings.m_panel.CloseBtn);
        f.Tap(game.m_panel.HomeBtn);
        Assert.Equal("Level 1", f.Panel<StartPanel>().m_panel.levelTxt.Value);
        // The shop is opened for the first time after the switch, so its title shows that new
        // panels are built in the chosen language too.
        f.Tap(f.Panel<StartPanel>().m_panel.ShopBtn);
        Assert.Equal("Skin Shop", TextAt(f.Panel<ShopPanel>(), "Root/Title"));
    }
}
