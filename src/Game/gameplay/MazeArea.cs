using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The part of the window the camera frames the maze in, as the interface over the level gives it: the in-game
/// bar names its source when it opens (the screens know what they lay over the maze); until then, and in a run
/// without it, the whole window.
/// </summary>
public static class MazeArea
{
    private static readonly ContextValue<Func<Rect>?> source = new();

    /// <summary>What reads the free area, in window pixels, origin at the top left, y down.</summary>
    public static Func<Rect>? Source { get => source.Value; set => source.Value = value; }

    public static Rect Current() => source.Value is { } read ? read() : new Rect(0f, 0f, App.ScreenWidth, App.ScreenHeight);
}
