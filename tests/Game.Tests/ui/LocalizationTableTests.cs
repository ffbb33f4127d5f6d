/*
 * Loads the shipped tables through the real asset and localization managers and compares them with
 * each other, then checks some texts word for word. Table builds a new manager for each language
 * and returns a copy of its dictionary. The comparison collects its problems in a list, so one run
 * reports them all.
 */
using System.Text.RegularExpressions;
using TurnMaze.Engine;

namespace Game.Tests.ui;

/// <summary>The game's three shipped tables, as the localization manager reads them.</summary>
public partial class LocalizationTableTests
{
    /// <summary>
    /// The order matters: the tables are built in it, and the messages name a table by the same
    /// index.
    /// </summary>
    private static readonly SystemLanguage[] Shipped = [SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English];

    /// <summary>
    /// Matches a single digit in braces, such as {0}; {10} is not seen.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Placeholder();

    private static Dictionary<string, string> Table(SystemLanguage language)
    {
        new HeadlessHost();
        var m = new LocalizationManager(new AssetManager(new LoadManager()), eUIType.UGUI);
        m.InitDefault();
        m.Use(language);
        // Without this check, a manager that stayed on another language would have its table
        // compared under the wrong name.
        Assert.Equal(language, m.Language);
        return new Dictionary<string, string>(m.languageDic);
    }

    [Fact]
    public void Every_table_has_every_key_with_a_text_and_the_same_placeholders()
    {
        var tables = Shipped.Select(Table).ToArray();
        // The union of keys lets a key that is missing from any one table show up, the first
        // included.
        var keys = tables.SelectMany(t => t.Keys).ToHashSet();
        var problems = new List<string>();
        foreach (var key in keys)
        {
            var first = tables.FirstOrDefault(t => t.ContainsKey(key))![key];
            // Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0}: {1}"
            // both give "{0},{1}". Repeats count, so using {0} twice differs from using it once.
            string marks = string.Join(",", Placeholder().Matches(first).Select(m => m.Value).Order());
            for (int i = 0; i < tables.Length; i++)
            {
                // The branches exclude each other, so a key gives at most one problem per table.
                // Trailing spaces pass, since a separator such as ", " needs its own.
                if (!tables[i].TryGetValue(key, out var text) || text.Trim().Length == 0) problems.Add($"{Shipped[i]}: no text for {key}");
                else if (string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Order()) != marks)
                    problems.Add($"{Shipped[i]}: {key} has other placeholders than the other tables");
                else if (text.Contains('\r') || text != text.TrimStart()) problems.Add($"{Shipped[i]}: {key} has stray white space");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_simplified_table_holds_the_game_texts_as_written()
    {
        var zh = Table(SystemLanguage.ChineseSimplified);
        // The two level labels differ only in the space before the number, so the comparison must
        // be exact.
        Assert.Equal("关卡 7", zh[StartPanel.NormalLabelKey].Replace("{0}", "7"));
        Assert.Equal("关卡7", zh[StartPanel.HardLabelKey].Replace("{0}", "7"));
        Assert.Equal("关卡 7", zh[GamePanel.TitleKey].Replace("{0}", "7"));
        // The first tutorial keeps its line and names the desktop's inputs after it.
        Assert.StartsWith("只需单个手指左右滑动即可控制所有机关的旋转（", zh["tutorial_start_1"]);
        Assert.Contains("方向键", zh["tutorial_start_1"]);
        Assert.Equal("首先恭喜您能到达这里，您的水平已经超越了一大批人(鼓掌！！！)", zh["tutorial_hard_1"]);
        Assert.Equal("当然作为开发者，我可是都通过了(笑脸)", zh["tutorial_hard_1_2"]);
        Assert.Equal("、", zh["kit_day_separator"]);
        Assert.Equal(", ", Table(SystemLanguage.English)["kit_day_separator"]);
    }
}
