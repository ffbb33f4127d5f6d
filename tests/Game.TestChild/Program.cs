using System.Numerics;
using TurnMaze.Engine;

namespace Game.TestChild;

/// <summary>
/// A second process for the game's cross-process tests.
/// "ghost-writer DIR": keeps the best run of Level1 in DIR's ghost folder again and again, each run long (ten
/// minutes of steps over three parts) and one millisecond faster than the one before, and after each write has
/// finished prints that run's time.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "ghost-writer")
        {
            Console.Error.WriteLine("usage: Game.TestChild ghost-writer DIR");
            return 2;
        }
        Log.ToConsole = false;
        new HeadlessHost(dataPath: args[1]);
        App.PersistentDataPath = args[1];
        var run = new GhostRun("Level1", 3);
        for (int i = 0; i < GhostRun.MaxSteps; i++) run.Add(i % 3, new Vector2(i % 100, -(i % 50)), [i % 360, -i % 360, i * 0.5f]);
        var stdout = Console.Out;
        string path = GhostStore.PathOf("Level1");
        for (int ms = 1_000_000; ms > 0; ms--)
        {
            run.GoalMs = ms;
            if (!GhostStore.Write(path, run)) return 1;
            stdout.WriteLine(ms);
            stdout.Flush();
        }
        return 0;
    }
}
