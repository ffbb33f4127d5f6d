using System.Text.Json;
using TurnMaze;
using TurnMaze.LevelGen;

namespace Game.Tests.Levels;

/// <summary>
/// The game's level builder against the stored templates of the designed levels: built from their grids, every
/// level's template holds the same objects, components and field values, in the same order and written the same way.
/// </summary>
public class LevelTemplateBuilderTests
{
    public static List<LevelDesign> Designed()
    {
        string file = DesignedLevels.PathIn(RepositoryRoot.Find());
        return DesignedLevels.Parse(File.ReadAllText(file), file);
    }

    public static TheoryData<string> DesignedNames()
    {
        var names = new TheoryData<string>();
        foreach (var level in Designed()) names.Add(level.Name);
        return names;
    }

    [Fact]
    public void The_grid_file_holds_the_thirty_shipped_levels()
    {
        var names = new List<string>();
        foreach (var level in Designed()) names.Add(level.Name);
        names.Sort(StringComparer.Ordinal);
        var shipped = new List<string>(TurnMaze.LevelChecker.LevelCatalog.Levels());
        shipped.Sort(StringComparer.Ordinal);
        Assert.Equal(30, names.Count);
        Assert.Equal(shipped, names);
    }

    [Theory]
    [MemberData(nameof(DesignedNames))]
    public void A_designed_level_builds_to_its_stored_template_field_by_field(string name)
    {
        var design = Designed().Find(l => l.Name == name)!;
        string stored = File.ReadAllText(Path.Combine(RepositoryRoot.Find(), "src", "Game", "content", "Resources", "Prefab", name + ".json"));
        string built = LevelTemplateBuilder.Json(design);
        using var a = JsonDocument.Parse(stored);
        using var b = JsonDocument.Parse(built);
        AssertSame(a.RootElement, b.RootElement, name);
        // Written alike too, so the generator rewrites a stored template only where its level changed.
        Assert.Equal(stored, built);
    }

    [Theory]
    [InlineData(0.03125, 0.0312)] // an exact tie goes to the even digit
    [InlineData(0.09375, 0.0938)]
    [InlineData(2.00015, 2.0002)] // the binary value lies above the tie its decimal text shows
    [InlineData(1.00005, 1.0001)]
    [InlineData(-7.12345, -7.1235)]
    [InlineData(11.180339887498949, 11.1803)]
    [InlineData(-0.00001, -0.0)]
    [InlineData(123456.78905, 123456.7891)]
    public void Positions_round_to_four_decimals_by_their_exact_value(double value, double rounded) =>
        Assert.Equal(BitConverter.DoubleToInt64Bits(rounded), BitConverter.DoubleToInt64Bits(TemplateText.Round4(value)));

    private static void AssertSame(JsonElement stored, JsonElement built, string path)
    {
        Assert.True(stored.ValueKind == built.ValueKind, $"{path}: {stored.ValueKind} stored, {built.ValueKind} built");
        switch (stored.ValueKind)
        {
            case JsonValueKind.Object:
                var keys = stored.EnumerateObject().Select(p => p.Name).ToList();
                var builtKeys = built.EnumerateObject().Select(p => p.Name).ToList();
                Assert.True(keys.SequenceEqual(builtKeys), $"{path}: fields {string.Join(",", keys)} stored, {string.Join(",", builtKeys)} built");
                foreach (var p in stored.EnumerateObject()) AssertSame(p.Value, built.GetProperty(p.Name), Describe(path, p.Name, p.Value));
                break;
            case JsonValueKind.Array:
                Assert.True(stored.GetArrayLength() == built.GetArrayLength(), $"{path}: {stored.GetArrayLength()} items stored, {built.GetArrayLength()} built");
                for (int i = 0; i < stored.GetArrayLength(); i++) AssertSame(stored[i], built[i], Describe(path, i.ToString(), stored[i]));
                break;
            default:
                // Numbers by their text: a whole 4 and a computed 4.0 are told apart, as the files write them.
                Assert.True(stored.GetRawText() == built.GetRawText(), $"{path}: {stored.GetRawText()} stored, {built.GetRawText()} built");
                break;
        }
    }

    private static string Describe(string path, string step, JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("name", out var n) ? $"{path}/{n.GetString()}" : $"{path}.{step}";
}
