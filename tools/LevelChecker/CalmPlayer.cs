namespace TurnMaze.LevelChecker;

/// <summary>
/// A seeded random player who turns the way a person trying a level does: unhurried strokes either way at a
/// moderate speed, then a pause to watch the ball. It knows nothing of the level; the share of such players that
/// reach the goal tells how much a level asks beyond turning at random. (The escape check uses the wilder
/// <see cref="RandomPlayer"/>, whose fast flicks throw the ball about far more.)
/// </summary>
public sealed class CalmPlayer
{
    private readonly Random random;
    private int left;
    private bool held;
    private float x, speed;

    public CalmPlayer(int seed) => random = new Random(seed);

    public (float x, bool held) Next(int frame)
    {
        if (left-- <= 0)
        {
            held = !held;
            left = held ? random.Next(15, 120) : random.Next(20, 150);
            if (held)
            {
                speed = (float)(random.NextDouble() * 3.0 + 1.0) * (random.Next(2) == 0 ? -1f : 1f);
                x = speed > 0 ? random.Next(40, 300) : random.Next(420, 680);
                return (x, true);
            }
        }
        if (held) x = Math.Clamp(x + speed, 0f, 720f);
        return (x, held);
    }
}
