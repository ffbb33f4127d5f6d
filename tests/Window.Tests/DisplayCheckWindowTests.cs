/*
 * Runs the game with --display-check in a window and judges the picture by where the centre of
 * each coloured shape lies, which shows that +x points right and +y points up. The test waits
 * until ShowsTheAxes passes on a screenshot, closes the window, then runs the same assertions on
 * the saved picture. DisplayCheck is a looser test that looks for the red box alone, wherever it
 * is.
 */
namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class DisplayCheckWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-window-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void Window_camera_behind_the_scene_shows_plus_x_right_and_plus_y_up()
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, "check.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir, "--display-check"],
            display => display.WaitFor(shot, XDisplay.Passing(ShowsTheAxes)));
        GameProcess.AssertQuit(run);
        // The result of the wait is dropped, so this second pass is what fails the test, with the
        // message of the shape that is off.
        ShowsTheAxes(PngImage.Load(shot));
    }

    private static void ShowsTheAxes(PngImage png)
    {
        Assert.Equal((720, 1280), (png.Width, png.Height));

        var red = png.Centroid(p => p.R > 150 && p.G < 60 && p.B < 60);
        var green = png.Centroid(p => p.G > 150 && p.R < 60 && p.B < 60);
        var white = png.Centroid(p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(red.Count > 1000 && green.Count > 1000 && white.Count > 1000, $"shapes missing: {red.Count} {green.Count} {white.Count}");
        // Pixel rows count downward, so up on the screen means a smaller Y: with the centre at
        // (360, 640), the red box must lie right of x = 460 and the green one above y = 540.
        double cx = png.Width / 2.0, cy = png.Height / 2.0;
        Assert.True(red.X > cx + 100 && Math.Abs(red.Y - cy) < 60, $"+x box at {red.X},{red.Y}");
        Assert.True(green.Y < cy - 100 && Math.Abs(green.X - cx) < 60, $"+y box at {green.X},{green.Y}");
        Assert.True(Math.Abs(white.X - cx) < 30 && Math.Abs(white.Y - cy) < 30, $"centre sphere at {white.X},{white.Y}");
        var yellow = png.Centroid(p => p.R > 150 && p.G > 150 && p.B < 60);
        var blue = png.Centroid(p => p.B > 150 && p.R < 60 && p.G < 60);
        Assert.True(yellow.Count > 500 && yellow.X < cx - 100 && yellow.Y > cy + 100, $"extruded polygon at {yellow.X},{yellow.Y} ({yellow.Count} px)");
        Assert.True(blue.Count > 500 && blue.X > cx + 100 && blue.Y > cy + 100, $"cylinder at {blue.X},{blue.Y} ({blue.Count} px)");
        var corner = png[5, 5];
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, $"background {corner}");
    }
}

/// <summary>What --display-check draws, for tests that only need to know it is on screen.</summary>
internal static class DisplayCheck
{
    /// <summary>The red box of the pattern is drawn.</summary>
    public static bool ShowsPattern(PngImage png) => png.Centroid(p => p.R > 150 && p.G < 60 && p.B < 60).Count > 1000;
}
