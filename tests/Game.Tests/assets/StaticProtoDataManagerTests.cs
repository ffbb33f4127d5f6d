using TAVIROFramework;
using TurnMaze.Engine;

namespace Game.Tests.assets;

public sealed class StaticProtoDataManagerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("turnmaze-proto").FullName;

    public StaticProtoDataManagerTests() => _ = new HeadlessHost(dataPath: dataDir);

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void Without_a_downloaded_copy_the_packed_file_is_used()
    {
        Assert.Equal(App.StreamingAssetsPath + "/Protos/DataSources.bytes", StaticProtoDataManager.LocateDataFile());
        Assert.True(File.Exists(StaticProtoDataManager.LocateDataFile()), "the packed data file ships with the game");
    }

    [Fact]
    public void A_downloaded_copy_takes_precedence()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "Protos"));
        File.WriteAllBytes(Path.Combine(dataDir, "Protos", "DataSources.bytes"), [0, 0, 0, 0]);
        Assert.Equal(dataDir + "/Protos/DataSources.bytes", StaticProtoDataManager.LocateDataFile());
    }

    [Fact]
    public void It_never_holds_start_up_and_holds_no_data()
    {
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
        Assert.Equal(0, BinStream.GetInt32(bytes));
        Assert.Empty(bytes);
    }
}
