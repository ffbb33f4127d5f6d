namespace TurnMaze.Engine;

/// <summary>
/// The preference store: strings and 32-bit integers by key, kept in one file in the persistent-data folder.
/// Changes reach the disk at the end of the frame they were made in (written to a new file, flushed,
/// renamed over the old one), and at once on quit.
/// </summary>
public static class Prefs
{
    public static string GetString(string key, string defaultValue = "") => throw new NotImplementedException();
    public static void SetString(string key, string value) => throw new NotImplementedException();
    public static int GetInt(string key, int defaultValue = 0) => throw new NotImplementedException();
    public static void SetInt(string key, int value) => throw new NotImplementedException();
    public static bool HasKey(string key) => throw new NotImplementedException();
    public static void DeleteKey(string key) => throw new NotImplementedException();
    public static void DeleteAll() => throw new NotImplementedException();
    /// <summary>The keys now held, in no particular order.</summary>
    public static IReadOnlyCollection<string> Keys => throw new NotImplementedException();
    /// <summary>Writes pending changes now.</summary>
    public static void Save() => throw new NotImplementedException();
    /// <summary>Opens (or creates) the store file in <paramref name="folder"/>; the host calls this once at start.</summary>
    public static void Open(string folder) => throw new NotImplementedException();
}
