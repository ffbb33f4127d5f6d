namespace TurnMaze.Engine.Timing;

/// <summary>
/// Frame clocks. The host supplies the real frame time; scaled time is real time times <see cref="TimeScale"/>,
/// with a very long frame capped at <see cref="MaximumDeltaTime"/> for scaled time and physics only.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>One run's clocks; held by its <see cref="EngineContext"/>, so a new run starts at zero.</summary>
    internal sealed class State
    {
        internal float timeScale = 1f;
        internal float frameDelta;
        internal float maximumDeltaTime = 1f / 3f;
        internal float unscaledDeltaTime;
        internal double timeSinceStart;
        internal double realtimeSinceStartup;
        internal long frameCount;
        internal bool inFixedStep;
        internal float accumulator;
    }

    private static State S => EngineContext.Current.time;

    /// <summary>Longest real frame that counts fully towards scaled time and physics.</summary>
    public static float MaximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

    public static float TimeScale
    {
        get => S.timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more");
            S.timeScale = value;
        }
    }

    /// <summary>Scaled time of this frame, or the fixed step (scaled seconds) inside a fixed step.</summary>
    public static float DeltaTime
    {
        get
        {
            var s = S;
            return s.inFixedStep ? FixedDeltaTime : s.frameDelta;
        }
    }

    public static float UnscaledDeltaTime => S.unscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static double TimeSinceStart => S.timeSinceStart;
    public static float Now => (float)S.timeSinceStart;
    /// <summary>Real seconds since start, never capped.</summary>
    public static double RealtimeSinceStartup => S.realtimeSinceStartup;
    public static float UnscaledTime => (float)S.realtimeSinceStartup;
    public static long FrameCount => S.frameCount;
    public static bool InFixedStep { get => S.inFixedStep; internal set => S.inFixedStep = value; }
    internal static float Accumulator { get => S.accumulator; set => S.accumulator = value; }

    /// <summary>The share of a fixed step that has elapsed since the last one (0..1): how far drawing is between two steps.</summary>
    public static float StepFraction => Math.Clamp(S.accumulator / FixedDeltaTime, 0f, 1f);

    internal static void BeginFrame(float realDelta)
    {
        var s = S;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        s.unscaledDeltaTime = realDelta;
        s.realtimeSinceStartup += realDelta;
        s.frameDelta = MathF.Min(realDelta, s.maximumDeltaTime) * s.timeScale;
        s.timeSinceStart += s.frameDelta;
        s.accumulator += s.frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulator when it holds one; none while the time scale is 0.</summary>
    internal static bool TakeFixedStep()
    {
        var s = S;
        if (s.timeScale <= 0f) return false;
        // A small tolerance keeps float rounding from dropping a step that is due.
        if (s.accumulator + FixedDeltaTime * 1e-4f < FixedDeltaTime) return false;
        s.accumulator -= FixedDeltaTime;
        return true;
    }

    internal static void EndFrame() => S.frameCount++;
}
