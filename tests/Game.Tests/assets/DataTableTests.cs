/*
 * Tests DataTable, which splits tab-separated text into rows, and the Pull methods, which convert
 * a row's fields from left to right. Each pull moves on to the next field, so the calls must match
 * the column order. A failed conversion raises a ContentException with table, line and field.
 */
using TurnMaze.Engine;

namespace Game.Tests.assets;

public class DataTableTests
{
    private enum Kind { Coin, Gem }

    public DataTableTests() => _ = new HeadlessHost();

    [Fact]
    public void Comments_and_empty_lines_are_skipped_and_fields_convert_in_order()
    {
        var table = new DataTable("// id\tweight\ttags\n\n1\t2.5\ta,b\n");
        var row = Assert.Single(table.Rows);
        row.Pull(out int id);
        row.Pull(out float weight);
        row.Pull(out List<string> tags);
        Assert.Equal(1, id);
        Assert.Equal(2.5f, weight);
        Assert.Equal(["a", "b"], tags);
    }

    [Fact]
    public void Every_field_kind_reads_back()
    {
        // The outer spaces and the carriage return must be trimmed, or the first field would not
        // equal "text".
        var table = new DataTable("  text\t7\tTrue\tGem\t1.5,2,-3\t4,5\t9000000000\t0.25  \r\n");
        var row = table[0];
        row.Pull(out string text);
        row.Pull(out byte b);
        row.Pull(out bool flag);
        row.PullEnum(out Kind kind);
        row.Pull(out List<float> floats);
        row.Pull(out List<int> ints);
        row.Pull(out long big);
        row.Pull(out double d);
        Assert.Equal("text", text);
        Assert.Equal(7, b);
        Assert.True(flag);
        Assert.Equal(Kind.Gem, kind);
        Assert.Equal([1.5f, 2f, -3f], floats);
        Assert.Equal([4, 5], ints);
        Assert.Equal(9000000000L, big);
        Assert.Equal(0.25, d);
    }

    [Theory]
    [InlineData("x\t2", "line 2, field 1", "\"x\" is not a whole number")]
    [InlineData("1\tGold", "line 2, field 2", "\"Gold\" is not a member of Kind")]
    [InlineData("1", "line 2, field 2", "the row has only 1 fields")]
    public void A_bad_field_names_the_table_the_line_and_the_field(string line, string place, string problem)
    {
        var table = new DataTable("// header\n" + line, "Items.txt");
        var row = table[0];
        // Both pulls share the lambda: "x" fails in the first, while "Gold" and the missing field
        // fail in the second.
        var e = Assert.Throws<ContentException>(() => { row.Pull(out int _); row.PullEnum(out Kind _); });
        Assert.Equal("Items.txt", e.File);
        Assert.Equal(place, e.Place);
        Assert.Equal(problem, e.Problem);
    }

    [Fact]
    public void Numbers_read_the_same_under_any_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the dot to group digits, so a culture-dependent parse would read "2.5" as
        // 25.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            new DataTable("2.5").Rows[0].Pull(out float v);
            Assert.Equal(2.5f, v);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
