/*
 * Owns one state machine per component and forwards state changes and queries to it, while the
 * engine's frame update advances it. Callers may use these methods or the public fsm field; both
 * act on the same machine.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>Hosts an <see cref="FSM"/> on a scene object and drives it every frame.</summary>
public class BaseFSMCom : Component
{
    [NotCopied] public readonly FSM fsm = new();

    public void ChangeState(BaseState s) => fsm.ChangeState(s);
    public void StopCurrentState() => fsm.StopCurrentState();
    public void SetDefaultState(BaseState s) => fsm.SetDefaultState(s);
    public void SetNextState(BaseState s) => fsm.SetNextState(s);
    public BaseState? GetDefaultState() => fsm.GetDefaultState();
    public BaseState? GetCurrentState() => fsm.GetCurrentState();
    public BaseState? GetNextState() => fsm.GetNextState();

    protected override void Update() => fsm.Update();
}
