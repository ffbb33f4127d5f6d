namespace TurnMaze.Services.TopOn;

/// <summary>Told where the player is (<see cref="TopOnSdk.UserLocationInEu"/> or out of it); called on a network thread.</summary>
public interface ITopOnLocationListener
{
    void UserLocationKnown(int location);
}
