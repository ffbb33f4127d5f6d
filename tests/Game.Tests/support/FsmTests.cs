/*
 * Checks FSM, a state machine that gates changes by priority, and BaseFSMCom, the component that
 * updates one every frame. Probe states write their Enter, Execute and Exit calls to a shared log,
 * so the tests can compare the exact order of calls. A change must match or beat the current
 * priority; StopCurrentState drops that priority and hands over to the queued state, else to the
 * default one, else to none.
 */
using TurnMaze.Engine;

namespace Game.Tests.support;

public class FsmTests
{
    private sealed class Probe(string name, List<string> log) : BaseState
    {
        public override void Enter() => log.Add(name + ".Enter");
        public override void Execute() => log.Add(name + ".Execute");
        public override void Exit() => log.Add(name + ".Exit");
    }

    /// <summary>
    /// A second concrete type, needed because entry times are looked up by type; it is never
    /// entered.
    /// </summary>
    private sealed class Other(List<string> log) : BaseState
    {
        public override void Enter() => log.Add("other.Enter");
    }

    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    [Fact]
    public void Priority_gates_changes_until_the_state_stops()
    {
        var fsm = new FSM();
        var high = new Probe("high", log);
        fsm.ChangeState(high, 3);
        Assert.Same(high, fsm.GetCurrentState());

        fsm.ChangeState(new Probe("low", log), 2);
        // Priority 2 is below the running 3, so the change is refused. The refused state must not
        // show up in the log either.
        Assert.Same(high, fsm.GetCurrentState());

        var equal = new Probe("equal", log);
        // An equal priority is enough to replace the running state; the gate refuses lower values
        // only.
        fsm.ChangeState(equal, 3);
        Assert.Same(equal, fsm.GetCurrentState());
        Assert.Equal(3, fsm.m_currentPriority);

        var plain = new Probe("plain", log);
        // Without a priority argument the change uses the default of 1, which cannot displace a
        // state running at 3.
        fsm.ChangeState(plain);
        Assert.Same(equal, fsm.GetCurrentState());

        // Stopping lowers the priority back to 1, which is why the same plain state is accepted
        // just below.
        fsm.StopCurrentState();
        Assert.Null(fsm.GetCurrentState());
        Assert.Equal(1, fsm.m_currentPriority);
        fsm.ChangeState(plain);
        Assert.Same(plain, fsm.GetCurrentState());
        Assert.Equal(["high.Enter", "high.Exit", "equal.Enter", "equal.Exit", "plain.Enter"], log);
    }

    [Fact]
    public void Stopping_with_nothing_queued_and_no_default_leaves_the_machine_empty()
    {
        var fsm = new FSM();
        fsm.ChangeState(new Probe("a", log), 5);
        fsm.StopCurrentState();
        Assert.Null(fsm.GetCurrentState());
        Assert.Null(fsm.GetNextState());
        Assert.Equal(FSM.DEFAULT_PRIORITY, fsm.m_currentPriority);
    }

    [Fact]
    public void A_queued_state_follows_before_the_default_one()
    {
        var fsm = new FSM();
        var idle = new Probe("idle", log);
        var next = new Probe("next", log);
        fsm.SetDefaultState(idle);
        fsm.ChangeState(new Probe("run", log), 2);
        // The queued state brings its own priority, 4, which takes effect when it is entered. Once
        // it stops, the default state runs at 1 again.
        fsm.SetNextState(next, 4);
        fsm.StopCurrentState();
        Assert.Same(next, fsm.GetCurrentState());
        Assert.Equal(4, fsm.m_currentPriority);
        fsm.StopCurrentState();
        Assert.Same(idle, fsm.GetCurrentState());
        Assert.Equal(1, fsm.m_currentPriority);
    }

    [Fact]
    public void Update_enters_the_default_state_without_recording_time_then_executes_it()
    {
        var fsm = new FSM();
        var idle = new Probe("idle", log);
        fsm.SetDefaultState(idle);
        // The first Update only enters the default state and the second executes it; entering and
        // executing do not share a frame.
        fsm.Update();
        fsm.Update();
        Assert.Equal(["idle.Enter", "idle.Execute"], log);
        // -1 means no recorded entry. Entering the default state through Update leaves no time,
        // unlike ChangeState.
        Assert.Equal(-1f, fsm.GetLastStateEnterTime(idle));
    }

    [Fact]
    public void Entry_times_are_kept_per_concrete_type()
    {
        var fsm = new FSM();
        // Moves the clock off zero first, so the recorded time differs from a start value.
        host.Run(60);
        fsm.ChangeState(new Probe("a", log));
        // A new Probe that was never entered still finds the time of "a", since the key is the
        // type and not the instance.
        float first = fsm.GetLastStateEnterTime(new Probe("any", log));
        Assert.Equal(Time.Now, first);
        host.Run(60);
        fsm.StopCurrentState();
        fsm.ChangeState(new Probe("b", log));
        Assert.True(fsm.GetLastStateEnterTime(new Probe("any", log)) > first);
        Assert.Equal(-1f, fsm.GetLastStateEnterTime(new Other(log)));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var errors = new List<string>();
        // Kept in a variable because Logged is static: the same delegate has to be removed in the
        // finally block, or it would go on listening during other tests.
        Action<LogLevel, string> onLog = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Log.Logged += onLog;
        try
        {
            var fsm = new FSM();
            var entered = new List<BaseState>();
            fsm.stateEnters = [_ => throw new InvalidOperationException("listener broke"), s => entered.Add(s)];
            fsm.stateExits = [_ => throw new InvalidOperationException("exit broke"), s => entered.Add(s)];
            var a = new Probe("a", log);
            fsm.ChangeState(a);
            fsm.StopCurrentState();
            // The list holds a twice, once from the enter listener and once from the exit
            // listener, each placed after one that throws.
            Assert.Equal([a, a], entered);
            Assert.Contains(errors, e => e.Contains("listener broke"));
            Assert.Contains(errors, e => e.Contains("exit broke"));
        }
        finally { Log.Logged -= onLog; }
    }

    [Fact]
    public void The_component_drives_its_machine_every_frame()
    {
        var com = new GameObject("fsm").AddComponent<BaseFSMCom>();
        com.SetDefaultState(new Probe("idle", log));
        host.Run(3);
        Assert.Equal(["idle.Enter", "idle.Execute", "idle.Execute"], log);
    }
}
