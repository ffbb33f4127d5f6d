
namespace Game.Tests.Frame;

/// <summary>A manager whose readiness the test controls; records the order of Init calls.</summary>
internal sealed class FakeMgr(string id, List<string> journal) : IMgr
{
    public bool Ready = true;
    public bool Skip;
    public int InitCalls;
    public int DisposeCalls;
    public int Polls;

    public void Init() { InitCalls++; journal.Add(id); }
    public bool IsInited() { Polls++; return Ready; }
    public bool CanSkip() => Skip;
    public void Dispose() => DisposeCalls++;
}
