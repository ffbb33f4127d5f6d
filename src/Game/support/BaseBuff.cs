using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>
/// A timed effect on one object, run by a <see cref="BuffMgr"/>. A buff on the unscaled clock reads the game time
/// of <see cref="TimeScaleStatic"/>, any other the enemy time, so slowing enemies also stretches their buffs.
/// </summary>
public abstract class BaseBuff
{
    public const float Unlimited = -1f;

    /// <summary>Seconds the buff lasts; <see cref="Unlimited"/> never expires.</summary>
    public float duration = Unlimited;
    public float startTime;
    /// <summary>Several buffs of this type may be active at once.</summary>
    public bool canOverlying;
    public bool unTimeScaled;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void End() { }

    /// <summary>The clock this buff runs on, now.</summary>
    public float Clock() => unTimeScaled ? TimeScaleStatic.inst.GetGameTime() : TimeScaleStatic.inst.GetEnemyTime();
}
