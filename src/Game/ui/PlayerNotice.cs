using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Tells the player, in the game's language, about a fault that may cost progress: a save that could not be read
/// (and was kept as a backup) or one that cannot be written. A notice may be posted from any thread and at any time;
/// it waits until the interface is up and no loading cover is shown, then opens over the current screen. A notice
/// already waiting is not queued twice, and the unreadable-save notice is shown once a run however many slots fail.
/// </summary>
public static class PlayerNotice
{
    public const string SaveUnreadable = "notice_save_unreadable";
    public const string SaveFailed = "notice_save_failed";

    private static readonly object gate = new();
    private static readonly List<string> waiting = new();
    private static readonly HashSet<string> posted = new(StringComparer.Ordinal);
    private static readonly Action update = Update;
    private static readonly Action<string> onWriteFailed = _ => Post(SaveFailed);
    private static volatile int waitingCount;
    private static SupportBehavior? host;

    static PlayerNotice() => StaticReset.Add(static () =>
    {
        Prefs.WriteFailed -= onWriteFailed;
        lock (gate) { waiting.Clear(); posted.Clear(); }
        waitingCount = 0;
        host = null;
    });

    /// <summary>Starts showing notices from the frame host, and posts the store faults met before it was installed.</summary>
    public static void Install()
    {
        var h = SupportBehavior.inst;
        if (h is null || ReferenceEquals(h, host)) return;
        host = h;
        h.m_onUpdate.Add(update);
        Prefs.WriteFailed -= onWriteFailed;
        Prefs.WriteFailed += onWriteFailed;
        if (Prefs.SetAsideAs is not null) Post(SaveUnreadable);
    }

    /// <summary>Queues the notice whose texts are "<paramref name="key"/>_title" and "_body"; safe from any thread.</summary>
    public static void Post(string key)
    {
        lock (gate)
        {
            if (waiting.Contains(key) || (key == SaveUnreadable && !posted.Add(key))) return;
            waiting.Add(key);
            waitingCount = waiting.Count;
        }
    }

    /// <summary>The notices not yet shown, oldest first.</summary>
    public static IReadOnlyList<string> Waiting
    {
        get { lock (gate) return waiting.ToArray(); }
    }

    private static void Update()
    {
        if (waitingCount == 0) return;
        var ui = Mgr.uiMgr;
        if (ui is null || Mgr.localizationMgr is null || ui.GetUIRoot() is null) return;
        if (ui.Get<LoadingPanel>() is not null || ui.Get<NoticePanel>() is not null) return;
        string key;
        lock (gate)
        {
            key = waiting[0];
            waiting.RemoveAt(0);
            waitingCount = waiting.Count;
        }
        ui.Add<NoticePanel>(true).Show(key);
    }
}
