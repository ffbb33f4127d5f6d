/*
 * Checks how BuffMgr adds, times, looks up and ends buffs. The test buffs write their callbacks to
 * one shared log, so a test can compare the exact order of calls. Time passes only through Frame,
 * which steps the headless host by 0.5 s and then updates the manager, turning durations into
 * countable frames. A buff whose full duration has just elapsed is still held and ends on the next
 * frame.
 */
using TurnMaze.Engine;

namespace Game.Tests.support;

public class BuffTests
{
    private sealed class Probe : BaseBuff
    {
        public readonly List<string> log;
        public readonly string name;

        /// <summary>
        /// Sets the inherited timing fields directly. By default a second Probe merges into the
        /// first, and time runs unscaled, so the enemy time scale matters only to tests that ask
        /// for it.
        /// </summary>
        public Probe(string name, List<string> log, float duration, bool overlying = false, bool unscaled = true)
        {
            this.name = name; this.log = log; this.duration = duration; canOverlying = overlying; unTimeScaled = unscaled;
        }

        public override void Start() => log.Add(name + ".Start");
        public override void Update() => log.Add(name + ".Update");
        public override void End() => log.Add(name + ".End");
    }

    /// <summary>
    /// A second buff type that logs nothing but its end, so its start leaves no entry in the log.
    /// </summary>
    private sealed class Shield(List<string> log) : BaseBuff
    {
        public override void End() => log.Add("shield.End");
    }

    private readonly HeadlessHost host = new() { FrameTime = 0.5f };
    private readonly List<string> log = new();
    private readonly BuffMgr buffs = new();

    public BuffTests()
    {
        _ = TimeScaleStatic.inst;
        // The cap must not be below the 0.5 s frame, or each step would count for less time and
        // the frame counts in the tests would no longer hold.
        Time.MaximumDeltaTime = 1f;
    }

    /// <summary>
    /// The host does not drive this BuffMgr, so it is updated by hand, after the step has moved the
    /// clock on.
    /// </summary>
    private void Frame()
    {
        host.Step();
        buffs.Update();
    }

    [Fact]
    public void A_second_buff_of_a_type_that_cannot_overlap_lengthens_the_active_one()
    {
        var first = new Probe("a", log, 5f);
        buffs.AddBuff(first);
        buffs.AddBuff(new Probe("b", log, 3f));
        Assert.Single(buffs.allbuffs);
        Assert.Equal(8f, first.duration);
        // The second buff only gives its 3 s to the first (5 + 3 = 8); it is not kept, and its
        // Start never runs.
        Assert.Equal(["a.Start"], log);

        // 16 frames of 0.5 s make exactly 8 s and the buff still stands; the 17th ends it.
        for (int i = 0; i < 16; i++) Frame();
        Assert.Same(first, buffs.GetBuff<Probe>());
        Frame();
        Assert.False(buffs.HasBuff(typeof(Probe)));
        Assert.Equal("a.End", log[^1]);
    }

    [Fact]
    public void An_unlimited_buff_is_not_lengthened_and_never_ends()
    {
        var forever = new Probe("a", log, BaseBuff.Unlimited);
        buffs.AddBuff(forever);
        buffs.AddBuff(new Probe("b", log, 3f));
        // Unlimited is a marker value, so adding 3 to it would turn an endless buff into a timed
        // one.
        Assert.Equal(BaseBuff.Unlimited, forever.duration);
        for (int i = 0; i < 50; i++) Frame();
        Assert.Single(buffs.allbuffs);
    }

    [Fact]
    public void Overlapping_buffs_coexist_and_lookups_match_the_exact_type()
    {
        buffs.AddBuff(new Probe("a", log, 1f, overlying: true));
        buffs.AddBuff(new Probe("b", log, 1f, overlying: true));
        buffs.AddBuff(new Shield(log));
        Assert.Equal(3, buffs.allbuffs.Count);
        // With two Probes held, the lookup gives the one added first.
        Assert.Equal("a", buffs.GetBuff<Probe>()!.name);
        // All three buffs derive from BaseBuff, yet asking for the base type finds none.
        Assert.Null(buffs.GetBuff(typeof(BaseBuff)));
    }

    [Fact]
    public void Adjacent_buffs_expiring_in_the_same_frame_are_both_updated_and_ended()
    {
        buffs.AddBuff(new Probe("a", log, 1f, overlying: true));
        buffs.AddBuff(new Probe("b", log, 1f, overlying: true));
        buffs.AddBuff(new Probe("c", log, 10f, overlying: true));
        Frame();
        Frame();
        log.Clear();
        Frame();
        // Ending a buff in the middle of the pass must not make the pass skip its neighbour: b is
        // still updated and ended right after a. The last Update comes before End in the same
        // frame.
        Assert.Equal(["a.Update", "a.End", "b.Update", "b.End", "c.Update"], log);
        Assert.Single(buffs.allbuffs);
    }

    [Fact]
    public void Scaled_buffs_follow_the_enemy_clock()
    {
        TimeScaleStatic.inst.SetEnemyTimeScale(0.5f);
        Time.TimeScale = 1f;
        var slow = new Probe("slow", log, 1f, overlying: true, unscaled: false);
        var fast = new Probe("fast", log, 1f, overlying: true, unscaled: true);
        buffs.AddBuff(slow);
        buffs.AddBuff(new Shield(log));
        buffs.AddBuff(fast);
        // The unscaled buff gains 0.5 s a frame and is gone on the third. The scaled one gains
        // 0.25 s, reaches 1 s on the fourth and ends on the fifth.
        for (int i = 0; i < 3; i++) Frame();
        Assert.DoesNotContain(fast, buffs.allbuffs);
        Assert.Contains(slow, buffs.allbuffs);
        for (int i = 0; i < 2; i++) Frame();
        Assert.DoesNotContain(slow, buffs.allbuffs);
    }

    [Fact]
    public void StopAllBuff_ends_every_buff_in_order()
    {
        buffs.AddBuff(new Probe("a", log, 5f));
        buffs.AddBuff(new Shield(log));
        log.Clear();
        buffs.StopAllBuff();
        Assert.Equal(["a.End", "shield.End"], log);
        Assert.Empty(buffs.allbuffs);
    }
}
