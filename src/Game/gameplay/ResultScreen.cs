using TurnMaze.Engine;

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
