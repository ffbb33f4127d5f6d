namespace TurnMaze.Engine.Scheduling;

/// <summary>Yielded from a routine: resume after this many scaled seconds. Reusable; holds no per-wait state.</summary>
public sealed class WaitForSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Yielded from a routine: resume after this many real seconds, also while time is scaled to 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Yielded from a routine: resume right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yielded from a routine: resume when <see cref="KeepWaiting"/> turns false (checked every frame).</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
