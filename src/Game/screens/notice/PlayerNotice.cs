using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Screens;

/// <summary>
/// Tells the player, in the game's language, about a fault that may cost progress: a save that could not be read
/// (and was kept as a backup, what could be recovered from it restored) or one that cannot be written. A notice may be posted from any thread and at any time;
/// it waits until the interface is up and no loading cover is shown, then opens over the current screen. A notice
/// already waiting is not queued twice, and the unreadable-save notice is shown once a run however many slots fail.
/// </summary>
public static class PlayerNotice
{
    public const string SaveUnreadable = "notice_save_unreadable";
    public const string SaveFailed = "notice_save_failed";
    /// <summary>The store file was damaged and rebuilt from its previous generation and the entries still readable.</summary>
    public const string SaveRecovered = "notice_save_recovered";

    // The notices of one engine run. The store may report a failed write from its writer's side, so the handler
    // holds the run it belongs to; it stops listening when the run ends.
    private sealed class State : IDisposable
    {
        public readonly object gate = new();
        public readonly List<string> waiting = new();
        public bool unreadablePosted;
        public readonly Action<string> onWriteFailed;
        public volatile int waitingCount;
        public SupportBehavior? host;

        public State() => onWriteFailed = _ => Post(this, SaveFailed);

        public void Dispose() => Prefs.WriteFailed -= onWriteFailed;
    }

    private static readonly ContextSlot<State> slot = new();
    private static readonly Action update = Update;

    /// <summary>Starts showing notices from the frame host, and posts the store faults met before it was installed.</summary>
    public static void Install()
    {
        var h = SupportBehavior.inst;
        var s = slot.Value;
        if (h is null || ReferenceEquals(h, s.host)) return;
        s.host = h;
        h.m_onUpdate.Add(update);
        Prefs.WriteFailed -= s.onWriteFailed;
        Prefs.WriteFailed += s.onWriteFailed;
        if (Prefs.SetAsideAs is not null) Post(Prefs.Recovery is { Entries: > 0 } ? SaveRecovered : SaveUnreadable);
    }

    /// <summary>Queues the notice whose texts are "<paramref name="key"/>_title" and "_body"; safe from any thread.</summary>
    public static void Post(string key) => Post(slot.Value, key);

    private static void Post(State s, string key)
    {
        lock (s.gate)
        {
            if (s.waiting.Contains(key)) return;
            if (key == SaveUnreadable)
            {
                if (s.unreadablePosted) return;
                s.unreadablePosted = true;
            }
            s.waiting.Add(key);
            s.waitingCount = s.waiting.Count;
        }
    }

    /// <summary>The notices not yet shown, oldest first.</summary>
    public static IReadOnlyList<string> Waiting
    {
        get
        {
            var s = slot.Value;
            PostUnreadableSlots(s);
            lock (s.gate) return s.waiting.ToArray();
        }
    }

    // The saves count the slots they reset; the notice follows the count rather than the saves calling up here.
    private static void PostUnreadableSlots(State s)
    {
        if (!s.unreadablePosted && SaveManager.UnreadableSlots > 0) Post(s, SaveUnreadable);
    }

    private static void Update()
    {
        var s = slot.Value;
        PostUnreadableSlots(s);
        if (s.waitingCount == 0) return;
        var ui = Mgr.uiMgr;
        if (ui is null || Mgr.localizationMgr is null || ui.GetUIRoot() is null) return;
        if (ui.Get<LoadingPanel>() is not null || ui.Get<NoticePanel>() is not null) return;
        string key;
        lock (s.gate)
        {
            key = s.waiting[0];
            s.waiting.RemoveAt(0);
            s.waitingCount = s.waiting.Count;
        }
        ui.Add<NoticePanel>(true).Show(key);
    }
}
