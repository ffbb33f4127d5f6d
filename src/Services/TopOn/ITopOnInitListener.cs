namespace TurnMaze.Services.TopOn;

/// <summary>Told how the network's start went; called on one of the network's threads.</summary>
public interface ITopOnInitListener
{
    void InitSucceeded();
    void InitFailed(string message);
}
