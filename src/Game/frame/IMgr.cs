namespace TurnMaze.Game.Frame;

/// <summary>Lifecycle of every manager the registry brings up.</summary>
public interface IMgr
{
    /// <summary>Starts initialising; may finish at once or over later frames.</summary>
    void Init();
    bool IsInited();
    /// <summary>True when start-up may go on without waiting for this manager.</summary>
    bool CanSkip();
    void Dispose();
}
