using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Requests a PNG of the window after the next drawn frame. Only the window host can take one; without a window
/// the request is refused with a log line.
/// </summary>
public static class Screenshot
{
    private static string? pending;

    /// <summary>Raised on the main thread with the path once the file is written.</summary>
    public static event Action<string>? Saved;

    public static void Request(string path)
    {
        if (App.IsHeadless)
        {
            Log.Error($"Screenshot {path} needs a window; none is open");
            return;
        }
        pending = Path.GetFullPath(path);
    }

    internal static bool TryTake(out string path)
    {
        path = pending ?? "";
        pending = null;
        return path.Length > 0;
    }

    internal static void RaiseSaved(string path) => Saved?.Invoke(path);
}
