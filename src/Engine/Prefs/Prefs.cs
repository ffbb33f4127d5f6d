using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Preferences;

/// <summary>
/// The preference store: strings and 32-bit integers by key, kept in one file in the persistent-data folder.
/// At the end of the frame they were made in, changes are handed to the store's writer thread, which writes them
/// to a new file, flushes it and renames it over the old one (<see cref="PrefsWriter"/>); on quit the store waits
/// until they are on the disk. A key holds one kind of value: reading it as the other kind gives the default.
/// The store opens the persistent-data folder on first use unless <see cref="Open"/> chose a folder before.
/// An unreadable store file is moved aside, never overwritten. Main thread only.
/// </summary>
public static class Prefs
{
    private static readonly object gate = new();
    private static readonly PrefsSystem system = new();
    private static Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    private static string? filePath;
    private static PrefsWriter? writer;
    private static bool dirty;
    private static bool lastWriteFailed;

    /// <summary>The store file in use, or null before the store was opened.</summary>
    public static string? FilePath => filePath;

    /// <summary>
    /// Raised with the reason when writing the store starts to fail (a full disk, a read-only folder), once per run of
    /// failures, on the main thread once it learns it from the writer; the store keeps the changes and tries again.
    /// </summary>
    public static event Action<string>? WriteFailed;

    /// <summary>Where the store file found unreadable at open was moved, or null when it was read.</summary>
    public static string? SetAsideAs { get; private set; }

    /// <summary>True while changes wait to be written, are being written, or failed to be.</summary>
    public static bool HasUnsavedChanges { get { lock (gate) return dirty || writer?.HasUnwritten == true; } }

    /// <summary>The writer's count of the store states handed to it, and the count at the state last written.</summary>
    internal static (long Handed, long Written) WriterVersions
    {
        get { lock (gate) return writer is null ? (0, 0) : (writer.HandedVersion, writer.WrittenVersion); }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpen();
            return entries.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;
        }
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > PrefsFile.MaxEntryChars)
            throw new ArgumentException($"\"{key}\": {value.Length} characters, more than an entry's limit of {PrefsFile.MaxEntryChars}", nameof(value));
        Set(key, PrefValue.Of(value));
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpen();
            return entries.TryGetValue(key, out var v) && v.IsInt ? v.Number : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpen();
            return entries.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpen();
            if (entries.Remove(key)) MarkChanged();
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            EnsureOpen();
            if (entries.Count == 0) return;
            entries.Clear();
            MarkChanged();
        }
    }

    /// <summary>The keys now held, in no particular order.</summary>
    public static IReadOnlyCollection<string> Keys
    {
        get { lock (gate) { EnsureOpen(); return entries.Keys.ToArray(); } }
    }

    /// <summary>Writes pending changes now and waits until they are on the disk or the write failed.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (writer is null) return;
            if (dirty) HandOver(writer);
            else writer.Retry();
            writer.WaitIdle();
            ReportWrites(writer);
        }
    }

    /// <summary>Hands pending changes to the writer without waiting; a failed write is tried again.</summary>
    internal static void SaveInBackground()
    {
        lock (gate)
        {
            if (writer is null) return;
            ReportWrites(writer);
            if (dirty) HandOver(writer);
            else writer.Retry();
        }
    }

    private static void HandOver(PrefsWriter to)
    {
        to.Hand(PrefsFile.Serialize(entries));
        dirty = false;
    }

    /// <summary>One log line per run of failed writes keeps the log readable; the writer keeps failed bytes for a retry.</summary>
    private static void ReportWrites(PrefsWriter from)
    {
        if (!from.TakeOutcome(out var failed)) return;
        if (failed is not null && !lastWriteFailed)
        {
            Log.Error($"Cannot write the preference store {filePath}: {failed.Message}");
            WriteFailed?.Invoke(failed.Message);
        }
        else if (failed is null && lastWriteFailed) Log.Info($"Preference store written again: {filePath}");
        lastWriteFailed = failed is not null;
    }

    /// <summary>Opens (or creates) the store file in <paramref name="folder"/>; the host calls this once at start.</summary>
    public static void Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (gate)
        {
            string path = Path.Combine(Path.GetFullPath(folder), PrefsFile.FileName);
            if (filePath == path) return;
            CloseLocked();
            SetAsideAs = null;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            entries = Load(path);
            filePath = path;
            writer = new PrefsWriter(path);
            dirty = false;
            lastWriteFailed = false;
            EngineLoop.AddSystem(system);
            App.QuitHandlers += OnQuit;
        }
    }

    /// <summary>Writes pending changes and forgets the store; the next use opens the persistent-data folder again.</summary>
    public static void Close()
    {
        lock (gate) CloseLocked();
    }

    private static void CloseLocked()
    {
        if (filePath is null) return;
        Save();
        writer?.Dispose();
        writer = null;
        App.QuitHandlers -= OnQuit;
        filePath = null;
        entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        dirty = false;
    }

    private static void OnQuit() => Save();

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpen();
            if (entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            entries[key] = value;
            MarkChanged();
        }
    }

    private static void MarkChanged()
    {
        dirty = true;
        // While the host suspends the game no frame ends, so a change made then (an overlay's callback) is written now.
        if (App.IsPaused) Save();
    }

    private static void EnsureOpen()
    {
        if (filePath is null) Open(App.PersistentDataPath);
    }

    private static Dictionary<string, PrefValue> Load(string path)
    {
        string temp = PrefsFile.TempPath(path);
        // A temporary file left behind is a write that never completed; the store itself is intact.
        if (File.Exists(temp)) File.Delete(temp);
        if (!File.Exists(path)) return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            return PrefsFile.Read(path);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            string backup = PrefsFile.MoveAside(path);
            SetAsideAs = backup;
            Log.Error($"The preference store is unreadable ({PrefsFile.Describe(e)}); kept it as {backup} and started an empty store");
            return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }
    }
}
