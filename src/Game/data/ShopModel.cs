using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>The no-ads purchase record. The game builds none, so the "ShopInfo" slot stays absent.</summary>
public class ShopModel
{
    public ShopInfo info = null!;

    public static ShopModel GetShop(ShopInfo i) => new() { info = i };

    public bool HasNoad() => info.hasNoAds;

    public void SetNoad(bool noad)
    {
        info.hasNoAds = noad;
        Save();
    }

    public void Save() => Mgr.saveMgr.Save(info);
}
