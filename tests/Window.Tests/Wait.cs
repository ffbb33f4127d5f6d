using System.Diagnostics;

namespace Window.Tests;

/// <summary>
/// How window tests wait: on a condition (a picture, a file, a window property), checked every tenth of a second,
/// never on a clock alone. A busy machine makes the game slow, never a test that waits for what it checks.
/// </summary>
internal static class Wait
{
    /// <summary>How long a test waits for what must come; far beyond what a loaded machine takes.</summary>
    public const double Patience = 60;

    /// <summary>
    /// Checks <paramref name="done"/> until it holds or <paramref name="seconds"/> have passed. A check that cannot be
    /// made yet (a window not readable, a file still being written) is tried again, and its fault shows once time is up.
    /// </summary>
    public static bool Until(Func<bool> done, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if (done()) return true;
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or InvalidDataException
                                      && clock.Elapsed.TotalSeconds <= seconds) { }
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(100);
        }
    }
}
