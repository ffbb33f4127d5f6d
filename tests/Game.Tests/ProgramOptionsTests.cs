/*
 * Pins down how ProgramOptions.Parse turns an argument array into typed values, without starting
 * the game. Good lines are checked through the properties of the returned object, bad ones through
 * the message of the ProgramOptionsException that Parse throws. The tests share no state, so their
 * order does not matter.
 */
using TurnMaze;

namespace Game.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_values()
    {
        // --screenshot takes two arguments, the seconds and then the file, and --seed accepts a
        // value that starts with a dash. Flags stand between options with values, so taking one
        // argument too many or too few would spoil what follows.
        var o = ProgramOptions.Parse([
            "--data-dir", "/tmp/d", "--log", "game.log", "--seed", "-42", "--screenshot", "2.5", "shot.png",
            "--quit-after", "3", "--fixed-frame-time", "0.0166667", "--headless", "--display-check", "--ad-preview", "rewarded", "--sign-out",
            "--version"]);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("game.log", o.LogFile);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(2.5f, o.ScreenshotAfter);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(3f, o.QuitAfter);
        Assert.Equal(0.0166667f, o.FixedFrameTime!.Value, 6);
        Assert.True(o.Headless && o.DisplayCheck && o.SignOut && o.Version && !o.Help);
        Assert.Equal("rewarded", o.AdPreview);
    }

    [Fact]
    public void No_options_leave_everything_to_the_defaults()
    {
        var o = ProgramOptions.Parse([]);
        Assert.Null(o.DataDir);
        // Null rather than 0, so a caller can tell a missing seed from --seed 0.
        Assert.Null(o.Seed);
        Assert.Null(o.FixedFrameTime);
        Assert.False(o.Headless);
        Assert.False(o.SignOut);
    }

    /// <summary>
    /// In "--data-dir --headless" the next option's name is not taken as the folder. 99999999999 is
    /// whole but does not fit in 32 bits, so it gets the same message as 1.5.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder")]
    [InlineData("--seed 1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--screenshot 2", "--screenshot needs a file after the seconds")]
    [InlineData("--screenshot soon shot.png", "--screenshot needs a number of seconds, got 'soon'")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds, got '-1'")]
    [InlineData("--quit-after NaN", "--quit-after needs a number of seconds")]
    [InlineData("--fixed-frame-time 0", "--fixed-frame-time needs a number of seconds above 0")]
    [InlineData("--fixed-frame-time 2", "--fixed-frame-time must be at most 1 second")]
    [InlineData("--fixed-frame-time 1e-30", "--fixed-frame-time must be at least 0.001 second")]
    [InlineData("--lang Klingon", "--lang: Unknown language \"Klingon\"")]
    [InlineData("--lang", "--lang needs system or a language name")]
    [InlineData("--ad-preview banner", "--ad-preview needs rewarded or interstitial, got 'banner'")]
    public void A_bad_command_line_says_which_option_is_wrong(string line, string message)
    {
        var e = Assert.Throws<ProgramOptionsException>(() => ProgramOptions.Parse(line.Split(' ')));
        // Only the start is compared, so a row may leave out the rest of a message.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_usage_text_lists_every_option()
    {
        // This list is kept by hand: a new option is checked here only once its name is added.
        foreach (var option in new[] { "--data-dir", "--log", "--seed", "--screenshot", "--quit-after", "--fixed-frame-time", "--headless", "--display-check", "--ad-preview", "--version", "--help" })
            Assert.Contains(option, ProgramOptions.Usage);
    }
}
