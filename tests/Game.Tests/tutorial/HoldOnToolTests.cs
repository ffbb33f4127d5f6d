/*
 * Checks that HoldOnTool reports ready when either its hold time has passed or the manager it
 * wraps is ready, whichever comes first. A stub manager with a settable ready flag stands in for
 * the slow one, and the host supplies the time in steps of 0.1 s.
 */
using TurnMaze.Engine;

namespace Game.Tests.tutorial;

public class HoldOnToolTests
{
    private sealed class Slow : IMgr
    {
        public bool ready;
        public int inits;
        public void Init() => inits++;
        public bool IsInited() => ready;
        public bool CanSkip() => false;
        public void Dispose() { }
    }

    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    [Fact]
    public void Ready_after_the_hold_on_real_time_even_when_the_wrapped_manager_never_is()
    {
        var slow = new Slow();
        var hold = new HoldOnTool(1f, slow);
        hold.Init();
        // Game time is frozen, so only real time can end the hold: 9 frames give 0.9 s of the 1 s
        // needed, and 11 give 1.1 s.
        Time.TimeScale = 0f;
        host.Run(9);
        Assert.False(hold.IsInited());
        host.Run(2);
        Assert.True(hold.IsInited());
        // HoldOnTool only asks the wrapped manager whether it is ready; initialising it remains
        // the job of other code.
        Assert.Equal(0, slow.inits);
        Assert.False(hold.CanSkip());
    }

    [Fact]
    public void Ready_at_once_when_the_wrapped_manager_is_ready_first()
    {
        var slow = new Slow { ready = true };
        var hold = new HoldOnTool(10f, slow);
        hold.Init();
        Assert.True(hold.IsInited());
    }
}
