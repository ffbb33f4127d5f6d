/*
 * Signs in through the real window with mouse and keyboard: the test waits for the login button to
 * settle, clicks, waits for the dialog, types a name and taps Enter. Success is read from the
 * account file in the data folder, which must appear while the game is still running and must
 * contain the typed name.
 */
namespace Window.Tests;

/// <summary>Keys tapped faster than a frame still reach the game: signing in with a brisk Enter.</summary>
[Trait("Category", "Window")]
public sealed class KeyPressWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-keys-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool IsPanel((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;
    private static bool IsAccent((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G > 150 && p.B > 140;
    /// <summary>
    /// Gives no position until more than 20,000 accent pixels show, so a few pixels of that colour
    /// do not pass for the button.
    /// </summary>
    private static (double X, double Y)? LoginButton(PngImage png) => png.Centroid(IsAccent) is var b && b.Count > 20000 ? (b.X, b.Y) : null;

    [SkippableFact]
    public void Window_a_brisk_Enter_in_the_sign_in_dialog_signs_in()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        string account = Path.Combine(dir, "taptap", "account.json");
        bool signedIn = false;
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display =>
        {
            string window = display.Window;
            Assert.True(WindowShots.WaitFor(display, window, "keys-1-login", XDisplay.Steady(LoginButton)), "the login button did not appear and settle");
            WindowShots.Click(display, window, 360, 920);
            Assert.True(WindowShots.WaitFor(display, window, "keys-2-dialog", png => png.Centroid(IsPanel).Count > 100000), "the sign-in dialog did not open");
            display.XDoTool("type", "--window", window, "--delay", "80", "Ann7");
            // Down and up back to back: both reach the window between two frames.
            display.XDoTool("key", "--window", window, "--delay", "0", "Return");
            // Waited for inside the callback, because the window is closed as soon as the callback
            // returns.
            signedIn = Wait.Until(() => File.Exists(account));
        });
        Assert.True(signedIn, "a brisk Enter did not sign in");
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.Contains("Ann7", File.ReadAllText(account));
    }
}
