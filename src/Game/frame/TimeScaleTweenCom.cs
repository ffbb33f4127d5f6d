/*
 * Moves the engine's time scale by a fixed step each Update until the remaining gap is smaller
 * than the step. ChangeTimeScale creates the shared component on first use or overwrites the
 * running one's target, step and callback. Landing records the target as the enemy rate, runs the
 * callback and disposes the component, so the next request builds a new one.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Eases the engine's time scale towards a target in whole steps per frame, landing on it exactly.
/// At most one runs; a new request retargets it.
/// </summary>
public sealed class TimeScaleTweenCom : Component
{
    public const string ObjectName = "TimeScaleCom";

    private sealed class State
    {
        public TimeScaleTweenCom? inst;
        public float startTime;
    }

    private static readonly ContextSlot<State> slot = new();

    public static TimeScaleTweenCom? inst
    {
        get => slot.Value.inst;
        private set => slot.Value.inst = value;
    }

    public static float startTime
    {
        get => slot.Value.startTime;
        private set => slot.Value.startTime = value;
    }

    public float targetSpd;
    public float scaleSpd;
    public Action? callback;

    public static void ChangeTimeScale(float tgtScale, float speed, Action? cb)
    {
        if (inst is null)
        {
            var go = new GameObject(ObjectName);
            inst = go.AddComponent<TimeScaleTweenCom>();
        }
        startTime = TimeScaleStatic.inst.GetGameTime();
        inst.targetSpd = tgtScale;
        inst.callback = cb;
        // Speed is the change per frame, not per second, and its sign is ignored.
        inst.scaleSpd = MathF.Abs(speed) * Sign(tgtScale - Time.TimeScale);
    }

    public static bool IsTimeScaleing() => inst is not null;

    public static void Dispose()
    {
        if (inst is null) return;
        Destroy(inst.GameObject);
        // A cancelled tween never calls back, and the time scale stays where it had got to.
        inst.callback = null;
        inst = null;
    }

    protected override void Start() => scaleSpd = Sign(targetSpd - Time.TimeScale) * MathF.Abs(scaleSpd);

    protected override void Update()
    {
        if (inst != this) return;
        float gap = targetSpd - Time.TimeScale;
        // From 1 to 0 by 0.25, four frames reach 0 and the fifth, with no gap left, lands.
        if (MathF.Abs(scaleSpd) > MathF.Abs(gap))
        {
            Time.TimeScale = targetSpd;
            var scales = TimeScaleStatic.inst;
            scales.lastEnemyTimeScale = scales.enemyTimeScale;
            scales.enemyTimeScale = targetSpd;
            Time.TimeScale = targetSpd;
            callback?.Invoke();
            Dispose();
            return;
        }
        scaleSpd = Sign(gap) * MathF.Abs(scaleSpd);
        Time.TimeScale = Time.TimeScale + scaleSpd;
    }

    /// <summary>
    /// Zero counts as positive, so a request for the current scale keeps its step and lands at
    /// once.
    /// </summary>
    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
