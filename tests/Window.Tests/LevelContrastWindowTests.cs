using System.Numerics;
using System.Text.Json;
using TurnMaze.Engine;
using TurnMaze.Engine.Rendering;
using TurnMaze.Tests;

namespace Window.Tests;

/// <summary>
/// Every designed level at its start, as played (tutorials already seen), read back from the window: the walls,
/// the floor between them, the goal and the obstacles (where the first view shows them) are found by the colours
/// their lit faces are drawn in, and
/// the luminance contrast between what was found must let a player tell them apart at a glance. The levels are
/// shared out over a few classes so that they run side by side.
/// </summary>
public abstract class LevelContrastWindowTests : IDisposable
{
    /// <summary>Walls against the floor, and goal and obstacles against the floor.</summary>
    private const float AgainstFloor = 3f;
    /// <summary>Goal and obstacles against the walls beside them, whose hue they do not share either.</summary>
    private const float AgainstWalls = 1.5f;

    private readonly string dir = Directory.CreateTempSubdirectory("tm-contrast-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    protected void Check(string level)
    {
        GameProcess.RequireWindow();
        var looks = Looks(level);
        string data = Path.Combine(dir, "data-" + level);
        StoredAccount.WriteAdult(data);
        GameSaves.Use(data, save =>
        {
            save.Save(new TutorialInfo
            {
                hasFinishStartTutorial = true, hasFinishTwoTutorial = true, hasFinishThreeTutorial = true,
                hasFinishDaoJuTutorial = true, hasFinishDaoJuTwoTutorial = true, hasFinishHardStartTutorial = true,
            });
            return true;
        });
        string shot = Path.Combine(dir, level + ".png");
        PngImage? frame = null;
        string missing = "";
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", data, "--level", level],
            display => frame = display.WaitForSteady(shot, png => Measure(png, looks, out missing) is not null));
        GameProcess.AssertQuitCleanly(run);
        Assert.True(frame is not null, $"{level}: the start frame never showed {missing}");
        var seen = Measure(frame!, looks, out _)!;
        Assert.True(Color.ContrastRatio(seen.Wall, seen.Floor) >= AgainstFloor, $"{level}: walls against floor {Color.ContrastRatio(seen.Wall, seen.Floor):0.00}:1");
        foreach (var (what, c) in seen.Marks)
        {
            Assert.True(Color.ContrastRatio(c, seen.Floor) >= AgainstFloor, $"{level}: {what} against floor {Color.ContrastRatio(c, seen.Floor):0.00}:1");
            Assert.True(Color.ContrastRatio(c, seen.Wall) >= AgainstWalls, $"{level}: {what} against walls {Color.ContrastRatio(c, seen.Wall):0.00}:1");
        }
    }

    private sealed record Seen(Color Wall, Color Floor, List<(string What, Color Color)> Marks);

    /// <summary>What to find; an optional look (the goal or obstacles of a level larger than its first view) may be off screen.</summary>
    private sealed record Look(string What, Color Expected, int MinPixels, bool Optional = false);

    /// <summary>The faces toward the camera of a level's parts as the scene's light draws them.</summary>
    private static List<Look> Looks(string level)
    {
        string template = File.ReadAllText(Path.Combine(App.ContentPath, "Resources", "Prefab", level + ".json"));
        string wall = template.Split("\"Texture/")
            .Select(s => s[..s.IndexOf('"')]).First(n => n.StartsWith("LevelWall", StringComparison.Ordinal));
        int number = int.Parse(level.TrimStart("HardLevel".ToCharArray()));
        var background = MaterialNamed("LevelBg" + number);
        var floor = new Material { Color = MazeFloor.FloorColor(background.Color) };
        var looks = new List<Look>
        {
            new("walls", Lighting.Lit(MaterialNamed(wall), -Vector3.UnitZ), 400),
            new("floor", Lighting.Lit(floor, -Vector3.UnitZ), 400),
            new("goal", Lighting.Lit(MaterialNamed("Goal"), -Vector3.UnitZ), 30, Optional: true),
        };
        if (template.Contains("\"ObstacleTrigger\"", StringComparison.Ordinal))
            looks.Add(new("obstacles", Lighting.Lit(MaterialNamed("Obstacle"), -Vector3.UnitZ), 30, Optional: true));
        return looks;
    }

