namespace TurnMaze.Game.Levels;

/// <summary>How large a player's level may be: as large as the largest designed level, and no larger.</summary>
public static class LevelLimits
{
    public const int MaxWidth = 24, MaxHeight = 16, MinSide = 3;
    public const int MaxParts = 3;
    public const int Colours = 25;
    public const int MaxNameLength = 32;
    public const int MaxFileBytes = 64 * 1024;
    /// <summary>How far apart the turning circles of two parts in a row may lie, in metres, for the ball to drop from one into the next.</summary>
    public const double MaxGap = 2.0;
    public const double MaxPivotOffset = 100.0;
    public const int MaxPlanSteps = 64;
    public const float MaxTurnDegrees = 720f;
    public const int MaxWaitFrames = 1200;
    /// <summary>The longest par a plan within the limits above could take, in milliseconds.</summary>
    public const int MaxParMs = 3_600_000;
}
