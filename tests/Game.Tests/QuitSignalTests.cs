/*
 * Starts the game headless as a child process, sends it a real signal with the kill tool and
 * expects an orderly exit. The output handlers run on other threads: they fill a concurrent queue
 * and set an event once the game is up, and the test waits for that event before signalling.
 */
using System.Diagnostics;
using TurnMaze.Tests;

namespace Game.Tests;

[Collection(nameof(QuitSignalTests))] // a child process only
public sealed class QuitSignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A system request to end the program goes the way of an ordinary quit, with its notifications.</summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_ends_the_run_as_a_quit_does(string signal)
    {
        using var game = GameProcess.StartHeadless(["--data-dir", dir, "--display-check", "--quit-after", "60"], defaultSignals: true);
        using var up = new ManualResetEventSlim();
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null) return;
            output.Enqueue(e.Data);
            if (e.Data.Contains("data in")) up.Set();
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(up.Wait(TimeSpan.FromSeconds(30)), "the game did not come up");
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after SIG" + signal);
            // The overload with a timeout can return before the redirected output is handled; this
            // one waits for the streams to end, so the queue is complete.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            // Exit code 0 would also fit a quit by --quit-after; this line shows that the signal
            // caused it.
            Assert.Contains(output, line => line.Contains($"SIG{signal} received: quitting"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