    private static Material MaterialNamed(string name) =>
        RenderingAssets.LoadMaterial(Path.Combine(App.ContentPath, "Resources", "Texture", name + ".mat.json"), name, _ => null);

    /// <summary>
    /// The colour each look is drawn in, averaged over the pixels near its expected colour; null while any look has
    /// too few pixels on screen (the level not drawn yet, or a surface missing or drawn in another colour).
    /// </summary>
    private static Seen? Measure(PngImage png, List<Look> looks, out string missing)
    {
        var sums = new Vector3[looks.Count];
        var counts = new int[looks.Count];
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var p = png[x, y];
                for (int i = 0; i < looks.Count; i++)
                {
                    var e = looks[i].Expected;
                    if (Math.Abs(p.R - e.R * 255f) > 14 || Math.Abs(p.G - e.G * 255f) > 14 || Math.Abs(p.B - e.B * 255f) > 14) continue;
                    sums[i] += new Vector3(p.R, p.G, p.B) / 255f;
                    counts[i]++;
                    break;
                }
            }
        missing = "";
        for (int i = 0; i < looks.Count; i++)
            if (!looks[i].Optional && counts[i] < looks[i].MinPixels / 4)
                missing += $"the {looks[i].What} ({counts[i] * 4} pixels of #{looks[i].Expected.R8:X2}{looks[i].Expected.G8:X2}{looks[i].Expected.B8:X2}) ";
        if (missing.Length > 0) return null;
        Color Mean(int i) => new(sums[i].X / counts[i], sums[i].Y / counts[i], sums[i].Z / counts[i]);
        var marks = new List<(string, Color)>();
        for (int i = 2; i < looks.Count; i++)
            if (counts[i] >= looks[i].MinPixels / 4) marks.Add((looks[i].What, Mean(i)));
        return new Seen(Mean(0), Mean(1), marks);
    }
}

[Trait("Category", "Window")]
public sealed class LevelContrastWindowTests1 : LevelContrastWindowTests
{
    [SkippableTheory]
    [InlineData("Level1")] [InlineData("Level2")] [InlineData("Level3")] [InlineData("Level4")] [InlineData("Level5")] [InlineData("Level6")]
    public void Window_levels_1_to_6_read_at_a_glance(string level) => Check(level);
}

[Trait("Category", "Window")]
public sealed class LevelContrastWindowTests2 : LevelContrastWindowTests
{
    [SkippableTheory]
    [InlineData("Level7")] [InlineData("Level8")] [InlineData("Level9")] [InlineData("Level10")] [InlineData("Level11")] [InlineData("Level12")]
    public void Window_levels_7_to_12_read_at_a_glance(string level) => Check(level);
}

[Trait("Category", "Window")]
public sealed class LevelContrastWindowTests3 : LevelContrastWindowTests
{
    [SkippableTheory]
    [InlineData("Level13")] [InlineData("Level14")] [InlineData("Level15")] [InlineData("Level16")] [InlineData("Level17")] [InlineData("Level18")]
    public void Window_levels_13_to_18_read_at_a_glance(string level) => Check(level);
}

[Trait("Category", "Window")]
public sealed class LevelContrastWindowTests4 : LevelContrastWindowTests
{
    [SkippableTheory]
    [InlineData("Level19")] [InlineData("Level20")] [InlineData("Level21")] [InlineData("Level22")] [InlineData("Level23")] [InlineData("Level24")]
    public void Window_levels_19_to_24_read_at_a_glance(string level) => Check(level);
}

[Trait("Category", "Window")]
public sealed class LevelContrastWindowTests5 : LevelContrastWindowTests
{
    [SkippableTheory]
    [InlineData("Level25")] [InlineData("HardLevel1")] [InlineData("HardLevel2")] [InlineData("HardLevel3")] [InlineData("HardLevel4")] [InlineData("HardLevel5")]
    public void Window_hard_levels_and_level_25_read_at_a_glance(string level) => Check(level);
}
