namespace Window.Tests;

/// <summary>Designed levels in a real window through the debug start: each drawn in its own background and wall colours.</summary>
[Trait("Category", "Window")]
public sealed class LevelWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableTheory]
    [InlineData("Level8", "LevelBg8", "LevelWall8")]
    [InlineData("Level19", "LevelBg19", "LevelWall19")]
    [InlineData("HardLevel3", "LevelBg3", "LevelWallHard3")]
    public void Window_a_level_started_by_name_is_played_in_its_own_colours(string level, string bg, string wall)
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, level + ".png");
        string data = Path.Combine(dir, "data-" + level);
        StoredAccount.WriteAdult(data);
        void InItsColours(PngImage png)
        {
            // The camera frames the maze in the middle of the window with open background round it.
            double background = Share(png, WindowShots.MaterialColour(bg)), walls = Share(png, WindowShots.MaterialColour(wall));
            Assert.True(background > 0.15, $"the background colour covers {background:P0} of the window");
            Assert.True(walls > 0.05, $"the wall colour covers {walls:P0} of the window");
        }
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", data, "--level", level],
            display => display.WaitFor(shot, XDisplay.Passing(InItsColours)));
        GameProcess.AssertQuitCleanly(run);
        InItsColours(PngImage.Load(shot));
    }

    /// <summary>The share of the window, sampled every fourth pixel, that shows the colour.</summary>
    private static double Share(PngImage png, (int R, int G, int B) colour)
    {
        int seen = 0, all = 0;
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4, all++)
                if (WindowShots.Shows(png[x, y], colour)) seen++;
        return seen / (double)all;
    }
}
