namespace TurnMaze.Game.Support;

/// <summary>The phases of a <see cref="RollNumCom"/> reel.</summary>
public enum eRollNumState
{
    Wait = 0,
    Start = 1,
    WaitToStop = 2,
    ReadyToStop = 3,
    StartToStop = 4,
    Stop = 5,
}
