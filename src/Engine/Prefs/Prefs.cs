using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Preferences;

/// <summary>
/// The preference store: strings and 32-bit integers by key, kept in one file in the persistent-data folder.
/// At the end of the frame they were made in, changes are handed to the store's writer thread, which writes them
/// to a new file, flushes it and renames it over the old one (<see cref="PrefsWriter"/>); on quit the store waits
/// until they are on the disk. A key holds one kind of value: reading it as the other kind gives the default.
/// The store opens the persistent-data folder on first use unless <see cref="Open"/> chose a folder before.
/// An unreadable store file is moved aside, never overwritten, and as much as can be is recovered (<see cref="PrefsLoader"/>). The store belongs to the engine run: when the run
/// ends, what it changed is written and the store is closed. Main thread only.
/// </summary>
public static class Prefs
{
    /// <summary>One run's open store; held by its <see cref="EngineContext"/>, which closes it when the run ends.</summary>
    private sealed class State : IDisposable
    {
        public Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
        public string? filePath;
        public PrefsWriter? writer;
        public bool dirty;
        public bool lastWriteFailed;
        public string? setAsideAs;
        public PrefsRecovery? recovery;
        public Action<string>? writeFailed;

        public void Dispose() => Close(this);
    }

    private static readonly object gate = new();
    private static readonly ContextSlot<State> slot = new();

    private static State S => slot.Value;

    /// <summary>The store file in use, or null before the store was opened.</summary>
    public static string? FilePath => S.filePath;

    /// <summary>
    /// Raised with the reason when writing the store starts to fail (a full disk, a read-only folder), once per run of
    /// failures, on the main thread once it learns it from the writer; the store keeps the changes and tries again.
    /// </summary>
    public static event Action<string>? WriteFailed { add => S.writeFailed += value; remove => S.writeFailed -= value; }

    /// <summary>Where the store file found unreadable at open was moved, or null when it was read.</summary>
    public static string? SetAsideAs => S.setAsideAs;

    /// <summary>What was recovered when the store file found at open could not be read, or null when it was read.</summary>
    public static PrefsRecovery? Recovery => S.recovery;

    /// <summary>True while changes wait to be written, are being written, or failed to be.</summary>
    public static bool HasUnsavedChanges { get { lock (gate) { var s = S; return s.dirty || s.writer?.HasUnwritten == true; } } }

    /// <summary>The writer's count of the store states handed to it, and the count at the state last written.</summary>
    internal static (long Handed, long Written) WriterVersions
    {
        get { lock (gate) { var w = S.writer; return w is null ? (0, 0) : (w.HandedVersion, w.WrittenVersion); } }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return Opened().entries.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;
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
            return Opened().entries.TryGetValue(key, out var v) && v.IsInt ? v.Number : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return Opened().entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var s = Opened();
            if (s.entries.Remove(key)) MarkChanged(s);
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var s = Opened();
            if (s.entries.Count == 0) return;
            s.entries.Clear();
            MarkChanged(s);
        }
    }

    /// <summary>The keys now held, in no particular order.</summary>
    public static IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return Opened().entries.Keys.ToArray(); }
    }

    /// <summary>Writes pending changes now and waits until they are on the disk or the write failed.</summary>
    public static void Save()
    {
        lock (gate) Save(S);
    }

    private static void Save(State s)
    {
        if (s.writer is not { } writer) return;
        if (s.dirty) HandOver(s, writer);
        else writer.Retry();
        writer.WaitIdle();
        ReportWrites(s, writer);
    }

    /// <summary>Hands pending changes to the writer without waiting; a failed write is tried again.</summary>
    internal static void SaveInBackground()
    {
        lock (gate)
        {
            var s = S;
            if (s.writer is not { } writer) return;
            ReportWrites(s, writer);
            if (s.dirty) HandOver(s, writer);
            else writer.Retry();
        }
    }

    private static void HandOver(State s, PrefsWriter to)
    {
        to.Hand(PrefsFile.Serialize(s.entries));
        s.dirty = false;
    }

    /// <summary>One log line per run of failed writes keeps the log readable; the writer keeps failed bytes for a retry.</summary>
    private static void ReportWrites(State s, PrefsWriter from)
    {
        if (!from.TakeOutcome(out var failed)) return;
        if (failed is not null && !s.lastWriteFailed)
        {
            Log.Error($"Cannot write the preference store {s.filePath}: {failed.Message}");
            s.writeFailed?.Invoke(failed.Message);
        }
        else if (failed is null && s.lastWriteFailed) Log.Info($"Preference store written again: {s.filePath}");
        s.lastWriteFailed = failed is not null;
    }

    /// <summary>Opens (or creates) the store file in <paramref name="folder"/>; the host calls this once at start.</summary>
    public static void Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (gate)
        {
            var s = S;
            string path = Path.Combine(Path.GetFullPath(folder), PrefsFile.FileName);
            if (s.filePath == path) return;
            Close(s);
            s.setAsideAs = null;
            s.recovery = null;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            s.entries = Load(s, path);
            s.filePath = path;
            s.writer = new PrefsWriter(path);
            // What was recovered from a damaged file is written again at once, so it stands on the disk as a store.
            s.dirty = s.recovery is not null;
            s.lastWriteFailed = false;
            App.QuitHandlers += OnQuit;
        }
    }

    /// <summary>Writes pending changes and forgets the store; the next use opens the persistent-data folder again.</summary>
    public static void Close()
    {
        lock (gate) Close(S);
    }

    private static void Close(State s)
    {
        lock (gate)
        {
            if (s.filePath is null) return;
            Save(s);
            s.writer?.Dispose();
            s.writer = null;
            s.filePath = null;
            s.entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            s.dirty = false;
        }
        // An ended run's quit handlers are gone with it; only the current run's are still listening.
        if (s == S) App.QuitHandlers -= OnQuit;
    }

    private static void OnQuit() => Save();

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var s = Opened();
            if (s.entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            s.entries[key] = value;
            MarkChanged(s);
        }
    }

    private static void MarkChanged(State s)
    {
        s.dirty = true;
        // While the host suspends the game no frame ends, so a change made then (an overlay's callback) is written now.
        if (App.IsPaused) Save(s);
    }

    /// <summary>The current run's store, opened in the persistent-data folder when nothing opened it before.</summary>
    private static State Opened()
    {
        var s = S;
        if (s.filePath is null) Open(App.PersistentDataPath);
        return s;
    }

    private static Dictionary<string, PrefValue> Load(State s, string path)
    {
        string temp = PrefsFile.TempPath(path);
        // A temporary file left behind is a write that never completed; the store itself is intact.
        if (File.Exists(temp) || NoFollow.IsLink(temp)) File.Delete(temp);
        var entries = PrefsLoader.Load(path, out var recovery);
        s.recovery = recovery;
        s.setAsideAs = recovery?.SetAsideAs;
        return entries;
    }
}
