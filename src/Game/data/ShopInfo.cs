namespace TurnMaze.Game.Data;

/// <summary>The no-ads purchase; slot "ShopInfo".</summary>
public class ShopInfo : BaseSaveInfo
{
    public bool hasNoAds;

    public override void InitDefault() => hasNoAds = false;
}
