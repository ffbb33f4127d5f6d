/*
 * Runs the game on a temporary data folder while a callback watches and drives its window, then
 * judges the last screenshot by counting accent-coloured button pixels or near-white panel pixels.
 * The callback works while the game is open; after the run, each test loads the same PNG again and
 * repeats the check with the measured figures in its message. A wait whose result is ignored in
 * the callback therefore still decides the test there. The tests that click also need xdotool and
 * are skipped without it.
 */
using System.Text.Json;

namespace Window.Tests;

/// <summary>
/// The login gate in a real window: the login screen of a first start, the sign-in dialog after a click on the
/// login button, and the play-time refusal of a minor. Each run leaves its screenshot in screenshots/ of the
/// test output folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class LoginWindowTests : IDisposable
{
    /// <summary>
    /// Given to the game's process as a value such as "Thu 00:00-00:01" on a Monday: the first
    /// three letters of the day three days ahead and a one-minute span, so today lies outside it
    /// even if the run crosses midnight.
    /// </summary>
    private const string WindowsVariable = "TURNMAZE_ANTI_ADDICTION_PLAY_WINDOWS";
    /// <summary>
    /// xUnit builds a new instance for each test, so every run starts from its own empty folder and
    /// counts as a first start unless the test writes an account into it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tm-login-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static bool IsPanel((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;
    private static bool IsAccent((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G > 150 && p.B > 140;
    // The button turns its accent colour once it takes clicks; a disabled one is drawn greyed.
    private static (double X, double Y)? Button(PngImage png) =>
        png.Centroid(IsAccent) is var b && b.Count > 20000 && Math.Abs(b.X - png.Width / 2.0) < 40 && b.Y > png.Height * 0.6 ? (b.X, b.Y) : null;
    private static bool ShowsButton(PngImage png) => Button(png) is not null;
    /// <summary>
    /// A pixel count alone, without a position, is enough for waiting; the sign-in test checks the
    /// panel's place afterwards.
    /// </summary>
    private static bool ShowsPanel(PngImage png) => png.Centroid(IsPanel).Count > 100000;

    [SkippableFact]
    public void A_first_start_shows_the_login_screen_with_a_usable_button()
    {
        GameProcess.RequireWindow();
        var shot = GameProcess.ScreenshotPath("login-screen.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display => display.WaitFor(shot, ShowsButton));
        GameProcess.AssertQuit(run);
        Assert.Contains("当前未登录", run.Output);
        var png = PngImage.Load(shot);
        // Same limits as Button, spelled out so that a failure reports the count or place. In a
        // picture 720 wide the centre must lie between 320 and 400.
        var button = png.Centroid(IsAccent);
        Assert.True(button.Count > 20000, $"login button missing: {button.Count} pixels");
        Assert.True(Math.Abs(button.X - png.Width / 2.0) < 40 && button.Y > png.Height * 0.6, $"button at {button.X},{button.Y}");
    }

    [SkippableFact]
    public void Clicking_the_login_button_opens_the_sign_in_dialog()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null, "xdotool is not installed");
        var shot = GameProcess.ScreenshotPath("login-sign-in-dialog.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display =>
        {
            // Waiting on Button rather than ShowsButton hands over the position as well, so the
            // press below is not aimed at a button still moving.
            Assert.True(display.WaitFor(shot, XDisplay.Steady(Button)), "the login button did not show and settle");
            display.PressAt(360, 920);
            Assert.True(display.WaitFor(shot, ShowsPanel), "the press opened no sign-in dialog");
            // Typing follows only once the panel shows; the next wait then replaces the
            // screenshot, so the checks after the run see the dialog with the typing sent.
            display.XDoTool("type", "--delay", "80", "Ann7");
            display.WaitFor(shot, ShowsPanel);
        });
        GameProcess.AssertQuit(run);
        var png = PngImage.Load(shot);
        var panel = png.Centroid(IsPanel);
        Assert.True(panel.Count > 100000, $"dialog panel missing: {panel.Count} pixels");
        // The centroid covers every near-white pixel of the window, not just the panel's, hence a
        // tolerance instead of an exact centre.
        Assert.True(Math.Abs(panel.X - png.Width / 2.0) < 40 && Math.Abs(panel.Y - png.Height / 2.0) < 80, $"panel at {panel.X},{panel.Y}");
    }

    [SkippableFact]
    public void A_plain_click_inside_one_frame_presses_the_login_button()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null, "xdotool is not installed");
        var shot = GameProcess.ScreenshotPath("login-plain-click.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display =>
        {
            Assert.True(display.WaitFor(shot, XDisplay.Steady(Button)), "the login button did not show and settle");
            // Press and release go out back to back, so both reach the window between two frames.
            WindowShots.Click(display, display.Window, 360, 920);
            display.WaitFor(shot, ShowsPanel);
        });
        GameProcess.AssertQuit(run);
        var panel = PngImage.Load(shot).Centroid(IsPanel);
        Assert.True(panel.Count > 100000, $"the click was lost: dialog panel missing ({panel.Count} pixels)");
    }

    [SkippableFact]
    public void A_minor_outside_the_play_windows_sees_the_refusal()
    {
        GameProcess.RequireWindow();
        // Must be written before the game starts, into the folder it is given. A birth year ten
        // years back makes the player nine or ten, whatever today's date.
        StoredAccount.Write(dir, "window-minor", DateTime.Now.Year - 10, "t0ken-never-shown");
        // Set for the game alone: other window tests run beside this one.
        var windows = new Dictionary<string, string> { [WindowsVariable] = DateTime.Now.AddDays(3).DayOfWeek.ToString()[..3] + " 00:00-00:01" };
        var shot = GameProcess.ScreenshotPath("login-refusal.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display => display.WaitFor(shot, ShowsPanel), environment: windows);
        GameProcess.AssertQuit(run);
        Assert.Contains("Anti-addiction: 1030", run.Output);
        // The token is a distinctive text, so finding it in either stream can only mean that the
        // game printed the stored one.
        Assert.DoesNotContain("t0ken-never-shown", run.Output + run.Error);
        var panel = PngImage.Load(shot).Centroid(IsPanel);
        Assert.True(panel.Count > 100000, $"refusal panel missing: {panel.Count} pixels");
    }
}
