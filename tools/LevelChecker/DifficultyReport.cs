/*
 * Turns measured difficulty rows into a Markdown page and reads the rows back out of such a page.
 * Both directions share one header line: the writer puts it above the rows, and the reader
 * searches for it to skip the prose. Only the measured counts make the round trip, as seconds and
 * share are recomputed from them.
 */
using System.Globalization;
using System.Text;

namespace TurnMaze.LevelChecker;

/// <summary>
/// The difficulty table as Markdown (docs/levels.md), and read back from it: one row a level, in play order.
/// </summary>
public static class DifficultyReport
{
    public const string FileName = "levels.md";
    /// <summary>
    /// Parse matches this text exactly, so rewording a column makes tables already written
    /// unreadable until they are regenerated.
    /// </summary>
    private const string TableHead = "| Level | Turns | Reversals | Winning script (frames) | Winning script (s) | Random players winning | Share |";

    /// <summary>
    /// Needs at least one row, because the introduction takes its player count from the first; the
    /// other rows print their own counts.
    /// </summary>
    public static string Format(IReadOnlyList<DifficultyRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append("# Levels\n\n");
        sb.Append(CultureInfo.InvariantCulture,
            $"Measured by `dotnet run --project tools/LevelChecker -- difficulty`: each level's stored winning plan (the shortest found that a person's pace wins, input at 1/120 s a frame), with its separate turns, the turns among them that go back against the one before, and its length; and the share of {rows[0].Players} seeded random players, {Difficulty.PlayerFrames / 120} s each, that reach the goal. ");
        sb.Append("Turns, reversals and time follow what a person has to think through and do; fewer random wins means a level asks for more precision.\n\n");
        sb.Append(TableHead).Append('\n');
        sb.Append("|---|---:|---:|---:|---:|---:|---:|\n");
        foreach (var r in rows)
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Turns} | {r.Reversals} | {r.ScriptFrames} | {r.ScriptSeconds:0.0} | {r.RandomWins} of {r.Players} | {r.Share * 100f:0.0} % |\n");
        return sb.ToString();
    }

    public static List<DifficultyRow> Parse(string text, string file)
    {
        var rows = new List<DifficultyRow>();
        var lines = text.Split('\n');
        int head = Array.FindIndex(lines, l => l.Trim() == TableHead);
        if (head < 0) throw new FormatException($"{file}: no difficulty table (a line \"{TableHead}\")");
        // Starts two lines below the header to skip the alignment row, and ends at the first line
        // that does not begin with a bar.
        for (int i = head + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            var cells = lines[i].Trim().Trim('|').Split('|');
            // The cell count is checked before indexing, so a short row reaches the
            // FormatException below; "5 of 200" splits into 5 and 200.
            string[] wins = cells.Length == 7 ? cells[5].Trim().Split(" of ") : [];
            if (cells.Length != 7 || wins.Length != 2
                || !int.TryParse(cells[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int turns)
                || !int.TryParse(cells[2].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int reversals)
                || !int.TryParse(cells[3].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames)
                || !int.TryParse(wins[0], NumberStyles.None, CultureInfo.InvariantCulture, out int won)
                || !int.TryParse(wins[1], NumberStyles.None, CultureInfo.InvariantCulture, out int players))
                throw new FormatException($"{file}: line {i + 1}: not a row of the difficulty table: \"{lines[i]}\"");
            rows.Add(new DifficultyRow(cells[0].Trim(), turns, reversals, frames, won, players));
        }
        return rows;
    }
}
