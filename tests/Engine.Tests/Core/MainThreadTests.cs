/*
 * Checks that creating a second HeadlessHost cuts off what the first run left behind: posted work,
 * awaiting tasks and scene listeners. Each test sets something up under one host, makes another,
 * and then runs or loads under the second. The new run has to work as well, so a reset that
 * dropped everything would not pass the first test.
 */
using Engine.Tests.Content;
using TurnMaze.Engine;
using TurnMaze.Tests;
using static Engine.Tests.Content.Probes;

namespace Engine.Tests.Core;

/// <summary>Work and listeners of one engine run never reach the run that follows a reset.</summary>
public class MainThreadTests
{
    [Fact]
    public void Work_posted_to_an_earlier_run_from_another_thread_is_dropped_and_the_new_run_still_gets_its_own()
    {
        var first = new HeadlessHost();
        // Creating the host made a MainThread the current context. It is kept so that work can be
        // posted to it after the reset.
        var earlier = SynchronizationContext.Current;
        Assert.IsType<MainThread>(earlier);
        first.Step();

        var host = new HeadlessHost();
        Assert.NotSame(earlier, SynchronizationContext.Current);
        int stale = 0, fresh = 0;
        var now = MainThread.Context;
        // The helper joins its thread before returning, so all three items are queued before the
        // new host runs.
        OnOtherThread(() =>
        {
            earlier!.Post(_ => stale++, null);
            // Post and Enqueue are two ways into the same run, hence the expected 2.
            now.Post(_ => fresh++, null);
            MainThread.Enqueue(() => fresh++);
        });
        host.Run(3);
        Assert.Equal(0, stale);
        Assert.Equal(2, fresh);
    }

    [Fact]
    public void A_continuation_of_an_earlier_run_does_not_run_in_the_next()
    {
        var first = new HeadlessHost();
        // Keeps SetResult from running the continuation inline on the thread that calls it.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool resumed = false;
        async Task Waiting() { await gate.Task; resumed = true; }
        // Runs as far as the await while the first host's context is current, so the continuation
        // is bound to that context.
        var waiting = Waiting();
        first.Step();

        var host = new HeadlessHost();
        OnOtherThread(gate.SetResult);
        host.Run(3);
        Assert.False(resumed);
        // The task stays unfinished because its context is no longer served, so awaiting it here
        // would hang the test.
        Assert.False(waiting.IsCompleted);
    }

    private static void OnOtherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Scene_listeners_of_an_earlier_run_hear_nothing_of_the_next_runs_loads()
    {
        _ = new HeadlessHost();
        var heard = new List<string>();
        SceneLoader.SceneLoaded += s => heard.Add(s.Name);

        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("Scenes/A.json", """[ { "name": "Board", "components": [ { "type": "LifeProbe", "fields": { "id": "a" } } ] } ]""");
        SceneLoader.Load("A");
        // Proves the scene did load, so the empty list below means the old listener was cut off.
        Assert.Equal("A", SceneLoader.ActiveSceneName);
        Assert.Empty(heard);
    }
}
