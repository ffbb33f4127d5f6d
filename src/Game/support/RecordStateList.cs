/*
 * Samples one object's local pose while recording and moves the object through those samples
 * during playback. Start takes a snapshot and the first sample, then hooks Record into the late
 * update of SupportBehavior; Stop unhooks it and refreshes the snapshot. Play stops a running
 * recording, copies the sample keys and hooks PlayPreframe into the fixed update, where
 * RefreshFrame shows a sample, blends two or ends the playback through EndPlay. Marker texts pass
 * through Recorder's static state, which all lists share.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>
/// The recording of one object: a local-pose sample after every frame (keyed by unscaled seconds since the
/// recording started), an end snapshot, and playback on fixed steps of game time at a chosen speed.
/// </summary>
public sealed class RecordStateList
{
    public readonly Dictionary<float, RecordFrame> frames = new();
    public readonly List<float> frameKeys = new();
    /// <summary>
    /// Set by Dispose and also by Record when the object has died. In the second case endCb
    /// survives, so a later Play still reports its end.
    /// </summary>
    public bool isDispose;
    public GameObject go;
    public float startRecordTime;
    public float startPlayTime;
    public float playSpd = 1f;
    public bool stoped;
    public Action? endCb;
    public RecordFrame lastFrame;
    public float currentTime;

    private readonly Action recordStep;
    private readonly Action playStep;
    private readonly Action endStep;
    private bool playEnded;

    public RecordStateList(GameObject go)
    {
        this.go = go;
        recordStep = Record;
        playStep = PlayPreframe;
        endStep = EndPlay;
    }

    public void Start()
    {
        Reset();
        startRecordTime = Time.UnscaledTime;
        Record();
        SupportBehavior.inst?.m_onLateUpdate.Add(recordStep);
    }

    public void Record()
    {
        if (!EngineObject.Alive(go))
        {
            Stop();
            isDispose = true;
            return;
        }
        float k = Time.UnscaledTime - startRecordTime;
        if (frames.ContainsKey(k)) return;
        var t = go.Transform;
        frames.Add(k, new RecordFrame(k, t.LocalPosition, t.LocalRotation, t.LocalScale, ""));
        // The pending marker is shared, so the first list to take a new sample stores it under its
        // own key and empties it for the others.
        if (Recorder.lastEventStr.Length == 0) return;
        Recorder.allEvents[k] = Recorder.lastEventStr;
        Recorder.lastEventStr = "";
    }

    public void Stop()
    {
        // The pose at the stop becomes the end snapshot; a dead object keeps its previous one.
        if (EngineObject.Alive(go)) Reset();
        stoped = true;
        SupportBehavior.existing?.m_onLateUpdate.Remove(recordStep);
    }

    /// <summary>Plays the recording back; <paramref name="playEndCb"/> runs once when it has reached its end.</summary>
    public void Play(Action? playEndCb, float spd)
    {
        if (!stoped) Stop();
        endCb = playEndCb;
        SetSpeed(spd);
        startPlayTime = Time.Now;
        // RefreshFrame searches this list by neighbouring pairs, so the keys must be in ascending
        // time order.
        frameKeys.Clear();
        foreach (var key in frames.Keys) frameKeys.Add(key);
        currentTime = startPlayTime;
        playEnded = false;
        // Registered before the first step so a playback that ends at once also leaves the list at once.
        SupportBehavior.inst?.m_onFixedUpdate.Add(playStep);
        PlayPreframe();
    }

    /// <summary>
    /// At 0 the playback time stands still, so a recording with samples holds its pose and does not
    /// reach its end.
    /// </summary>
    public void SetSpeed(float spd) => playSpd = Math.Clamp(spd, 0f, 1f);

    public void PlayPreframe()
    {
        try
        {
            if (isDispose)
            {
                EndPlay();
                return;
            }
            // Speed scales recorded time, not the step rate: at 0.5 with a fixed step of 0.02 s,
            // each step advances 0.01 s.
            currentTime += playSpd * Time.FixedDeltaTime;
            RefreshFrame(currentTime - startPlayTime, frames, endStep);
        }
        catch (Exception e)
        {
            SupportBehavior.existing?.m_onFixedUpdate.Remove(playStep);
            Log.Error("!Error!" + e);
        }
    }

    /// <summary>Shows the recorded pose at <paramref name="t"/> seconds; past the last sample, the end snapshot and <paramref name="cb"/>.</summary>
    public void RefreshFrame(float t, Dictionary<float, RecordFrame> dic, Action cb)
    {
        int n = frameKeys.Count;
        if (n == 0)
        {
            Show(lastFrame);
            cb();
            return;
        }
        if (t <= frameKeys[0])
        {
            Show(dic[frameKeys[0]]);
            return;
        }
        if (t >= frameKeys[n - 1])
        {
            Show(lastFrame);
            cb();
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float k1 = frameKeys[i], k2 = frameKeys[i + 1];
            if (t == k1)
            {
                Show(dic[k1]);
                return;
            }
            // Both bounds are strict, so k2 - k1 is above zero in the division below. With keys
            // 1.0 and 1.5, t = 1.25 gives a blend factor of 0.5.
            if (t <= k1 || t >= k2) continue;
            Blend(dic[k1], dic[k2], (t - k1) / (k2 - k1));
            Announce(k1);
            return;
        }
    }

    /// <summary>Takes a new end snapshot of the object's current pose.</summary>
    public void Reset()
    {
        if (!EngineObject.Alive(go)) return;
        var t = go.Transform;
        lastFrame = new RecordFrame(0f, t.LocalPosition, t.LocalRotation, t.LocalScale, "");
    }

    public void Dispose()
    {
        var host = SupportBehavior.existing;
        host?.m_onLateUpdate.Remove(recordStep);
        host?.m_onFixedUpdate.Remove(playStep);
        isDispose = true;
        frames.Clear();
        frameKeys.Clear();
        // Without its callback, a playback cut short here ends silently.
        endCb = null;
    }

    private void EndPlay()
    {
        // Unhooking and setting playEnded come before the callback, so a callback that calls Play
        // again keeps its new registration and its cleared flag.
        SupportBehavior.existing?.m_onFixedUpdate.Remove(playStep);
        if (playEnded) return;
        playEnded = true;
        endCb?.Invoke();
    }

    private void Show(in RecordFrame f)
    {
        if (!EngineObject.Alive(go)) return;
        var t = go.Transform;
        t.LocalPosition = f.pos;
        t.LocalRotation = f.rot;
        t.LocalScale = f.scale;
    }

    private void Blend(in RecordFrame a, in RecordFrame b, float f)
    {
        if (!EngineObject.Alive(go)) return;
        var t = go.Transform;
        t.LocalPosition = a.pos + (b.pos - a.pos) * f;
        t.LocalScale = a.scale + (b.scale - a.scale) * f;
        t.LocalRotation = System.Numerics.Quaternion.Lerp(a.rot, b.rot, f);
    }

    private static void Announce(float key)
    {
        // Several lists can hold the same key, so playedEvents lets a marker through once per
        // replay.
        if (!Recorder.allEvents.TryGetValue(key, out var text) || Recorder.playedEvents.Contains(key)) return;
        Recorder.playedEvents.Add(key);
        EvtDispatcher.Trigger(Events.RecordEvent, [text]);
    }
}
