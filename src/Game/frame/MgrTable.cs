using TurnMaze.Game.Ads;
using TurnMaze.Game.Analytics;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Data;
using TurnMaze.Game.Support;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The creation order of the managers. Each entry constructs one manager from the slots filled before it,
/// stores it in its slot and returns it; the registry appends it to its list in this order.
/// A manager's entry goes on the line after its numbered marker.
/// </summary>
internal static class MgrTable
{
    public static readonly Func<IMgr>[] Entries =
    [
        // 1 webMgr: WebManager()
        () => Mgr.webMgr = new WebManager(),
        // 2 loadMgr: LoadManager()
        () => Mgr.loadMgr = new LoadManager(),
        // 3 assetMgr: AssetManager(loadMgr)
        () => Mgr.assetMgr = new AssetManager(Mgr.loadMgr),
        // 4 protoMgr: StaticProtoDataManager()
        () => Mgr.protoMgr = new StaticProtoDataManager(),
        // 5 saveMgr: GameSaveManager(loadMgr, new SaveFactory())
        () => Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory()),
        // 6 effectMgr: EffectManager(assetMgr)
        () => Mgr.effectMgr = new EffectManager(Mgr.assetMgr),
        // 7 cacheMgr: CacheManager(assetMgr)
        () => Mgr.cacheMgr = new CacheManager(Mgr.assetMgr),
        // 8 uiMgr: UIManager(assetMgr, cacheMgr, eUIType.UGUI, eUIMatchType.Dock)
        () => Mgr.uiMgr = new UIManager(Mgr.assetMgr, Mgr.cacheMgr, eUIType.UGUI, eUIMatchType.Dock),
        // 9 sceneMgr: SceneManager(cacheMgr)
        () => Mgr.sceneMgr = new SceneManager(Mgr.cacheMgr),
        // 10 localizationMgr: LocalizationManager(assetMgr, eUIType.UGUI)
        () => Mgr.localizationMgr = new LocalizationManager(Mgr.assetMgr, eUIType.UGUI),
        // 11 adMgr: GameADManager()
        () => Mgr.adMgr = new GameADManager(),
        // 12 audioMgr: GameAudioManager(assetMgr, saveMgr)
        () => Mgr.audioMgr = new GameAudioManager(Mgr.assetMgr, Mgr.saveMgr),
        // 13 analyMgr: AnalyticsManager()
        () => Mgr.analyMgr = new AnalyticsManager(),
    ];
}
