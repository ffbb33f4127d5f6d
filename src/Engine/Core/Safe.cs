namespace TurnMaze.Engine;

/// <summary>Runs component code so that an exception is logged (its stack in the log file) and the frame goes on.</summary>
internal static class Safe
{
    public static void Run(Component owner, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(owner, e); }
    }

    public static void Report(object? owner, Exception e) => Log.Exception(e, $"Exception in {owner}");
}
