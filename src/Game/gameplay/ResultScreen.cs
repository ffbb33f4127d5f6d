using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// How the hazards end an attempt: they ask whether a result screen is already open and, if not, open one.
/// The result screen registers both operations when the game starts (its panel type lives with the screens);
/// until then an end of the attempt is reported as an error instead of passing unnoticed.
/// </summary>
public static class ResultScreen
{
    private sealed class State
    {
        public Func<bool>? isOpen;
        public Action<bool, bool>? open;
    }

    private static readonly ContextSlot<State> slot = new();

    public static Func<bool>? isOpen
    {
        get => slot.Value.isOpen;
        set => slot.Value.isOpen = value;
    }

    public static Action<bool, bool>? open
    {
        get => slot.Value.open;
        set => slot.Value.open = value;
    }

    public static bool IsOpen() => isOpen?.Invoke() ?? false;

    /// <summary>
    /// A hazard's delayed end of the attempt that came due in the frame game time stopped (a dialog that pauses the
    /// game opened in it) waits until time runs again rather than opening over that dialog: true when it was put off.
    /// </summary>
    public static bool WaitForGameTime(Component hazard, string method)
    {
        if (Time.TimeScale > 0f) return false;
        hazard.Invoke(method, ResumeDelay);
        return true;
    }

    /// <summary>Game seconds after time runs again at which a put-off end of the attempt comes.</summary>
    public const float ResumeDelay = 0.02f;

    public static void Open(bool isWin, bool isCanInterAds)
    {
        var open = ResultScreen.open;
        if (open is null)
        {
            Log.Error($"No result screen is registered to show the {(isWin ? "win" : "loss")}");
            return;
        }
        open(isWin, isCanInterAds);
    }
}
