namespace TurnMaze.Engine;

/// <summary>The engine's one source of random numbers: seeded from the clock in play, from a fixed seed in tests.</summary>
public static class Rand
{
    private static Random random = new(Environment.TickCount);

    public static int Seed { get; private set; } = Environment.TickCount;

    public static void SetSeed(int seed) { Seed = seed; random = new Random(seed); }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();
}
