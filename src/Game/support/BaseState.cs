namespace TurnMaze.Game.Support;

/// <summary>One state of an <see cref="FSM"/>; derived states override what they need.</summary>
public abstract class BaseState
{
    public virtual void Enter() { }
    public virtual void Execute() { }
    public virtual void Exit() { }
}
