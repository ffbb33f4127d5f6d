/*
 * Checks how the data manager picks its file, fetches it and reports its state. A downloaded copy
 * under the data path wins over the packed one, Init starts a fetch that completes while the host
 * is stepped, and the fetched bytes stay on www without being turned into data. Each test gets its
 * own temporary data folder, so no downloaded copy exists unless the test writes one.
 */
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.assets;

public sealed class StaticProtoDataManagerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("turnmaze-proto").FullName;

    private readonly HeadlessHost host;

    public StaticProtoDataManagerTests() => host = new HeadlessHost(dataPath: dataDir);

    /// <summary>
    /// Being a field initialiser, this runs before the constructor body and so keeps the content
    /// path from before the host was created.
    /// </summary>
    private readonly string contentPath = App.ContentPath;

    public void Dispose()
    {
        App.ContentPath = contentPath;
        Directory.Delete(dataDir, true);
    }

    /// <summary>Steps while real time passes: the file is read off the main thread.</summary>
    private bool StepUntilFetched(StaticProtoDataManager mgr)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            // The pattern also covers a null www, so polling before Init or after Dispose simply
            // runs on to the deadline and returns false.
            if (mgr.www is { IsDone: true }) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void Without_a_downloaded_copy_the_packed_file_is_used()
    {
        Assert.Equal(App.StreamingAssetsPath + "/Protos/DataSources.bytes", StaticProtoDataManager.LocateDataFile());
        Assert.True(File.Exists(StaticProtoDataManager.LocateDataFile()), "the packed data file ships with the game");
    }

    [Fact]
    public void A_downloaded_copy_takes_precedence()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "downloads", "Protos"));
        File.WriteAllBytes(Path.Combine(dataDir, "downloads", "Protos", "DataSources.bytes"), [0, 0, 0, 0]);
        Assert.Equal(dataDir + "/downloads/Protos/DataSources.bytes", StaticProtoDataManager.LocateDataFile());
    }

    [Fact]
    public void It_never_holds_start_up_and_holds_no_data()
    {
        // Init is not called here, so these are the answers of a freshly built manager.
        var mgr = new StaticProtoDataManager();
        Assert.True(mgr.IsInited());
        Assert.False(mgr.CanSkip());
        Assert.Null(mgr.GetData());
        Assert.Equal(0f, mgr.GetProgress());
    }

    [Fact]
    public void The_shipped_data_file_declares_no_tables()
    {
        var bytes = new List<byte>(File.ReadAllBytes(DataConst.PROTO_LOCAL_PATH));
        // GetInt32 takes the bytes it reads off the front of the list. The file is therefore
        // exactly one four-byte integer, a count of zero, with nothing after it.
        Assert.Equal(0, BinStream.GetInt32(bytes));
        Assert.Empty(bytes);
    }

    [Fact]
    public void Init_fetches_the_packed_copy_on_the_frame_host_without_decoding_it()
    {
        var mgr = new StaticProtoDataManager();
        mgr.Init();
        Assert.Equal(DataConst.PROTO_LOCAL_PATH, StaticProtoDataManager.PROTO_PATH);
        Assert.True(StepUntilFetched(mgr));
        Assert.Equal(File.ReadAllBytes(DataConst.PROTO_LOCAL_PATH), mgr.www!.Data);
        Assert.Equal(1f, mgr.GetProgress());
        Assert.Null(mgr.GetData());
    }

    [Fact]
    public void With_a_downloaded_copy_that_copy_is_fetched()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "downloads", "Protos"));
        // The eight bytes need not be a valid table, since the fetch does not decode them. Their
        // length is what identifies this copy, as the packed file has only four.
        File.WriteAllBytes(Path.Combine(dataDir, "downloads", "Protos", "DataSources.bytes"), [1, 0, 0, 0, 9, 9, 9, 9]);
        var mgr = new StaticProtoDataManager();
        mgr.Init();
        Assert.True(StepUntilFetched(mgr));
        Assert.Equal(8, mgr.www!.Data.Length);
    }

    [Fact]
    public void A_missing_data_file_is_logged_and_start_up_goes_on()
    {
        using var log = new LogCapture();
        // The data folder is empty, so with the content path pointed at it neither a downloaded
        // nor a packed copy can be found.
        App.ContentPath = dataDir;
        var mgr = new StaticProtoDataManager();
        mgr.Init();
        Assert.True(mgr.IsInited());
        Assert.True(StepUntilFetched(mgr));
        // IsDone can be seen before the error has been logged, so the host gets one more step
        // before the log is checked.
        host.Step();
        Assert.Contains(log.Errors, e => e.StartsWith("LoadError!") && e.Contains("DataSources.bytes"));
    }

    [Fact]
    public void Dispose_stops_the_fetch_and_forgets_it()
    {
        using var log = new LogCapture();
        var mgr = new StaticProtoDataManager();
        mgr.Init();
        mgr.Dispose();
        Assert.Null(mgr.www);
        Assert.Null(mgr.GetData());
        // Frames keep running after Dispose, which gives a fetch that was still alive the chance
        // to log an error.
        host.Run(30);
        Assert.Empty(log.Errors);
    }
}
