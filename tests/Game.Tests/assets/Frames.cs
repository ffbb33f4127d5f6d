using TurnMaze.Engine;

namespace Game.Tests.Assets;

/// <summary>Steps the engine while background reads finish in real time.</summary>
internal static class Frames
{
    public static bool StepUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Steps for a while, long enough for any pending read to have completed and been delivered.</summary>
    public static void StepFor(HeadlessHost host, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) { host.Step(); Thread.Sleep(1); }
    }
}
