using System.Collections;

namespace TurnMaze.Engine.Scheduling;

/// <summary>A resumable routine owned by a component. Yield null for the next frame, or a wait object.</summary>
public sealed class Routine : IRoutineWait
{
    internal enum WaitKind { Frame, Fixed, Scaled, Real, Other }

    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal float waitLeft;
    internal IRoutineWait? waitOn;

    internal Routine(Component? owner, IEnumerator body) { this.owner = owner; stack.Push(body); }

    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;
}
