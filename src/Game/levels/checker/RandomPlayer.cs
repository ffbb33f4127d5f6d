namespace TurnMaze.Game.Levels;

/// <summary>
/// A seeded player who drags at random: presses somewhere, drags left or right at a random speed for a while, lets
/// go, waits, and again. It knows nothing of the level, so over many frames it tries every kind of turn.
/// </summary>
public sealed class RandomPlayer
{
    private readonly Random random;
    private int left;
    private bool held;
    private float x, speed;

    public RandomPlayer(int seed) => random = new Random(seed);

    public (float x, bool held) Next(int frame)
    {
        if (left-- <= 0)
        {
            // Strokes alternate with lifts: a held pointer never jumps, as no finger or mouse does.
            held = !held;
            left = held ? random.Next(10, 90) : random.Next(1, 60);
            if (held)
            {
                x = random.Next(60, 660);
                speed = (float)(random.NextDouble() * 24.0 - 12.0);
                return (x, true);
            }
        }
        if (held) x = Math.Clamp(x + speed, 0f, 720f);
        return (x, held);
    }
}
