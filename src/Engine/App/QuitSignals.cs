using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Application;

/// <summary>
/// Turns the system's requests to end the program (SIGTERM, SIGINT, SIGHUP: a logout, a kill, Ctrl+C) into an
/// ordinary quit after the current frame, so quit notifications run and nothing the player earned is dropped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // A second request while the first is still being honoured ends the program at once.
        if (App.QuitRequested) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
        App.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
