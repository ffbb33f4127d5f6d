/*
 * Forwards interstitial calls for one unit id to the adapter and refills itself after a successful
 * show.
 */
namespace TurnMaze.Game.Ads;

public class InterstitialADUnit : ADUnit
{
    public InterstitialADUnit(BaseADHandler handler, string unitId) : base(handler, unitId) { }

    public override void Dispose() => base.Dispose();

    /// <summary>A successful show of this unit fetches the next interstitial.</summary>
    public override void OnShow(string id, bool flag)
    {
        // The adapter announces shows to all units, so other ids are ignored; a failed show
        // fetches nothing.
        if (id == unitId && flag) Preload();
    }

    public override bool IsReady() => handler.IsInterstitialADReady(unitId);

    public override void Preload()
    {
        if (!IsReady()) handler.PreLoadInterstitialAD(unitId);
    }

    public void Show()
    {
        if (IsReady()) handler.ShowInterstitialAD(unitId);
    }
}
