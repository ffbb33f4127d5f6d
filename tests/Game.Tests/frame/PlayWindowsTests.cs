/*
 * Checks the play-window setting from its text form to the answers drawn from it: whether a time
 * lies inside, when the window closes, when the next one starts and how it reads in Chinese. Each
 * test parses its own text, so only the language tables are shared state. The last test covers the
 * age worked out from a year of birth.
 */
using TurnMaze.Engine;
using TurnMaze.Services.TapTap;

namespace Game.Tests.Frame;

public class PlayWindowsTests
{
    [Theory]
    [InlineData("Fri,Sat,Sun 20:00-21:00", "2026-12-25 20:00", true, "2026-12-25 21:00")]
    [InlineData("Fri,Sat,Sun 20:00-21:00", "2026-12-25 21:00", false, "")]
    [InlineData("Mon 08:00-09:30; Wed 18:00-24:00", "2026-12-23 23:59", true, "2026-12-24 00:00")]
    [InlineData("Mon 08:00-09:30; Wed 18:00-24:00", "2026-12-21 09:29", true, "2026-12-21 09:30")]
    public void Contains_and_closing_time(string windows, string now, bool inside, string end)
    {
        var w = PlayWindows.Parse(windows);
        Assert.Equal(inside, w.Contains(DateTime.Parse(now), out var closes));
        // The closing time is compared only for a time inside a window. An end of 24:00 on
        // Wednesday the 23rd comes out as 00:00 on the 24th.
        if (inside) Assert.Equal(DateTime.Parse(end), closes);
    }

    [Theory]
    [InlineData("2026-12-24 12:00", "2026-12-25 20:00")] // Thursday
    [InlineData("2026-12-25 20:30", "2026-12-26 20:00")] // inside Friday's window: the next one is Saturday's
    [InlineData("2026-12-27 21:00", "2027-01-01 20:00")] // Sunday after the window: next Friday
    public void The_next_window_start(string now, string next) =>
        Assert.Equal(DateTime.Parse(next), PlayWindows.Parse(PlayWindows.Default).NextStart(DateTime.Parse(now)));

    [Fact]
    public void Windows_read_in_Chinese_from_Monday_on()
    {
        // The day names come from the game's tables: start afresh so no table left by another test answers.
        new HeadlessHost();
        LanguageStatic.Install();
        LanguageStatic.Choose(SystemLanguage.ChineseSimplified);
        // The setting lists Sunday first, but the description puts the days in week order. Groups
        // separated by a semicolon each get their own line.
        Assert.Equal("周五、周六、周日 20:00-21:00", PlayWindows.Parse("Sun,Fri,Sat 20:00-21:00").Describe());
        Assert.Equal("周一 08:00-09:30\n周三 18:00-24:00", PlayWindows.Parse("Mon 08:00-09:30;Wed 18:00-24:00").Describe());
    }

    /// <summary>
    /// Each row breaks one part of the format, and the exception has to say which. An hour of 25 is
    /// rejected, although 24:00 is a valid end.
    /// </summary>
    [Theory]
    [InlineData("", "no play window")]
    [InlineData("Fri", "expected days and hours")]
    [InlineData("Fri 20:00", "HH:mm-HH:mm")]
    [InlineData("Fri 21:00-20:00", "end after the start")]
    [InlineData("Fri 20:00-25:00", "HH:mm-HH:mm")]
    [InlineData("Fry 20:00-21:00", "unknown day \"Fry\"")]
    public void A_malformed_setting_names_its_fault(string text, string fault)
    {
        var e = Assert.Throws<FormatException>(() => PlayWindows.Parse(text));
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// Only the year is known, so the age is the difference less one: 2026 - 2008 - 1 = 17. That
    /// never makes a player older than they are.
    /// </summary>
    [Theory]
    [InlineData(2008, 2026, 17)]
    [InlineData(2007, 2026, 18)]
    public void A_year_of_birth_alone_counts_the_birthday_as_not_yet_passed(int born, int year, int age) =>
        Assert.Equal(age, AntiAddiction.AgeOf(born, new DateTime(year, 6, 1)));
}
