using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Application;

/// <summary>
/// A fault that stops the program before play: <see cref="Exception.Message"/> is the one line shown to whoever
/// started it (naming the file, setting or value and what is wrong); <see cref="ExitCode"/> is its class.
/// </summary>
public sealed class StartupFault(int exitCode, string message, Exception? inner = null) : Exception(message, inner)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>The fault behind <paramref name="e"/>, classed by what kind of thing failed.</summary>
    public static StartupFault From(Exception e) => e switch
    {
        StartupFault f => f,
        ContentException c when Path.GetFileName(c.File) == BuildSettings.FileName => new(ExitCodes.Settings, c.Message, c),
        ContentException c => new(ExitCodes.Content, c.Message, c),
        _ => new(ExitCodes.Unexpected, $"unexpected fault: {e.GetType().Name}: {Log.FirstLine(e.Message)}", e),
    };
}
