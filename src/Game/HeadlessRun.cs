/*
 * Steps the host once per pass after startup, sleeping between passes, until something requests a
 * quit; then it shuts the host down.
 */
using System.Diagnostics;
using TurnMaze.Engine;

namespace TurnMaze.Game;

/// <summary>Runs the game with no window, graphics or sound, paced to the target frame rate, until it quits.</summary>
internal static class HeadlessRun
{
    public static int Run(HeadlessHost host, ProgramOptions options, Action startup)
    {
        if (options.ScreenshotPath is not null) Log.Error("--screenshot needs a window; ignored with --headless");
        startup();
        var clock = Stopwatch.StartNew();
        double last = 0, runTime = 0;
        while (!App.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            // A fixed frame time sets only the game's step, so QuitAfter then counts game seconds,
            // while the sleep still follows the real clock.
            float dt = options.FixedFrameTime ?? (float)(now - last);
            last = now;
            host.Step(dt);
            runTime += dt;
            if (options.QuitAfter is float quitAt && runTime >= quitAt) App.Quit();
            double frame = 1.0 / Math.Max(1, App.TargetFrameRate);
            // Step's own time is deducted: at 50 frames a second, 5 ms of work leaves 15 ms.
            double wait = last + frame - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        host.Quit();
        return App.ExitCode;
    }
}
