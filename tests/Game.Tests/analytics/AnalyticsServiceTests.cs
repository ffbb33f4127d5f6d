/*
 * Tests the analytics service directly against files in a temporary data fixture: the line format,
 * rotation by size, the refusal of events before Start and the check of the application key.
 * Events are read back straight after the call, so they must be written through and not held in a
 * buffer.
 */
using System.Text.Json;
using Game.Tests.Data;
using TurnMaze.Services;

namespace Game.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Events_are_written_through_as_json_lines()
    {
        var service = new AnalyticsService();
        service.Start("19f6e4d63b24621566235ee0", "TapTap");
        service.Event("a");
        service.Event("b", "label \"quoted\"");

        var file = Path.Combine(f.Dir, AnalyticsService.FileName);
        // The first byte being a brace shows that no byte order mark precedes the JSON.
        Assert.Equal((byte)'{', File.ReadAllBytes(file)[0]);
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        // Parse throws on malformed bytes, which fails the test; the character count serves as the
        // byte count because this line is plain ASCII.
        JsonDocument.Parse(File.ReadAllBytes(file).AsMemory(0, lines[0].Length));
        var b = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("label \"quoted\"", b.GetProperty("label").GetString());
        Assert.Equal("TapTap", b.GetProperty("channel").GetString());
        Assert.True(DateTime.TryParseExact(b.GetProperty("time").GetString(), "yyyy-MM-dd HH:mm:ss", null, System.Globalization.DateTimeStyles.None, out _));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_file_is_rotated_when_full_so_at_most_two_files_are_kept()
    {
        var service = new AnalyticsService();
        service.Start("19f6e4d63b24621566235ee0", "TapTap");
        // With so low a limit, 30 events overflow two files, so older ones are dropped while
        // event29 must be in the current file.
        service.RotateBytes = 400;
        for (int i = 0; i < 30; i++) service.Event("event" + i, "some label text");

        var current = new FileInfo(Path.Combine(f.Dir, AnalyticsService.FileName));
        var rotated = new FileInfo(Path.Combine(f.Dir, AnalyticsService.RotatedFileName));
        Assert.True(current.Length <= 400);
        Assert.True(rotated.Exists && rotated.Length <= 400);
        Assert.Contains("event29", File.ReadAllText(current.FullName));
        Assert.Equal(2, Directory.GetFiles(f.Dir, "analytics*").Length);
    }

    [Fact]
    public void Events_before_start_are_dropped_with_an_error()
    {
        new AnalyticsService().Event("early");
        Assert.Contains("early", Assert.Single(f.Log.Errors));
        Assert.False(File.Exists(Path.Combine(f.Dir, AnalyticsService.FileName)));
    }

    /// <summary>
    /// The rejected keys include one in upper case and one of only 20 characters.
    /// </summary>
    [Theory]
    [InlineData("19f6e4d63b24621566235ee0", true)]
    [InlineData("19F6E4D63B24621566235EE0", false)]
    [InlineData("19f6e4d63b2462156623", false)]
    [InlineData("", false)]
    public void The_application_key_is_24_lowercase_hex_characters(string key, bool valid)
    {
        Assert.Equal(valid, AnalyticsService.IsValidAppKey(key));
    }
}
