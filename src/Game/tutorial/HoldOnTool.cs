using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// Wraps a manager so that its registry slot counts as ready after a fixed hold on real time, even when the
/// wrapped manager is not ready by then. It does not initialise the wrapped manager.
/// </summary>
public sealed class HoldOnTool(float holdSec, IMgr targetMgr) : IMgr
{
    public float holdSec = holdSec;
    public bool isInited;
    public IMgr targetMgr = targetMgr;

    public void Init() => SupportBehavior.inst?.AddCbAfter(holdSec, OnHeld, true);

    public bool IsInited() => isInited || targetMgr.IsInited();
    public bool CanSkip() => false;
    public void Dispose() { }

    private void OnHeld() => isInited = true;
}
