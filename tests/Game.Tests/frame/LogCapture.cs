using TurnMaze.Engine;

namespace Game.Tests.Frame;

/// <summary>Collects log lines while alive and keeps the console quiet.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Errors = new();
    public readonly List<string> Infos = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Logged += OnLogged;
    }

    private void OnLogged(LogLevel level, string text) => (level == LogLevel.Error ? Errors : Infos).Add(text);

    public void Dispose() => Log.Logged -= OnLogged;
}
