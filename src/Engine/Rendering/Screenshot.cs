using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Requests a PNG of the window after the next drawn frame. Only the window host can take one; without a window
/// the request is refused with a log line.
/// </summary>
public static class Screenshot
{
    /// <summary>One run's request waiting for a drawn frame, and who listens for it.</summary>
    private sealed class State
    {
        public string? pending;
        public Action<string>? saved;
    }

    private static readonly ContextSlot<State> slot = new();

    /// <summary>Raised on the main thread with the path once the file is written.</summary>
    public static event Action<string>? Saved { add => slot.Value.saved += value; remove => slot.Value.saved -= value; }

    public static void Request(string path)
    {
        if (App.IsHeadless)
        {
            Log.Error($"Screenshot {path} needs a window; none is open");
            return;
        }
        slot.Value.pending = Path.GetFullPath(path);
    }

    /// <summary>True while a request waits, so the next frame is drawn whether or not its picture changed.</summary>
    internal static bool IsRequested => slot.Value.pending is not null;

    internal static bool TryTake(out string path)
    {
        var s = slot.Value;
        path = s.pending ?? "";
        s.pending = null;
        return path.Length > 0;
    }

    internal static void RaiseSaved(string path) => slot.Value.saved?.Invoke(path);
}
