using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>A fail volume: the ball entering it ends the attempt as a loss at once.</summary>
public sealed class LevelFailScript : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || ResultScreen.IsOpen()) return;
        ResultScreen.Open(false, true);
    }
}
