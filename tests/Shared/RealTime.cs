using TurnMaze.Engine;

namespace TurnMaze.Tests;

/// <summary>Steps a headless host while real time passes, for work that finishes on other threads.</summary>
public static class RealTime
{
    public static bool StepUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (done()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Steps for a while whatever happens (to show that something does not happen); at least once.</summary>
    public static void StepFor(HeadlessHost host, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        do { host.Step(); Thread.Sleep(1); } while (DateTime.UtcNow < until);
    }
}
