/*
 * Checks that Recorder captures the motion of an object tree and plays it back, with markers, a
 * speed setting and an end callback. Each test builds a small tree, drives recording and playback
 * frame by frame through the headless host, then compares positions, frame counts or the lists of
 * registered steps. Recording must be stopped before a replay, and the replay advances only while
 * the host steps. Most tests use the static side of Recorder, whose record and event lists are
 * shared; one drives an instance directly to reach its per-object lists.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class RecorderTests
{
    private sealed class Mover : Component
    {
        public Vector3 velocity = new(1f, 0f, 0f);
        protected override void Update() => Transform.LocalPosition += velocity * Time.DeltaTime;
    }

    /// <summary>
    /// One host frame is one fixed step, so 50 frames are one second and move the root by 1 unit at
    /// velocity 1.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = Time.FixedDeltaTime };
    private readonly List<string> announced = new();

    /// <summary>
    /// Marker announcements arrive as event arguments; the first one is the marker's text, and the
    /// order of arrival is kept for the assertions.
    /// </summary>
    public RecorderTests() => EvtDispatcher.AddListener(Events.RecordEvent, p => announced.Add((string)p[0]));

    /// <summary>A root with a mover and four children, five objects in all.</summary>
    private static GameObject Tree(out Mover mover)
    {
        var root = new GameObject("root");
        mover = root.AddComponent<Mover>();
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("child" + i);
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, i, 0);
        }
        return root;
    }

    /// <summary>
    /// The flag is passed by reference because the replay callback sets the caller's captured local
    /// while this loop runs. The frame limit turns a playback that never ends into a failed
    /// assertion instead of a hang.
    /// </summary>
    private int FramesUntil(ref bool done, int max = 2000)
    {
        int frames = 0;
        while (!done && frames < max) { host.Step(); frames++; }
        Assert.True(done, "playback did not end");
        return frames;
    }

    [Fact]
    public void Playback_retraces_the_recorded_path_and_ends_at_the_end_snapshot()
    {
        var root = Tree(out var mover);
        host.Step();
        float startX = root.Transform.LocalPosition.X;
        Recorder.Record([root]);
        Assert.Equal(5, Recorder.allRecords[0].records.Count);
        host.Run(50);
        Recorder.StopRecord();
        var end = root.Transform.LocalPosition;
        Assert.Equal(1f, end.X - startX, 2);

        // With the mover off and the root put at -5, the positions checked below can only come
        // from playback.
        mover.Enabled = false;
        root.Transform.LocalPosition = new Vector3(-5, 0, 0);
        bool done = false;
        Recorder.ReplayRecord(1f, () => done = true);
        host.Run(25);
        // 25 of the 50 recorded frames is half the path, so the root should be 0.5 from its start;
        // one decimal leaves room for a frame of offset.
        Assert.Equal(startX + 0.5f, root.Transform.LocalPosition.X, 1);
        FramesUntil(ref done);
        Assert.Equal(end, root.Transform.LocalPosition);
    }

    /// <summary>
    /// At speed 0.5 the 50 recorded frames take 100 to play, while 3 is cut to 1 and still takes
    /// 50. Two frames either way are allowed for start and end.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 100)]
    [InlineData(3f, 50)]
    public void Playback_time_follows_the_speed_clamped_to_one(float speed, int expectedFrames)
    {
        var root = Tree(out _);
        Recorder.Record([root]);
        host.Run(50);
        Recorder.StopRecord();
        bool done = false;
        Recorder.ReplayRecord(speed, () => done = true);
        Assert.InRange(FramesUntil(ref done), expectedFrames - 2, expectedFrames + 2);
    }

    [Fact]
    public void A_marker_is_announced_once_per_replay_and_again_on_the_next()
    {
        var root = Tree(out _);
        Recorder.Record([root]);
        host.Run(10);
        Recorder.AddEvent("boom");
        host.Run(20);
        Recorder.StopRecord();
        Assert.Single(Recorder.allEvents);

        bool done = false;
        Recorder.ReplayRecord(1f, () => done = true);
        // The marker was added after 10 recorded frames, so 9 played frames must not reach it yet.
        host.Run(9);
        Assert.Empty(announced);
        FramesUntil(ref done);
        Assert.Equal(["boom"], announced);

        done = false;
        Recorder.ReplayRecord(1f, () => done = true);
        FramesUntil(ref done);
        Assert.Equal(["boom", "boom"], announced);
    }

    [Fact]
    public void The_callback_waits_for_the_longest_of_the_five_lists()
    {
        var root = Tree(out _);
        var recorder = new Recorder(root);
        recorder.StartRecord();
        host.Run(20);
        var shortChild = root.Transform.GetChild(0).GameObject;
        // Stopping one child's list by hand leaves it with 20 frames while the others go on to 60.
        recorder.records[shortChild].Stop();
        host.Run(40);
        recorder.Stop();

        int ends = 0;
        bool done = false;
        foreach (var list in recorder.records.Values) Assert.True(list.stoped);
        recorder.Play(1f, () => { done = true; ends++; });
        Assert.False(root.GetComponent<Mover>()!.Enabled);
        // Frame 30 is past the end of the short list but not of the long ones, so the callback
        // must still be pending.
        host.Run(30);
        Assert.False(done);
        FramesUntil(ref done);
        // The extra frames would expose a second callback, for example one per finished list.
        host.Run(10);
        Assert.Equal(1, ends);
        Assert.True(root.GetComponent<Mover>()!.Enabled);
        Assert.Empty(SupportBehavior.inst!.m_onFixedUpdate);
    }

    [Fact]
    public void An_object_destroyed_while_recording_stops_its_own_list_and_is_left_out_of_playback()
    {
        var root = Tree(out _);
        Recorder.Record([root]);
        host.Run(10);
        var doomed = root.Transform.GetChild(2).GameObject;
        EngineObject.Destroy(doomed);
        host.Run(10);
        // The destroyed object still works as the dictionary key here: its entry stays after
        // recording and is gone only once a replay has run, leaving 4 of 5.
        var list = Recorder.allRecords[0].records[doomed];
        Assert.True(list.isDispose);
        Assert.True(list.stoped);
        Recorder.StopRecord();

        bool done = false;
        Recorder.ReplayRecord(1f, () => done = true);
        FramesUntil(ref done);
        Assert.Equal(4, Recorder.allRecords[0].records.Count);
    }

    [Fact]
    public void Clearing_unregisters_every_step_and_empties_the_shared_state()
    {
        var root = Tree(out _);
        Recorder.Record([root]);
        Recorder.AddEvent("x");
        host.Run(5);
        Recorder.ClearAllRecords();
        // A step left registered would go on sampling the tree after the records are gone.
        Assert.Empty(SupportBehavior.inst!.m_onLateUpdate);
        Assert.Empty(Recorder.allRecords);
        Assert.Empty(Recorder.allEvents);
        Assert.False(Recorder.isRecording);
    }
}
