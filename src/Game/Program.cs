using TurnMaze.Engine;

namespace TurnMaze;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.Info("TurnMaze starting");
        return 0;
    }
}
