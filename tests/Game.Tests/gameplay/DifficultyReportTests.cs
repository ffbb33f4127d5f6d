using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>
/// The stored difficulty table (docs/levels.md, written by the checker's difficulty mode) against the shipped
/// levels: it is current, the normal levels get harder along the way, and every hard level is harder than the last
/// normal one.
/// </summary>
public class DifficultyReportTests
{
    private static List<DifficultyRow> StoredReport()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TurnMaze.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string file = Path.Combine(dir.FullName, "docs", DifficultyReport.FileName);
        return DifficultyReport.Parse(File.ReadAllText(file), file);
    }

    private static Dictionary<string, DifficultyRow> ByLevel(List<DifficultyRow> rows)
    {
        var map = new Dictionary<string, DifficultyRow>();
        foreach (var r in rows) map[r.Level] = r;
        return map;
    }

    [Fact]
    public void The_table_covers_every_level_with_its_current_script()
    {
        var rows = StoredReport();
        Assert.Equal(LevelCatalog.Levels(), rows.ConvertAll(r => r.Level));
        Assert.All(rows, r =>
        {
            Assert.Equal(LevelCatalog.LoadScript(r.Level).FrameCount, r.ScriptFrames);
            Assert.Equal(Difficulty.Players, r.Players);
        });
    }

    [Fact]
    public void The_random_win_share_falls_along_the_normal_levels()
    {
        var rows = ByLevel(StoredReport());
        int n = LevelCount.TotalLevel;
        var share = new double[n];
        for (int i = 0; i < n; i++) share[i] = rows["Level" + (i + 1)].Share;
        // The least-squares line through the shares falls, and each third is no easier than the one before.
        double meanX = (n + 1) / 2.0, meanY = share.Average(), cov = 0, varX = 0;
        for (int i = 0; i < n; i++) { cov += (i + 1 - meanX) * (share[i] - meanY); varX += (i + 1 - meanX) * (i + 1 - meanX); }
        Assert.True(cov / varX < 0, $"the share rises by {cov / varX:0.0000} a level");
        double first = share[..8].Average(), middle = share[8..16].Average(), last = share[16..].Average();
        Assert.True(first >= middle && middle >= last, $"thirds: {first:0.000}, {middle:0.000}, {last:0.000}");
    }

    [Fact]
    public void Every_hard_level_is_won_by_fewer_random_players_than_the_last_normal_level()
    {
        var rows = ByLevel(StoredReport());
        var last = rows["Level" + LevelCount.TotalLevel];
        for (int i = 1; i <= LevelCount.TotalHardLevel; i++)
            Assert.True(rows["HardLevel" + i].Share < last.Share, $"HardLevel{i}: {rows["HardLevel" + i].Share} against {last.Share}");
    }

    [Fact]
    public void A_table_row_that_cannot_be_read_names_the_file_and_line()
    {
        string text = "# Levels\n\n| Level | Winning script (frames) | Winning script (s) | Random players winning | Share |\n|---|---:|---:|---:|---:|\n| Level1 | 670 | 5.6 | 124 of 200 | 62.0 % |\n| Level2 | many | 6.4 | 73 of 200 | 36.5 % |\n";
        var e = Assert.Throws<FormatException>(() => DifficultyReport.Parse(text, "levels.md"));
        Assert.Contains("levels.md: line 6", e.Message);
        var rows = DifficultyReport.Parse(DifficultyReport.Format([new DifficultyRow("Level1", 670, 124, 200)]), "x");
        Assert.Equal(new DifficultyRow("Level1", 670, 124, 200), Assert.Single(rows));
    }
}
