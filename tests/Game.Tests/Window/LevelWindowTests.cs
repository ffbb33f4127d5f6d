using System.Text.Json;
using TurnMaze.Engine;

namespace Game.Tests.Window;

/// <summary>Designed levels in a real window through the debug start: each drawn in its own background and wall colours.</summary>
[Trait("Category", "Window")]
public sealed class LevelWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static (int R, int G, int B) MaterialColour(string name)
    {
        string file = Path.Combine(App.ContentPath, "Resources", "Texture", name + ".mat.json");
        string hex = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("color").GetString()!;
        return (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
    }

    /// <summary>The lit face of a surface in the material's colour: a little darker than the colour itself.</summary>
    private static bool Shows((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c)
    {
        const double lit = 0.9;
        const int slack = 22;
        return Math.Abs(p.R - c.R * lit) < slack && Math.Abs(p.G - c.G * lit) < slack && Math.Abs(p.B - c.B * lit) < slack;
    }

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
        var run = GameProcess.RunWindowed(
            ["--data-dir", data, "--level", level, "--screenshot", "3", shot, "--quit-after", "3.3"],
            TimeSpan.FromSeconds(90));
        GameProcess.AssertQuitCleanly(run);

        var png = PngImage.Load(shot);
        // The camera holds the resting ball in the middle; the maze's top wall runs just above it, open background beside it.
        Assert.True(Shows(png[20, 700], MaterialColour(bg)), $"background at 20,700: {png[20, 700]}");
        Assert.True(Shows(png[360, 560], MaterialColour(wall)), $"wall at 360,560: {png[360, 560]}");
    }
}
