namespace TurnMaze.Engine.Application;

/// <summary>The program's exit codes, one per class of fault; the README lists them for whoever scripts the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A fault the program does not know how to name (a defect); the log file holds the detail.</summary>
    public const int Unexpected = 1;
    public const int Usage = 2;
    public const int AlreadyRunning = 3;
    /// <summary>A content file (scene, template, font, channel configuration, bundle) is missing or broken.</summary>
    public const int Content = 4;
    /// <summary>A build setting is missing or out of its kind or range.</summary>
    public const int Settings = 5;
    /// <summary>The data folder or the log file cannot be used (not writable, not a folder, disk full).</summary>
    public const int DataFolder = 6;
    /// <summary>No window can be opened: no display, or one that refuses the connection.</summary>
    public const int Display = 7;
    /// <summary>The saved data was written under another APP_SECRET and is left untouched.</summary>
    public const int SaveKey = 8;
}
