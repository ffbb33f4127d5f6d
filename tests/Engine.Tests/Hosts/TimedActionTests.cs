using TurnMaze.Engine.Hosts;

namespace Engine.Tests.Hosts;

/// <summary>
/// The command line's timed screenshot and quit, as the window and its error screen wait for them: a screenshot
/// without a time is due at once on the error screen and never in the window, and one taken is owed no more.
/// </summary>
public class TimedActionTests
{
    public static TheoryData<string?, float?, float?, bool, float?, double, double> Cases() => new()
    {
        // path, shot after, quit after, taken, untimed shot at, now => seconds to wait
        { null, null, null, false, null, 1.0, double.PositiveInfinity },
        { null, 5f, null, false, null, 1.0, double.PositiveInfinity },   // a time without a path takes no screenshot
        { "a.png", 5f, null, false, null, 1.0, 4.0 },
        { "a.png", 5f, 3f, false, null, 1.0, 2.0 },                       // the quit comes first
        { "a.png", 5f, 8f, true, null, 1.0, 7.0 },                        // taken: only the quit is left
        { "a.png", null, null, false, null, 1.0, double.PositiveInfinity }, // the window: no time, no screenshot by time
        { "a.png", null, 8f, false, 0f, 1.0, -1.0 },                      // the error screen: no time is due at once
        { "a.png", 2f, null, false, 0f, 1.0, 1.0 },                       // a time given wins over the untimed one
        { null, null, 3f, false, 0f, 4.5, -1.5 },                          // overdue reads negative
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Seconds_to_the_next_timed_action(string? path, float? shotAfter, float? quitAfter, bool taken, float? untimed, double now, double expected)
    {
        var options = new WindowHostOptions { ScreenshotPath = path, ScreenshotAfter = shotAfter, QuitAfter = quitAfter };
        Assert.Equal(expected, options.SecondsToTimedAction(now, taken, untimed), 5);
    }
}
