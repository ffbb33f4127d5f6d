/*
 * Starts the game by adding the S0 component under a new host and compares the files that one
 * launch leaves with those after the next. LaunchOnce steps until the player data is loaded, then
 * quits and closes the store, so the following launch has to read from disk. One test repeats the
 * start under a different APP_SECRET, and the other counts the first-open events in the analytics
 * log.
 */
using TurnMaze.Tests;
using System.Text.Json;
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.Data;

/// <summary>The bootstrap run twice on one data folder, as two launches of the game.</summary>
public sealed class FirstLaunchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-launch-").FullName;

    public void Dispose()
    {
        // A failed assertion can leave the store open, so it is closed here before its folder is
        // deleted.
        Prefs.Close();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private void LaunchOnce()
    {
        var host = new HeadlessHost(dataPath: dir);
        Prefs.Open(dir);
        using var log = new LogCapture();
        new GameObject("S0").AddComponent<S0>();
        Assert.True(RealTime.StepUntil(host, () => DataStatic.playerInfo is not null), "the managers never became ready");
        host.Run(5);
        host.Quit();
        Prefs.Close();
    }

    [Fact]
    public void A_build_with_another_key_stops_at_start_up_and_leaves_the_saved_data_as_it_was()
    {
        LaunchOnce();
        var store = Path.Combine(dir, "prefs.json");
        var previous = File.ReadAllBytes(store + ".previous");
        var before = File.ReadAllBytes(store);
        var eventsBefore = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));

        var host = new HeadlessHost(dataPath: dir);
        // The other key is set before S0 is added, so the start-up meets slots that were written
        // under the first key.
        BuildSettings.Override("APP_SECRET", "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ");
        Prefs.Open(dir);
        using (var log = new LogCapture())
        {
            new GameObject("S0").AddComponent<S0>();
            Assert.True(RealTime.StepUntil(host, () => App.QuitRequested));
            Assert.Contains(log.Errors, e => e.Contains("APP_SECRET"));
        }
        // A few more steps after the quit request give a late save the chance to write before the
        // files are compared.
        host.Run(5);
        Prefs.Close();

        Assert.Equal(ExitCodes.SaveKey, App.ExitCode);
        Assert.Null(DataStatic.playerInfo);
        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.Equal(previous, File.ReadAllBytes(store + ".previous"));
        Assert.Equal(eventsBefore, File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
    }

    [Fact]
    public void The_first_launch_is_reported_once_with_day_zero_and_the_configured_channel()
    {
        LaunchOnce();
        var first = FirstOpens();
        var e = Assert.Single(first);
        Assert.Equal("Day_0", e.GetProperty("label").GetString());
        Assert.Equal("TapTap", e.GetProperty("channel").GetString());

        // The second launch finds the first one remembered in the player slot, so the log still
        // holds a single event.
        LaunchOnce();
        Assert.Single(FirstOpens());
    }

    private List<JsonElement> FirstOpens()
    {
        var found = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")))
        {
            // Clone makes an element that does not depend on the lifetime of its JsonDocument.
            var e = JsonDocument.Parse(line).RootElement.Clone();
            if (e.GetProperty("name").GetString() == Const.User_First) found.Add(e);
        }
        return found;
    }
}
