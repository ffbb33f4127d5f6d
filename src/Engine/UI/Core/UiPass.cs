namespace TurnMaze.Engine.UI;

/// <summary>
/// A stretch of system work (hit-testing, drawing-list building, drawing) during which rectangles only change
/// through their own setters. Within a pass each rectangle's placement is computed once and reused; any setter
/// call inside the pass invalidates every cached placement. Outside a pass nothing is cached.
/// </summary>
internal static class UiPass
{
    private static int depth;

    public static int Stamp { get; private set; }
    public static bool Active => depth > 0;

    public static void Begin()
    {
        depth++;
        Stamp++;
    }

    public static void End() => depth--;

    public static void Invalidate()
    {
        if (depth > 0) Stamp++;
    }
}
