/*
 * Checks the clocks and rates of TimeScaleStatic and the easing of Time.TimeScale by
 * TimeScaleTweenCom. Time moves only as the HeadlessHost is stepped, so each expected value
 * follows from the step sizes. xUnit builds the class anew for each test, which gives each one its
 * own host before it touches the static scales.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class TimeScaleTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Pause_then_resume_stops_and_restarts_the_engine_clock()
    {
        TimeScaleStatic.PauseGame();
        Assert.True(TimeScaleStatic.IsGamePause());
        Assert.Equal(0f, Time.TimeScale);
        TimeScaleStatic.ResumeGame();
        Assert.False(TimeScaleStatic.IsGamePause());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, TimeScaleStatic.inst.lastGameTimeScale);
    }

    [Fact]
    public void The_game_clock_step_is_capped_and_the_app_clock_runs_while_paused()
    {
        var scales = TimeScaleStatic.inst;
        host.Step(0.1f);
        // The 0.1 s step counts as only 0.03 for the game, while the app delta below keeps its
        // full length.
        Assert.Equal(0.03f, scales.GetGameTimeDeltaTime());
        Assert.Equal(0.1f, scales.GetAppTimeDeltaTime(), 5);

        TimeScaleStatic.PauseGame();
        float game = scales.GetGameTime();
        host.Step(0.5f);
        Assert.Equal(game, scales.GetGameTime());
        // The app clock has taken both steps, 0.1 + 0.5, the second one during the pause.
        Assert.Equal(0.6f, scales.GetAppTime(), 5);
    }

    [Fact]
    public void The_clocks_nest_their_rates()
    {
        var scales = TimeScaleStatic.inst;
        scales.SetAppTimeScale(2f);
        scales.SetGameTimeScale(0.5f);
        scales.SetEnemyTimeScale(0.25f);
        // Ten steps make 1 s: app 1 x 2 = 2, game 2 x 0.5 = 1, enemy 1 x 0.25 = 0.25. The game
        // total is not held to the delta's cap, as ten steps of 0.03 would give 0.3.
        for (int i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(2f, scales.GetAppTime(), 4);
        Assert.Equal(1f, scales.GetGameTime(), 4);
        Assert.Equal(0.25f, scales.GetEnemyTime(), 4);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1f, scales.lastEnemyTimeScale);
    }

    /// <summary>
    /// Speed is the change per step, whatever the step's length: from 1 at 0.2 come 0.8, 0.6, then
    /// 0.5 instead of 0.4. The -0.5 row still climbs, so the target alone sets the direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.2f, new[] { 0.8f, 0.6f, 0.5f })]
    [InlineData(0f, 1f, 0.3f, new[] { 0.3f, 0.6f, 0.9f, 1f })]
    [InlineData(0.2f, 1f, -0.5f, new[] { 0.7f, 1f })]
    public void An_ease_moves_by_whole_steps_and_lands_on_the_target(float from, float to, float speed, float[] path)
    {
        Time.TimeScale = from;
        int done = 0;
        TimeScaleTweenCom.ChangeTimeScale(to, speed, () => done++);
        Assert.True(TimeScaleTweenCom.IsTimeScaleing());
        var seen = new List<float>();
        for (int i = 0; i < path.Length; i++)
        {
            host.Step(0.01f);
            seen.Add(Time.TimeScale);
        }
        Assert.Equal(path, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(to, Time.TimeScale);
        Assert.Equal(to, TimeScaleStatic.inst.enemyTimeScale);
        Assert.Equal(1, done);
        Assert.False(TimeScaleTweenCom.IsTimeScaleing());
        host.Run(3);
        Assert.Equal(1, done);
        Assert.Null(GameObject.Find(TimeScaleTweenCom.ObjectName));
    }

    [Fact]
    public void A_second_request_retargets_the_running_ease()
    {
        TimeScaleTweenCom.ChangeTimeScale(0f, 0.1f, null);
        host.Step(0.01f);
        var running = TimeScaleTweenCom.inst;
        int done = 0;
        TimeScaleTweenCom.ChangeTimeScale(1f, 0.25f, () => done++);
        Assert.Same(running, TimeScaleTweenCom.inst);
        // Five steps of 0.25 cover 1.25, enough to reach 1 from any scale between 0 and 1.
        host.Run(5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, done);
    }
}
