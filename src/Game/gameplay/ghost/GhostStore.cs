using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The best winning run of each level, one file a level in the data folder's "ghosts" folder ("Level7.ghost"), each
/// written whole or not at all and readable by the player alone. Files are read once a run and kept; a file that
/// cannot be read is left alone, reported once in the log and taken as no ghost.
/// </summary>
public static class GhostStore
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";

    private sealed class State
    {
        public readonly Dictionary<string, GhostRun?> read = new(StringComparer.Ordinal);
    }

    private static readonly ContextSlot<State> slot = new();

    public static string PathOf(string level) => Path.Combine(App.PersistentDataPath, FolderName, level + Extension);

    /// <summary>The best run kept for <paramref name="level"/>, or null.</summary>
    public static GhostRun? Best(string level)
    {
        var read = slot.Value.read;
        if (!read.TryGetValue(level, out var run)) read[level] = run = Read(PathOf(level), level);
        return run;
    }

    /// <summary>
    /// Keeps the recording of a win in <paramref name="ms"/> when it is the level's first kept run or faster than
    /// the one kept. True when it was written.
    /// </summary>
    public static bool OfferWin(string level, int ms)
    {
        var recorded = GhostRecorder.Current;
        if (recorded is null || recorded.Level != level || recorded.Count == 0 || ms <= 0) return false;
        if (Best(level) is { } kept && kept.GoalMs <= ms) return false;
        var run = recorded.Trimmed();
        run.GoalMs = ms;
        if (!Write(PathOf(level), run)) return false;
        slot.Value.read[level] = run;
        return true;
    }

    /// <summary>Deletes the run kept for <paramref name="level"/> (a player's level deleted); a failure is logged and leaves it.</summary>
    public static void Delete(string level)
    {
        slot.Value.read.Remove(level);
        string path = PathOf(level);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best run of {level} in {path} could not be deleted: {e.Message}");
        }
    }

    /// <summary>Writes <paramref name="run"/> whole or not at all; a failure (a full disk) is logged and loses only this run.</summary>
    public static bool Write(string path, GhostRun run)
    {
        try
        {
            PrivateFile.Write(path, run.Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best run of {run.Level} could not be kept in {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The run in <paramref name="path"/>, or null when there is none or it cannot be read (logged).</summary>
    public static GhostRun? Read(string path, string level)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best run of {level} in {path} cannot be read, so it shows no ghost: {e.Message}");
            return null;
        }
        try
        {
            var run = GhostRun.Decode(bytes);
            if (run.Level != level) throw new FormatException($"it holds a run of {run.Level}");
            return run;
        }
        catch (FormatException e)
        {
            Log.Error($"The best run of {level} in {path} is damaged, so it shows no ghost: {e.Message}");
            return null;
        }
    }
}
