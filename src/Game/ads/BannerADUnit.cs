/*
 * Forwards banner calls for one unit id to the adapter, loading only when none is ready and
 * showing only when one is.
 */
namespace TurnMaze.Game.Ads;

public class BannerADUnit : ADUnit
{
    public BannerADUnit(BaseADHandler handler, string unitId) : base(handler, unitId) { }

    public override void Dispose() => base.Dispose();

    public override bool IsReady() => handler.IsBannerADReady(unitId);

    public override void Preload()
    {
        // The base adapter's banner readiness raises, so an adapter used with banners must
        // override it.
        if (!IsReady()) handler.PreLoadBannerAD(unitId);
    }

    public void Show(eBannerADPosition pos)
    {
        if (IsReady()) handler.ShowBannerAD(pos, unitId);
    }

    public void Hide() => handler.HideBannerAD(unitId);

    public void Close() => handler.CloseBannerAD(unitId);
}
