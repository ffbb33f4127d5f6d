namespace TurnMaze.Game.Data;

/// <summary>
/// Where the player's progress reports its events (the first launch, a level finished): the analytics service
/// implements it, so the saves name no service of their own.
/// </summary>
public interface IPlayerEvents
{
    void Event(string s1);

    void Event(string s1, string s2, bool isYB);
}
