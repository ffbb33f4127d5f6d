namespace TurnMaze.Engine.Tweening;

/// <summary>
/// A handle to a running tween, set up fluently right after it was made (<c>Tweens.LocalMove(t, p, 0.3f).SetUnscaled()</c>).
/// The handle stays safe after the tween ended: it then reads as inactive and its operations do nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core) { this.core = core; version = core.Version; }

    private TweenCore? Live => core is not null && core.Version == version && core.Alive ? core : null;

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Waits this many seconds (on its own clock) before moving.</summary>
    public Tween SetDelay(float seconds) { if (Live is { } c) c.Delay = Math.Max(0f, seconds); return this; }

    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (Live is { } c) c.Unscaled = unscaled; return this; }

    /// <summary>A factor on the tween's own clock (1 is normal speed).</summary>
    public Tween SetSpeed(float speed) { if (Live is { } c) c.Speed = Math.Max(0f, speed); return this; }

    /// <summary>Plays <paramref name="loops"/> rounds in all (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; }
        return this;
    }

    /// <summary>Called once when the tween completes; not when it is killed without completing.</summary>
    public Tween OnComplete(Action? callback) { if (Live is { } c) c.OnComplete = callback; return this; }

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> finds this tween by (value tweens have none of their own).</summary>
    public Tween SetTarget(object target) { if (Live is { } c) c.Target = target; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) Tweens.Finish(c, complete);
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);
}
