/*
 * Turns the text grid file into level designs in one forward pass. One line index moves through
 * notes, headers, pivot lines and grid rows, and each stage leaves it on the line the next stage
 * has to read. The first malformed line throws a FormatException that names file and line, so a
 * caller gets either the complete list or nothing.
 */
namespace TurnMaze.LevelGen;

/// <summary>
/// The designed levels' grids (tools/LevelGen/levels.txt): notes, then one block a level, "level NAME COLOUR"
/// followed by its parts, each "pivot X Y" and the grid's rows up to a blank line.
/// </summary>
public static class DesignedLevels
{
    public const string FileName = "levels.txt";

    /// <summary>The grid file of a repository checkout.</summary>
    public static string PathIn(string repositoryRoot) => Path.Combine(repositoryRoot, "tools", "LevelGen", FileName);

    public static List<LevelDesign> Parse(string text, string file)
    {
        var levels = new List<LevelDesign>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int i = 0;
        while (i < lines.Length && !lines[i].StartsWith("level ", StringComparison.Ordinal)) i++;
        while (i < lines.Length)
        {
            // Between levels only blank lines are skipped; other text here must be a header or it
            // faults.
            if (lines[i].Length == 0) { i++; continue; }
            var head = lines[i].Split(' ');
            if (head.Length != 3 || head[0] != "level") throw Fault(file, i, "expected \"level NAME COLOUR\"", lines[i]);
            i++;
            var parts = new List<LevelPart>();
            while (i < lines.Length && lines[i].StartsWith("pivot ", StringComparison.Ordinal))
            {
                var offset = lines[i].Split(' ');
                LevelNumber? x = offset.Length == 3 ? LevelNumber.Parse(offset[1]) : null, y = offset.Length == 3 ? LevelNumber.Parse(offset[2]) : null;
                if (x is null || y is null) throw Fault(file, i, "expected \"pivot X Y\"", lines[i]);
                // Rows run to the next blank line, so a pivot or level line straight after a grid
                // would be taken as a row.
                int first = ++i;
                while (i < lines.Length && lines[i].Length > 0) i++;
                // No row was consumed, as when a blank line directly follows the pivot line.
                if (i == first) throw Fault(file, first, "a part needs its grid", "");
                for (int r = first; r < i; r++)
                    foreach (char c in lines[r])
                        if (!LevelCells.IsCell(c)) throw Fault(file, r, $"'{c}' is no grid cell", lines[r]);
                parts.Add(LevelPart.FromRows(lines[first..i], x.Value, y.Value));
                while (i < lines.Length && lines[i].Length == 0) i++;
            }
            if (parts.Count == 0) throw Fault(file, i, $"level {head[1]} has no part", "");
            levels.Add(new LevelDesign(head[1], head[2], parts));
        }
        return levels;
    }

    /// <summary>
    /// Takes the zero-based index and prints it one higher, as editors count; an empty text drops
    /// the "found" part.
    /// </summary>
    private static FormatException Fault(string file, int line, string what, string found) =>
        new($"{file}: line {line + 1}: {what}" + (found.Length > 0 ? $", found \"{found}\"" : ""));
}
