/*
 * Checks how the text of cpc.json becomes the channel name in the static AppStatic.QuDao.
 * ChannelConfig.Apply returns null on success and one line describing the fault otherwise, so each
 * test looks at the return value, the resulting channel or both. The cases cover the index table,
 * the length at which the digit starts to count, malformed input and the real configuration file.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class ChannelConfigTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The value is inserted without JSON escaping, so callers must pass no quotes or backslashes.
    /// </summary>
    private static string Config(string value) =>
        "{\"kouzhongzhih\":\"a\",\"tangtangtang\":\"b\",\"tardawdhwakj\":\"c\",\"dwauidhawuid\":\"d\"," +
        "\"dawuudhuoiwa\":\"" + value + "\",\"dwuaihdoawid\":\"e\",\"dwaiojdawojb\":\"f\"}";

    /// <summary>
    /// Only 1 to 4 have names of their own; zero, negative and larger indexes fall back to Others.
    /// </summary>
    [Theory]
    [InlineData(1, "TapTap")]
    [InlineData(2, "HaoYouKB")]
    [InlineData(3, "YingYongHui")]
    [InlineData(4, "4399")]
    [InlineData(0, "Others")]
    [InlineData(7, "Others")]
    [InlineData(-1, "Others")]
    public void The_channel_table(int index, string name)
    {
        AppStatic.SetQuDao(index);
        Assert.Equal(name, AppStatic.QuDao);
    }

    /// <summary>
    /// The limit lies between 80 and 81 characters: with '3' in front, 80 still gives TapTap while
    /// 81 gives YingYongHui. A short value may start with a letter, as its first character is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(80, '3', "TapTap")]
    [InlineData(81, '3', "YingYongHui")]
    [InlineData(81, '7', "Others")]
    [InlineData(120, '2', "HaoYouKB")]
    [InlineData(10, 'x', "TapTap")]
    public void A_long_member_carries_the_channel_digit_and_a_short_one_leaves_the_default(int length, char first, string expected)
    {
        Assert.Null(ChannelConfig.Apply(Config(first + new string('q', length - 1)), "cpc.json"));
        Assert.Equal(expected, AppStatic.QuDao);
    }

    [Theory]
    [InlineData("{\"dawuudhuoiwa\": \"", "not valid JSON at line 1")]
    [InlineData("[1, 2]", "not valid JSON")]
    [InlineData("{\"dawuudhuoiwa\": 5}", "not valid JSON")]
    [InlineData("{\"kouzhongzhih\": \"a\"}", "lacks the member \"dawuudhuoiwa\"")]
    [InlineData("null", "holds no JSON object")]
    public void Unusable_text_is_a_failure_naming_the_file_and_the_fault(string json, string fault)
    {
        var line = ChannelConfig.Apply(json, "/game/cpc.json");
        Assert.NotNull(line);
        Assert.StartsWith("/game/cpc.json: ", line);
        Assert.Contains(fault, line);
        // A failed call must leave the default channel in place.
        Assert.Equal("TapTap", AppStatic.QuDao);
    }

    [Fact]
    public void A_long_member_starting_with_a_letter_is_a_failure()
    {
        Assert.Contains("must begin with a channel digit, found 'Q'", ChannelConfig.Apply(Config("Q" + new string('q', 90)), "cpc.json"));
    }

    [Fact]
    public void The_shipped_configuration_selects_channel_one()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "cpc.json");
        // TapTap is also the default, so a different value is set first to prove that Apply
        // assigned it.
        AppStatic.QuDao = "unset";
        Assert.Null(ChannelConfig.Apply(File.ReadAllText(path), path));
        Assert.Equal("TapTap", AppStatic.QuDao);
    }
}
