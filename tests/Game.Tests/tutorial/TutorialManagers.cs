using Game.Tests.Data;

namespace Game.Tests.tutorial;

/// <summary>The managers a tutorial needs over a data fixture: analytics, player data, assets, cache and panels.</summary>
internal static class TutorialManagers
{
    public static void Open(GameDataFixture f)
    {
        Mgr.analyMgr = new AnalyticsManager();
        DataStatic.Init();
        Mgr.assetMgr = new AssetManager(Mgr.loadMgr);
        Mgr.cacheMgr = new CacheManager(Mgr.assetMgr);
        Mgr.uiMgr = new UIManager(Mgr.assetMgr, Mgr.cacheMgr, eUIType.UGUI, eUIMatchType.Dock);
        Mgr.uiMgr.Init();
        f.Host.Step();
    }
}
