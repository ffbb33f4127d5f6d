namespace TurnMaze.Game.UI;

/// <summary>Told when its notification dot turns on or off.</summary>
public interface IRedPointNodeReciever
{
    void SetRed(bool isRed);
}
