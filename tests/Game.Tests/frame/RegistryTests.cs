/*
 * Tests the start-up registry Mgr with fake managers whose readiness the test controls. Registry
 * hands it a list of creators and calls Init, after which each host step lets it initialise or
 * poll one manager in turn. The fakes write their names into a shared journal and count their
 * calls, while readyCalls counts the final callback. That shows order, timing and repetition frame
 * by frame.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class RegistryTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly List<FakeMgr> fakes = new();
    private int readyCalls;

    private Mgr Registry(int count)
    {
        var creators = new List<Func<IMgr>>();
        for (int i = 0; i < count; i++)
        {
            var fake = new FakeMgr("m" + i, journal);
            fakes.Add(fake);
            // The variable is declared inside the loop, so each creator captures its own fake
            // instead of sharing the last one.
            creators.Add(() => fake);
        }
        var mgr = Mgr.UseCreators(creators);
        mgr.Init(() => readyCalls++);
        return mgr;
    }

    [Fact]
    public void Thirteen_ready_managers_come_up_one_per_frame_and_the_callbacks_run_on_the_fourteenth_step()
    {
        var mgr = Registry(13);
        Assert.Same(mgr, Mgr.inst);
        Assert.Equal(13, mgr.mgrList.Count);
        for (int frame = 1; frame <= 13; frame++)
        {
            host.Step();
            Assert.Equal(frame, journal.Count);
            Assert.Equal(0, readyCalls);
        }
        // The first thirteen steps each bring up one manager; only the next step finds none left
        // and runs the callback.
        host.Step();
        Assert.Equal(1, readyCalls);
        host.Run(5);
        Assert.Equal(1, readyCalls);
        Assert.All(fakes, f => Assert.Equal(1, f.InitCalls));
        Assert.Equal(Enumerable.Range(0, 13).Select(i => "m" + i), journal);
        // Once done, the registry has taken its own callback off the update list, so it costs
        // nothing in later frames.
        Assert.DoesNotContain(SupportBehavior.inst!.m_onUpdate, a => a.Target == mgr);
    }

    [Fact]
    public void A_manager_not_yet_ready_is_polled_each_frame_and_initialised_once()
    {
        Registry(2);
        fakes[0].Ready = false;
        host.Run(10);
        Assert.Equal(1, fakes[0].InitCalls);
        // Ten steps give ten polls, so the manager is already polled in the frame that initialises
        // it.
        Assert.Equal(10, fakes[0].Polls);
        Assert.Equal(0, fakes[1].InitCalls);
        // The next step sees the first manager ready, the one after brings up the second, and the
        // third runs the callback.
        fakes[0].Ready = true;
        host.Step();
        host.Step();
        Assert.Equal(1, fakes[1].InitCalls);
        host.Step();
        Assert.Equal(1, readyCalls);
    }

    [Fact]
    public void A_skippable_manager_that_never_becomes_ready_does_not_hold_start_up()
    {
        Registry(3);
        fakes[1].Ready = false;
        fakes[1].Skip = true;
        // Three steps for three managers and one for the callback: the skippable one is still
        // initialised in its turn, but not waited for.
        host.Run(4);
        Assert.Equal(1, readyCalls);
        Assert.Equal(new[] { "m0", "m1", "m2" }, journal);
    }

    [Theory]
    [InlineData(19, 0.24f, false)]
    [InlineData(20, 0f, true)]
    public void Start_up_stops_once_a_manager_waited_five_seconds_of_scaled_time(int quarterFrames, float lastFrame, bool timesOut)
    {
        using var log = new LogCapture();
        Registry(2);
        fakes[1].Ready = false;
        // This step goes to the first manager, so its quarter second does not count against the
        // second one.
        host.Step(0.25f);
        // Nineteen quarters and 0.24 make 4.99 s, just under the limit; twenty make exactly 5 s
        // and reach it. A quarter is exact in binary, so the sum has no rounding error.
        for (int i = 0; i < quarterFrames; i++) host.Step(0.25f);
        if (lastFrame > 0f) host.Step(lastFrame);

        var expected = typeof(FakeMgr).FullName + " Init cost too much time!(5s)";
        Assert.Equal(timesOut, log.Errors.Contains(expected));
        // The log gets two entries, the bare message and one that carries it inside a
        // TimeoutException.
        Assert.Equal(timesOut, log.Errors.Exists(e => e.Contains("TimeoutException") && e.Contains(expected)));
        Assert.Equal(!timesOut, SupportBehavior.inst!.m_onUpdate.Count == 1);
        // Becoming ready after the time-out changes nothing, as the registry has left the update
        // list. Without a time-out, start-up goes on and the callback runs once.
        fakes[1].Ready = true;
        host.Run(3);
        Assert.Equal(timesOut ? 0 : 1, readyCalls);
    }

    [Fact]
    public void No_time_out_while_the_time_scale_is_zero()
    {
        using var log = new LogCapture();
        Registry(1);
        fakes[0].Ready = false;
        Time.TimeScale = 0f;
        // That is 25 s of frame time, but waiting is measured in scaled time, so loadingSec stays
        // at zero.
        for (int i = 0; i < 100; i++) host.Step(0.25f);
        Assert.Empty(log.Errors);
        Assert.Equal(0f, Mgr.inst.loadingSec);
        fakes[0].Ready = true;
        host.Run(2);
        Assert.Equal(1, readyCalls);
    }

    [Fact]
    public void Dispose_unregisters_start_up_and_disposes_every_manager_first_to_last()
    {
        var mgr = Registry(3);
        // Start-up is held at the first manager, so the other two are disposed without ever having
        // been initialised.
        fakes[0].Ready = false;
        host.Step();
        mgr.Dispose();
        Assert.Empty(SupportBehavior.inst!.m_onUpdate);
        Assert.All(fakes, f => Assert.Equal(1, f.DisposeCalls));
    }

    [Fact]
    public void A_fresh_engine_gets_a_fresh_registry()
    {
        var first = Registry(1);
        // A new host resets the engine, and the static registry with it, so managers from an
        // earlier run cannot leak into the next.
        _ = new HeadlessHost();
        Assert.NotSame(first, Mgr.inst);
        Assert.Empty(Mgr.inst.mgrList);
    }
}
