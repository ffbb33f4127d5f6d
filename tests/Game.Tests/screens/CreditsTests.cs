/*
 * Opens the credits through the screens a player would tap and checks their text, layout,
 * scrolling and way back. OpenCredits does the navigation for the tests that need the panel, while
 * the unreadable-file case calls CreditsPanel.LicenceText without any screen. Expected entries
 * come from the licence folder itself, so adding a licence file needs no change here.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class CreditsTests
{
    private static CreditsPanel OpenCredits(ScreenFixture f)
    {
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.TapThroughTutorial();
        f.Tap(f.Panel<GamePanel>().m_panel.SettingBtn);
        f.Tap(f.Panel<SettingPanel>().m_panel.CreditsBtn);
        f.Frames(2);
        return f.Panel<CreditsPanel>();
    }

    [Fact]
    public void The_settings_open_the_credits_with_every_licence_file_in_full_under_its_heading()
    {
        using var f = new ScreenFixture();
        var view = OpenCredits(f).m_panel;
        var files = Directory.GetFiles(CreditsPanel.LicenceFolder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both sides are sorted, so the panel may show the works in its own order, but a missing
        // or extra entry fails.
        Assert.Equal(files, view.Entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        float below = 0;
        foreach (var entry in view.Entries)
        {
            Assert.Equal(File.ReadAllText(Path.Combine(CreditsPanel.LicenceFolder, entry.Name + ".txt")).TrimEnd(), entry.Body.Value);
            Assert.False(string.IsNullOrWhiteSpace(entry.Heading.Value));
            // Stacked: each work below the one before, its box as tall as its whole text.
            Assert.True(-entry.Box.AnchoredPosition.Y >= below, entry.Name + " overlaps the work above it");
            Assert.True(entry.Body.RectTransform.Size.Y >= entry.Body.PreferredSize.Y - 0.5f, entry.Name + "'s text is cut off");
            below = -entry.Box.AnchoredPosition.Y + entry.Box.Size.Y;
        }
    }

    [Fact]
    public void The_list_scrolls_with_the_down_key_stops_at_its_end_and_esc_goes_back_to_the_settings()
    {
        using var f = new ScreenFixture();
        var view = OpenCredits(f).m_panel;
        var content = view.Scroll.Content!;
        var top = content.AnchoredPosition;
        Assert.Equal(1f, view.Scroll.VerticalNormalizedPosition, 3);

        f.Host.Key(Key.Down, true);
        f.Frames(30);
        Assert.True(content.AnchoredPosition.Y > top.Y, "the Down key did not scroll the list");
        // Held on: the list reaches its end and stays there.
        float length = content.Size.Y - view.Scroll.ViewRect.Size.Y;
        // Length over speed gives seconds, at 120 frames each, plus one second to spare: 3000
        // units at 1000 a second would hold the key for 480 frames. The surplus is what shows that
        // the list stops at its end.
        f.Frames((int)(length / CreditsPanelCom.KeyScrollSpeed * 120) + 120);
        f.Host.Key(Key.Down, false);
        f.Frames(1);
        Assert.Equal(0f, view.Scroll.VerticalNormalizedPosition, 3);
        // Scrolling down raises the content's Y, so the end lies exactly the hidden length above
        // the starting position.
        Assert.Equal(top.Y + length, content.AnchoredPosition.Y, 1);

        f.Host.Key(Key.Up, true);
        f.Frames(30);
        f.Host.Key(Key.Up, false);
        Assert.True(content.AnchoredPosition.Y < top.Y + length, "the Up key did not scroll back");

        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<CreditsPanel>());
        Assert.NotNull(f.Ui.Get<SettingPanel>());
    }

    [Fact]
    public void A_licence_file_that_cannot_be_read_says_so_in_its_place()
    {
        // A missing file must yield a message to show in the entry's place; an exception here
        // would fail the test.
        string text = CreditsPanel.LicenceText("no-such-work");
        Assert.Contains("no-such-work.txt", text);
        Assert.Contains("cannot be read", text);
    }
}
