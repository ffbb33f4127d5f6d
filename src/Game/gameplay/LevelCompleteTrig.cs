using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The goal. Its first child is the success effect, hidden until the ball arrives; the ball is then retagged so
/// that nothing else reacts to it, and one second later the attempt ends as a win unless a result screen is open.
/// A ball that arrives when the attempt is already over (it rolled on under a loss) wins nothing.
/// </summary>
public sealed class LevelCompleteTrig : Component, ICollisionListener
{
    protected override void Awake()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "Player" || ResultScreen.IsOpen()) return;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        AttemptClock.OnGoal();
        Invoke(nameof(LevelCom), 1f);
        collision.GameObject.Tag = "Untagged";
    }

    public void LevelCom()
    {
        if (ResultScreen.WaitForGameTime(this, nameof(LevelCom))) return;
        if (!ResultScreen.IsOpen()) ResultScreen.Open(true, true);
    }
}
