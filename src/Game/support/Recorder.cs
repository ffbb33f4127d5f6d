using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>
/// Records how object trees move and plays them back, for example to replay the last seconds of play.
/// Marker texts dropped into a recording are announced again during playback through <see cref="Events.RecordEvent"/>.
/// One recorder covers one tree; the shared state covers every recorder of the current recording.
/// </summary>
public sealed class Recorder
{
    // The recording of the current engine run.
    private sealed class Recording
    {
        public bool isRecording;
        public float startTime;
        public readonly List<Recorder> allRecords = new();
        public readonly Dictionary<float, string> allEvents = new();
        public readonly List<float> playedEvents = new();
        public string lastEventStr = "";
    }

    private static readonly ContextSlot<Recording> slot = new();

    public static bool isRecording { get => slot.Value.isRecording; set => slot.Value.isRecording = value; }
    public static float startTime { get => slot.Value.startTime; set => slot.Value.startTime = value; }
    public static List<Recorder> allRecords => slot.Value.allRecords;
    public static Dictionary<float, string> allEvents => slot.Value.allEvents;
    public static List<float> playedEvents => slot.Value.playedEvents;
    public static string lastEventStr { get => slot.Value.lastEventStr; set => slot.Value.lastEventStr = value; }

    public readonly Dictionary<GameObject, RecordStateList> records = new();
    public GameObject? root;

    private readonly List<Component> disabledOnRoot = new();

    public Recorder(GameObject go)
    {
        root = go;
        Clear();
    }

    /// <summary>Starts recording the given roots, replacing any earlier recording.</summary>
    public static void Record(IReadOnlyList<GameObject> objs)
    {
        ClearAllRecords();
        isRecording = true;
        startTime = Time.Now;
        foreach (var go in objs)
        {
            var recorder = new Recorder(go);
            allRecords.Add(recorder);
            recorder.StartRecord();
        }
    }

    public static void StopRecord()
    {
        isRecording = false;
        startTime = 0f;
        foreach (var r in allRecords) r.Stop();
    }

    /// <summary>The next sample taken stores <paramref name="evt"/> as a marker.</summary>
    public static void AddEvent(string evt) => lastEventStr = evt;

    public static void SetSpd(float spd)
    {
        foreach (var r in allRecords) r.SetSpeed(spd);
    }

    /// <summary>Plays every recorder back at <paramref name="spd"/> (0..1); <paramref name="cb"/> runs once all have ended.</summary>
    public static void ReplayRecord(float spd, Action? cb)
    {
        isRecording = false;
        startTime = 0f;
        lastEventStr = "";
        playedEvents.Clear();
        int total = allRecords.Count, ended = 0;
        if (total == 0)
        {
            cb?.Invoke();
            return;
        }
        void Step()
        {
            if (++ended == total) cb?.Invoke();
        }
        // Copied so a callback that clears the recording does not change the list being walked.
        foreach (var r in allRecords.ToArray()) r.Play(spd, Step);
    }

    public static void ClearAllRecords()
    {
        isRecording = false;
        foreach (var r in allRecords) r.Dispose();
        StaticDispose();
    }

    public static void StaticDispose()
    {
        allEvents.Clear();
        allRecords.Clear();
        playedEvents.Clear();
        lastEventStr = "";
    }

    /// <summary>One list for the root and for every object below it, breadth-first.</summary>
    public void Clear()
    {
        foreach (var list in records.Values) list.Dispose();
        records.Clear();
        if (!EngineObject.Alive(root)) return;
        var queue = new Queue<Transform>();
        queue.Enqueue(root.Transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            records[t.GameObject] = new RecordStateList(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++) queue.Enqueue(t.GetChild(i));
        }
    }

    public void StartRecord()
    {
        Clear();
        foreach (var list in records.Values) list.Start();
    }

    public void SetSpeed(float spd)
    {
        foreach (var list in records.Values) list.SetSpeed(spd);
    }

    public void Stop()
    {
        foreach (var list in records.Values) list.Stop();
    }

    /// <summary>
    /// Plays every list back with the root's own components switched off; when all lists have ended the
    /// components come back on, every list takes a new end snapshot and <paramref name="cb"/> runs.
    /// </summary>
    public void Play(float spd, Action? cb)
    {
        var gone = new List<GameObject>();
        foreach (var go in records.Keys) if (!EngineObject.Alive(go)) gone.Add(go);
        foreach (var go in gone) records.Remove(go);

        disabledOnRoot.Clear();
        if (EngineObject.Alive(root))
            foreach (var c in root.Components)
                if (c is not Transform && c.Enabled)
                {
                    c.Enabled = false;
                    disabledOnRoot.Add(c);
                }

        int total = records.Count, ended = 0;
        if (total == 0)
        {
            Finish(cb);
            return;
        }
        void Step()
        {
            if (++ended == total) Finish(cb);
        }
        foreach (var list in new List<RecordStateList>(records.Values)) list.Play(Step, spd);
    }

    public void Dispose()
    {
        foreach (var list in records.Values) list.Dispose();
        records.Clear();
        root = null;
    }

    private void Finish(Action? cb)
    {
        foreach (var c in disabledOnRoot) if (EngineObject.Alive(c)) c.Enabled = true;
        disabledOnRoot.Clear();
        foreach (var list in records.Values) list.Reset();
        cb?.Invoke();
    }
}
