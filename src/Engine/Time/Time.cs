namespace TurnMaze.Engine.Timing;

/// <summary>
/// Frame clocks. The host supplies the real frame time; scaled time is real time times <see cref="TimeScale"/>,
/// with a very long frame capped at <see cref="MaximumDeltaTime"/> for scaled time and physics only.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;
    private static float timeScale = 1f;
    private static float frameDelta;

    /// <summary>Longest real frame that counts fully towards scaled time and physics.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more");
            timeScale = value;
        }
    }

    /// <summary>Scaled time of this frame, or the fixed step (scaled seconds) inside a fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static double TimeSinceStart { get; private set; }
    public static float Now => (float)TimeSinceStart;
    /// <summary>Real seconds since start, never capped.</summary>
    public static double RealtimeSinceStartup { get; private set; }
    public static float UnscaledTime => (float)RealtimeSinceStartup;
    public static long FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }
    internal static float Accumulator { get; set; }

    /// <summary>The share of a fixed step that has elapsed since the last one (0..1): how far drawing is between two steps.</summary>
    public static float StepFraction => Math.Clamp(Accumulator / FixedDeltaTime, 0f, 1f);

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        frameDelta = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        TimeSinceStart += frameDelta;
        Accumulator += frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulator when it holds one; none while the time scale is 0.</summary>
    internal static bool TakeFixedStep()
    {
        if (timeScale <= 0f) return false;
        // A small tolerance keeps float rounding from dropping a step that is due.
        if (Accumulator + FixedDeltaTime * 1e-4f < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        return true;
    }

    internal static void EndFrame() => FrameCount++;

    internal static void Reset()
    {
        timeScale = 1f; frameDelta = 0f; UnscaledDeltaTime = 0f;
        TimeSinceStart = 0; RealtimeSinceStartup = 0; FrameCount = 0; Accumulator = 0f; InFixedStep = false;
        MaximumDeltaTime = 1f / 3f;
    }
}
