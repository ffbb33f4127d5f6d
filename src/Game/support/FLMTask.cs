namespace TurnMaze.Game.Support;

/// <summary>One entry of a timeline: a callback due <see cref="second"/> seconds after the timeline starts.</summary>
public sealed class FLMTask(float second, Action callback)
{
    public float second = second;
    public Action callback = callback;
}
