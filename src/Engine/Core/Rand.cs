namespace TurnMaze.Engine;

/// <summary>
/// The engine's one source of random numbers, one per run: seeded from the clock in play, from a fixed seed in tests.
/// </summary>
public static class Rand
{
    /// <summary>One run's random source; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal int seed;
        internal Random random;

        internal State()
        {
            seed = Environment.TickCount;
            random = new Random(seed);
        }
    }

    private static Random Source => EngineContext.Current.rand.random;

    public static int Seed => EngineContext.Current.rand.seed;

    public static void SetSeed(int seed)
    {
        var s = EngineContext.Current.rand;
        s.seed = seed;
        s.random = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public static float Value => (float)Source.NextDouble();
}
