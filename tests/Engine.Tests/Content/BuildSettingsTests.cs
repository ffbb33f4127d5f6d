/*
 * Checks where BuildSettings takes a value from: an override beats an environment variable with
 * the TURNMAZE_ prefix, which beats settings.json, and the caller's fallback serves an absent key.
 * Other tests cover the errors for missing keys, wrong kinds and files that are not flat. A new
 * host and a temporary content folder come first in each test, before any setting is read.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Content;

public class BuildSettingsTests
{
    private const string Settings = """
    {
      "WEB_SERVER": "http://127.0.0.1",
      "AD_DELAY": 2.5,
      "RETRIES": 3,
      "NOT_A_NUMBER": "abc"
    }
    """;

    [Fact]
    public void Values_come_from_the_file_then_the_environment_then_overrides()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("settings.json", Settings);

        Assert.Equal("http://127.0.0.1", BuildSettings.Get("WEB_SERVER"));
        Assert.Equal(2.5f, BuildSettings.GetFloat("AD_DELAY"));
        Assert.Equal(3, BuildSettings.GetInt("RETRIES"));
        Assert.Equal(7, BuildSettings.GetInt("ABSENT", 7));
        Assert.Equal("fallback", BuildSettings.Get("ABSENT", "fallback"));

        Environment.SetEnvironmentVariable("TURNMAZE_RETRIES", "9");
        try
        {
            Assert.Equal(9, BuildSettings.GetInt("RETRIES"));
            BuildSettings.Override("RETRIES", "11");
            Assert.Equal(11, BuildSettings.GetInt("RETRIES"));
            // Null removes the override rather than storing an empty value, so the environment's 9
            // shows through again.
            BuildSettings.Override("RETRIES", null);
            Assert.Equal(9, BuildSettings.GetInt("RETRIES"));
        }
        finally { Environment.SetEnvironmentVariable("TURNMAZE_RETRIES", null); }
        // The next host starts without this override, and the variable is already cleared, so the
        // file's 3 returns.
        BuildSettings.Override("RETRIES", "12");
        _ = new HeadlessHost();
        Assert.Equal(3, BuildSettings.GetInt("RETRIES"));
    }

    [Fact]
    public void A_missing_key_or_a_wrong_kind_is_an_error_naming_the_key_but_not_the_value()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("settings.json", Settings);

        var missing = Assert.Throws<ContentException>(() => BuildSettings.Get("APP_SECRET"));
        Assert.Equal("content/settings.json: $.APP_SECRET: missing build setting; add it to the file or set TURNMAZE_APP_SECRET", missing.Message);
        var wrong = Assert.Throws<ContentException>(() => BuildSettings.GetInt("NOT_A_NUMBER"));
        Assert.DoesNotContain("abc", wrong.Message);
        // 2.5 is refused as a whole number, not rounded to 2 or 3.
        Assert.Throws<ContentException>(() => BuildSettings.GetInt("AD_DELAY"));
    }

    [Theory]
    [InlineData("""{ "NESTED": { "a": 1 } }""", "$.NESTED")]
    [InlineData("""{ "LIST": [1] }""", "$.LIST")]
    [InlineData("""[ "x" ]""", "$")]
    [InlineData("{ \"A\": ", "line 1")]
    public void A_settings_file_that_is_not_flat_fails_with_the_place(string json, string place)
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("settings.json", json);
        // The fallback covers an absent key only, so a faulty file still throws. The place is
        // compared by its start because a syntax error may add more after the line number.
        var e = Assert.Throws<ContentException>(() => BuildSettings.Get("A", ""));
        Assert.StartsWith(place, e.Place);
    }
}
