using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>
/// Switches its object off <see cref="destroySec"/> seconds of game time after it starts, by removing itself:
/// whenever this component goes, for any reason, its object is deactivated.
/// </summary>
public sealed class AutoUnActiveCom : Component
{
    public float destroySec;
    public float startSec;

    protected override void Start() => startSec = TimeScaleStatic.inst.GetGameTime();

    protected override void FixedUpdate()
    {
        if (TimeScaleStatic.inst.GetGameTime() - startSec >= destroySec) Destroy(this);
    }

    protected override void OnDestroy() => GameObject.SetActive(false);
}
