using System.Collections;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Fetches "/Protos/DataSources.bytes" on the frame host: a downloaded copy in the persistent-data folder when
/// there is one, else the packed copy in streaming assets. It never holds start-up back. The bytes are fetched
/// but not decoded, because this game defines no tables.
/// </summary>
public sealed class StaticProtoDataManager : IProtoManager
{
    private static readonly ContextValue<string?> located = new();

    /// <summary>The file this run fetches; the persistent-data copy until <see cref="Init"/> has looked.</summary>
    public static string PROTO_PATH
    {
        get => located.Value ?? DataConst.PROTO_PERSISTENT_PATH;
        set => located.Value = value;
    }

    public WebRequest? www;
    public float progressValue;
    public DataSources? m_data;

    private Routine? m_fetch;

    public void Init()
    {
        PROTO_PATH = LocateDataFile();
        var host = SupportBehavior.inst;
        if (host is null) return;
        m_fetch = host.StartCoroutine(Fetch());
    }

    public bool IsInited() => true;
    public bool CanSkip() => false;

    public void Dispose()
    {
        Routines.Stop(m_fetch);
        m_fetch = null;
        if (www is not null && !www.IsDone) www.Abort();
        www?.Dispose();
        www = null;
        m_data = null;
    }

    public DataSources? GetData() => m_data;
    public float GetProgress() => progressValue;

    /// <summary>The persistent copy when it exists, else the packed one.</summary>
    internal static string LocateDataFile()
    {
        var downloaded = DataConst.PROTO_PERSISTENT_PATH;
        return File.Exists(downloaded) ? downloaded : DataConst.PROTO_LOCAL_PATH;
    }

    private IEnumerator Fetch()
    {
        var request = WebRequest.Get(PROTO_PATH);
        www = request;
        request.Send();
        progressValue = request.Progress;
        while (!request.IsDone)
        {
            yield return null;
            progressValue = request.Progress;
        }
        if (request.Error is not null) Log.Error("LoadError!" + request.Error + " (" + PROTO_PATH + ")");
        m_fetch = null;
    }
}
