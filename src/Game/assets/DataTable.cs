namespace TurnMaze.Game.Assets;

/// <summary>
/// A designer's table as text: one row per line, fields separated by tabs. Empty lines and lines starting with
/// "//" are skipped; every other line is trimmed of surrounding white space.
/// </summary>
public sealed class DataTable
{
    public readonly List<DataRow> m_rows = new();

    /// <param name="text">The table text.</param>
    /// <param name="source">Names the table in conversion errors (a file name).</param>
    public DataTable(string text, string source = "table")
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            m_rows.Add(new DataRow(new List<string>(line.Split('\t')), source, i + 1));
        }
    }

    public int Count => m_rows.Count;
    public DataRow this[int index] => m_rows[index];
    public IReadOnlyList<DataRow> Rows => m_rows;
}
