/*
 * Passes file texts to LevelFile.Read as UTF-8 bytes and checks either the key of the LevelFault
 * thrown or the level that comes back. File writes a sound level from its defaults, so a case can
 * spoil one field and leave the rest valid. The rows of BadFiles are used twice: for the refusals
 * and to collect the keys that the language tables must explain. The last two tests send levels
 * through LevelFile.Write and back, so they depend on both directions agreeing.
 */
using System.Text;
using TurnMaze.LevelChecker;

namespace Game.Tests.Levels;

/// <summary>The level file: what it keeps, and every way a file can be bad, each refused with the one fault that names it.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The rows are JSON strings with their quotes and commas but without the brackets, which the
    /// callers add. The start in the upper corridor reaches the goal in the lower one through the
    /// gap at column 9.
    /// </summary>
    private const string Grid = "\"###########\",\"#S........#\",\"#########.#\",\"#G........#\",\"###########\"";

    /// <summary>
    /// The arguments are raw JSON and not values: a name brings its own quotes, so passing 7
    /// without them puts a number where text is expected. The extra text goes in before the closing
    /// brace and has to begin with a comma.
    /// </summary>
    private static string File(string parts = "[{\"grid\": [" + Grid + "], \"pivot\": [0, 0]}]", string extra = "",
        string format = "1", string name = "\"Tiny\"", string colour = "3") =>
        "{\"format\": " + format + ", \"name\": " + name + ", \"author\": \"Ann\", \"colour\": " + colour + ", \"parts\": " + parts + extra + "}";

    /// <summary>
    /// A row holds a label for the failure message, the file's text and the expected key. Some
    /// files have more than one fault and so fix which is reported first: the four copied parts
    /// also repeat the start and goal, the 25-wide row is longer than its neighbours, and the 17
    /// rows each hold a start, yet the count or the size is named. The sizes are written out here
    /// and not read from LevelLimits, so a changed limit must be changed here too.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "too large", File(extra: ", \"pad\": \"" + new string('x', 64 * 1024) + "\""), "levelfile_too_large" },
        { "not JSON", "{\"format\": 1, \"name\": ", "levelfile_not_level" },
        { "not an object", "[1, 2, 3]", "levelfile_not_level" },
        { "no format", "{\"name\": \"Tiny\"}", "levelfile_not_level" },
        { "a newer format", File(format: "2"), "levelfile_version" },
        { "a name of a number", File(name: "7"), "levelfile_field" },
        { "an empty name", File(name: "\"  \""), "levelfile_name" },
        { "a control character in the name", File(name: "\"Ti\\u0007ny\""), "levelfile_name" },
        { "a name too long", File(name: "\"" + new string('n', 33) + "\""), "levelfile_name" },
        { "colour out of range", File(colour: "26"), "levelfile_range" },
        { "no parts", File(parts: "[]"), "levelfile_parts" },
        { "four parts", File(parts: "[" + string.Join(",", Enumerable.Repeat("{\"grid\": [" + Grid + "], \"pivot\": [0, 0]}", 4)) + "]"), "levelfile_parts" },
        { "a character no cell", File(parts: "[{\"grid\": [\"#####\",\"#S.G#\",\"#.?.#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_cell" },
        { "rows of two lengths", File(parts: "[{\"grid\": [\"#####\",\"#S.G#\",\"####\"], \"pivot\": [0, 0]}]"), "levelfile_rows" },
        { "too wide", File(parts: "[{\"grid\": [\"" + new string('#', 25) + "\",\"#S.G#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_size" },
        { "too high", File(parts: "[{\"grid\": [" + string.Join(",", Enumerable.Repeat("\"#S.G#\"", 17)) + "], \"pivot\": [0, 0]}]"), "levelfile_size" },
        { "no start", File(parts: "[{\"grid\": [\"#####\",\"#..G#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_start" },
        { "two starts", File(parts: "[{\"grid\": [\"#####\",\"#SSG#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_start" },
        { "no goal", File(parts: "[{\"grid\": [\"#####\",\"#S..#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_goal" },
        { "two goals", File(parts: "[{\"grid\": [\"#####\",\"#SGG#\",\"#####\"], \"pivot\": [0, 0]}]"), "levelfile_goal" },
        { "a first pivot off the origin", File(parts: "[{\"grid\": [" + Grid + "], \"pivot\": [1, 0]}]"), "levelfile_pivot" },
        { "a pivot of text", File(parts: "[{\"grid\": [" + Grid + "], \"pivot\": [0, \"down\"]}]"), "levelfile_pivot" },
        { "a part without a hand-over cell", File(parts: "[{\"grid\": [\"#####\",\"#S..#\",\"#####\"], \"pivot\": [0, 0]},{\"grid\": [\"#####\",\"#..G#\",\"#####\"], \"pivot\": [0, -5]}]"), "levelfile_joined" },
        { "a part far from the one before", File(parts: "[{\"grid\": [\"#####\",\"#S.E#\",\"#####\"], \"pivot\": [0, 0]},{\"grid\": [\"#####\",\"#..G#\",\"#####\"], \"pivot\": [0, -40]}]"), "levelfile_joined" },
        { "a plan of words", File(extra: ", \"plan\": \"left, then right\""), "levelfile_plan" },
        { "a plan turning wildly", File(extra: ", \"plan\": [[100000, 40]]"), "levelfile_plan" },
        { "a plan waiting for ever", File(extra: ", \"plan\": [[90, 99999999]], \"par\": 900"), "levelfile_plan" },
        { "a plan without its par", File(extra: ", \"plan\": [[90, 40]]"), "levelfile_plan" },
        { "a par of no time", File(extra: ", \"plan\": [[90, 40]], \"par\": 0"), "levelfile_plan" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_fault_that_names_it(string what, string text, string key)
    {
        // Throws accepts exactly LevelFault, so a parser's own exception escaping from Read fails
        // the case.
        var fault = Assert.Throws<LevelFault>(() => LevelFile.Read(Encoding.UTF8.GetBytes(text)));
        // A plain comparison with a message is used so that a failure names the case by its label.
        Assert.True(key == fault.Key, $"{what}: {fault.Key}, expected {key}");
    }

    [Fact]
    public void Bytes_that_are_no_text_are_refused_like_any_other_bad_file()
    {
        // 0xFF and 0xFE never occur in UTF-8, so these bytes have no valid text; the refusal must
        // still be a LevelFault with the same key as broken JSON.
        byte[] bytes = [(byte)'{', 0xFF, 0xFE, 0x00, (byte)'}'];
        Assert.Equal("levelfile_not_level", Assert.Throws<LevelFault>(() => LevelFile.Read(bytes)).Key);
    }

    [Fact]
    public void Every_fault_has_its_text_in_every_table()
    {
        // A set, because several rows share a key, such as the three faults of a name.
        var keys = new HashSet<string>();
        foreach (var row in BadFiles()) keys.Add((string)row[2]);
        keys.UnionWith(["levelfile_too_large", "levelfile_not_level"]);
        foreach (string table in new[] { "English", "ChineseSimplified", "ChineseTraditional" })
        {
            // The namespace is spelled out because File alone means the helper method in this
            // class. The tables are read from the test's output folder and must be copied there by
            // the build.
            string text = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Localization", table + ".txt"));
            // The line break before and the equals sign after make the whole key match, not a part
            // of a longer one. A key on the very first line of a table would not be found.
            foreach (var key in keys) Assert.Contains("\n" + key + "=", text);
        }
    }

    [Fact]
    public void A_written_level_reads_back_as_it_was_with_its_plan_and_par()
    {
        // The values are picked to be easy to lose on the way: a name outside ASCII, a pivot at a
        // fraction, a negative turn and two parts joined through an E cell.
        var level = new PlayerLevel("Spiral 螺旋", "Ann", 7,
        [
            LevelPart.FromRows(["#########", "#S.....E#", "#########"], 0, 0),
            LevelPart.FromRows(["#########", "#......G#", "#########"], new LevelNumber(1.5, false), -4),
        ], [new TurnPlan.Step(-90, 180), new TurnPlan.Step(30, 40)], 3150);
        var read = LevelFile.Read(Encoding.UTF8.GetBytes(LevelFile.Write(level)));
        Assert.Equal(level.Name, read.Name);
        Assert.Equal(level.Author, read.Author);
        Assert.Equal(level.Colour, read.Colour);
        Assert.Equal(level.Id, read.Id);
        Assert.Equal(level.Parts[1].OffsetX, read.Parts[1].OffsetX);
        Assert.Equal(level.Parts[1].Rows, read.Parts[1].Rows);
        // The steps are compared in order, so a plan read back with its turns swapped would fail.
        Assert.Equal(level.Plan, read.Plan);
        Assert.Equal(3150, read.ParMs);
    }

    [Fact]
    public void Every_designed_level_has_the_shape_a_player_level_may_have()
    {
        foreach (var design in LevelTemplateBuilderTests.Designed())
        {
            var level = new PlayerLevel(design.Name, "", 1, design.Parts);
            // A design whose shape is not allowed makes Read throw here, before the comparison.
            var read = LevelFile.Read(Encoding.UTF8.GetBytes(LevelFile.Write(level)));
            // The level was written with colour 1 whatever the design has, so the design's name
            // and colour are put back first. A difference in the two texts then comes from the
            // rest of the design, such as its parts.
            Assert.Equal(LevelTemplateBuilder.Json(design), LevelTemplateBuilder.Json(read.Design with { Name = design.Name, Colour = design.Colour }));
        }
    }
}
