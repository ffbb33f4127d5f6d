/*
 * Sends web requests to a loopback server owned by the fixture and checks which of the two
 * callbacks hears about the outcome. Reading SupportBehavior.inst and stepping the host once comes
 * before the first request, and the manager reports itself inited after that. Time moves only as
 * the test steps the host.
 */
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class WebManagerTests : IDisposable
{
    private readonly DownloadFixture f = new();
    private readonly WebManager web = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_200_answer_reaches_the_completion_callback_and_a_404_reaches_neither()
    {
        Assert.False(web.IsInited());
        _ = SupportBehavior.inst;
        f.Host.Step();
        Assert.True(web.IsInited());
        Assert.True(web.CanSkip());
        f.Server.AddFile("/t.txt", "文本");
        var heard = new List<string>();

        web.SendWebRequest(f.Server.Url("/t.txt"), t => heard.Add("ok " + t), e => heard.Add("err " + e));
        web.SendWebRequest(f.Server.Url("/missing"), t => heard.Add("ok " + t), e => heard.Add("err " + e));
        // The first answer can arrive before the second request is counted, so both are awaited;
        // the extra 0.3 seconds let a late 404 callback show itself.
        Assert.True(f.StepUntil(() => f.Server.CountRequests("/missing") == 1 && heard.Count >= 1));
        f.StepFor(0.3);

        Assert.Equal(["ok 文本"], heard);
    }

    [Fact]
    public void A_transport_error_reaches_the_error_callback_and_dispose_stops_the_rest()
    {
        _ = SupportBehavior.inst;
        f.Host.Step();
        var closed = new TurnMaze.Tests.LoopbackHttpServer();
        var url = closed.Url("/x");
        closed.Dispose();
        string? error = null;
        web.SendWebRequest(url, null, e => error = e);
        Assert.True(f.StepUntil(() => error is not null));

        var release = new ManualResetEventSlim();
        // The handler holds its answer until release is set, so the request is still in flight
        // when the manager is disposed.
        f.Server.Handle("/slow", _ => release.Wait(5000));
        int calls = 0;
        web.SendWebRequest(WebRequest.Get(f.Server.Url("/slow")), _ => calls++, _ => calls++);
        f.Host.Step();
        web.Dispose();
        release.Set();
        f.StepFor(0.3);
        Assert.Equal(0, calls);
    }
}
