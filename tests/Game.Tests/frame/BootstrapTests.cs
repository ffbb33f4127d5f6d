/*
 * Boots the S0 component against a temporary content folder and checks both outcomes of reading
 * cpc.json. The constructor points App.ContentPath at that folder and replaces the manager
 * creators with one FakeMgr that is never ready; Boot writes the file and steps the host until
 * something is decided, and Dispose restores the path. A good file must set the channel and start
 * the registry, a bad one must log and quit with no manager created.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class BootstrapTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the path before it is
    /// redirected.
    /// </summary>
    private readonly string savedContent = App.ContentPath;
    private readonly string content = Path.Combine(Path.GetTempPath(), "turnmaze-boot-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly FakeMgr waiting = new("waiting", new List<string>()) { Ready = false };

    public BootstrapTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "StreamingAssets"));
        App.ContentPath = content;
        Mgr.UseCreators([() => waiting]);
    }

    public void Dispose()
    {
        App.ContentPath = savedContent;
        log.Dispose();
        Directory.Delete(content, true);
    }

    private void Boot(string? cpc)
    {
        if (cpc is not null) File.WriteAllText(Path.Combine(content, "StreamingAssets", "cpc.json"), cpc);
        new GameObject("Boot").AddComponent<S0>();
        // The file is read on a worker thread; give it real time to answer.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends on a quit request, a registered onInitedCb entry or ten seconds. A timeout throws
        // nothing, so the caller's asserts must catch it.
        while (!App.QuitRequested && Mgr.inst.onInitedCb.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    public void A_usable_configuration_sets_the_channel_and_starts_the_registry(string byteOrderMark)
    {
        // The value is 91 characters long, enough for its first character, 4, to be read as the
        // channel digit.
        Boot(byteOrderMark + "{\"dawuudhuoiwa\": \"4" + new string('z', 90) + "\"}");
        Assert.False(App.QuitRequested);
        Assert.Equal("4399", AppStatic.QuDao);
        Assert.Single(Mgr.inst.mgrList);
        Assert.Equal(1, waiting.InitCalls);
    }

    /// <summary>
    /// A null cpc leaves the file unwritten, which covers the missing file. The last row is long
    /// enough to need a digit but starts with a letter.
    /// </summary>
    [Theory]
    [InlineData(null, "cpc.json")]
    [InlineData("{ \"dawuudhuoiwa\": ", "not valid JSON")]
    [InlineData("{ \"other\": \"x\" }", "lacks the member \"dawuudhuoiwa\"")]
    [InlineData("{ \"dawuudhuoiwa\": \"A23456789012345678901234567890123456789012345678901234567890123456789012345678901\" }", "channel digit")]
    public void An_unusable_configuration_logs_the_file_and_quits_with_a_failure_code(string? cpc, string fault)
    {
        Boot(cpc);
        Assert.True(App.QuitRequested);
        Assert.Equal(S0.ConfigFailureExitCode, App.ExitCode);
        Assert.Contains(log.Errors, e => e.Contains("cpc.json") && e.Contains(fault));
        Assert.Empty(Mgr.inst.mgrList);
    }
}
