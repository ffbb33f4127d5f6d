/*
 * Runs the skin shop from opening to closing: Init binds the view, prepares the cells and attaches
 * the listeners, and Close drops the coin listener and the mask. A tap on a locked cell comes back
 * through ShowPrice, which stores what the unlock button later charges for. Ownership, the worn
 * skin and the coin total live in Prefs and DataStatic; the cells and labels only mirror them, so
 * they are refreshed after a change.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The skin shop over the dimming mask: owned skins become current when tapped, a locked skin is selected and
/// bought through the unlock button (too few coins shake it and say how many are missing), and a rewarded video
/// grants coins as often as it is watched.
/// </summary>
public sealed class ShopPanel : UIObject, IFocusStart
{
    public const int RewardCoins = 150;
    public const int RewardSceneId = 2;
    /// <summary>Key of the line a purchase the coins do not cover shows: how many coins are missing.</summary>
    public const string CannotAffordKey = "shop_cannot_afford";

    public ShopPanelCom m_panel = null!;
    /// <summary>
    /// Price and id of the locked skin last passed to ShowPrice. The unlock handler reads both, and
    /// they mean something only while the unlock button is visible.
    /// </summary>
    public int price;
    public int ballId;

    private readonly Action onClose, onReward, onUnlock;
    private readonly Action<object[]> onCoinChange;
    private readonly Action<bool> onRewardWatched;

    public ShopPanel()
    {
        onClose = OnClickClose;
        onReward = OnClickReward;
        onUnlock = OnClickUnClockBtn;
        onCoinChange = OnCoinChange;
        onRewardWatched = OnRewardWatched;
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<ShopPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        InitData();
        InitEvts();
    }

    public void InitData()
    {
        var items = m_panel.items;
        for (int i = 0; i < items.Length; i++)
        {
            // OnInit finds the button and state children that SetUpItem then uses, so the order
            // within each cell matters.
            items[i].OnInit();
            items[i].SetUpItem();
        }
        m_panel.UnClockBtn.GameObject.SetActive(false);
        m_panel.UsingBtn.SetActive(true);
        m_panel.RewardBtn.GameObject.SetActive(true);
        RefreshCoin();
    }

    public void InitEvts()
    {
        m_panel.FullBtn.OnClick.AddListener(onClose);
        m_panel.CloseBtn.OnClick.AddListener(onClose);
        m_panel.RewardBtn.OnClick.AddListener(onReward);
        m_panel.UnClockBtn.OnClick.AddListener(onUnlock);
        EvtDispatcher.AddListener(Events.OnCoinChange, onCoinChange);
    }

    /// <summary>
    /// Looks up the worn skin in Prefs, so it must run before CurrentBallKey is overwritten;
    /// afterwards it would hide the new skin's marker and leave the old one lit. It also swaps the
    /// unlock button for UsingBtn, which drops a pending selection.
    /// </summary>
    public void DeactivateLastBall()
    {
        int current = ShopSkinItem.CurrentBall();
        var items = m_panel.items;
        for (int i = 0; i < items.Length; i++)
            if (items[i].id == current) items[i].useImage.SetActive(false);
        m_panel.UnClockBtn.GameObject.SetActive(false);
        m_panel.UsingBtn.SetActive(true);
    }

    public void ShowPrice(int skinPrice, int BallId)
    {
        m_panel.priceText.Value = skinPrice.ToString();
        m_panel.UnClockBtn.GameObject.SetActive(true);
        m_panel.UsingBtn.SetActive(false);
        price = skinPrice;
        ballId = BallId;
    }

    public void CloseAllChooseImage()
    {
        var items = m_panel.items;
        for (int i = 0; i < items.Length; i++) items[i].CloseChooseImage();
    }

    public void OnClickUnClockBtn()
    {
        OnClickButton();
        // With a price of 100 and 70 coins, missing is 30 and the purchase stops here; with
        // exactly 100 coins it is 0 and goes through.
        int missing = price - DataStatic.GetCoin();
        if (missing > 0)
        {
            Shake.Play(m_panel.UnClockBtn.GameObject);
            Toast.Show(this, LanguageStatic.Format(CannotAffordKey, missing.ToString(System.Globalization.CultureInfo.InvariantCulture)), 370f);
            return;
        }
        DataStatic.SetCoin(DataStatic.GetCoin() - price);
        Prefs.SetInt(ShopSkinItem.BallKey(ballId), 1);
        DeactivateLastBall();
        CloseAllChooseImage();
        Prefs.SetInt(ShopSkinItem.CurrentBallKey, ballId);
        // The id works as an index because ShopPanelCom.Awake checks that the two match. The cell
        // now reads as owned and current, so it shows its marker and its tap switches from
        // choosing to activating.
        m_panel.items[ballId].SetUpItem();
    }

    public void OnClickReward()
    {
        OnClickButton();
        if (Mgr.adMgr.IsRewardADReady()) Mgr.adMgr.ShowRewardAD(RewardSceneId, Const.REWARDVIDEO_UNIT_ID, onRewardWatched);
        else Mgr.adMgr.PreloadRewardVideo();
    }

    /// <summary>
    /// Changes the stored coins and touches no panel member, so it does not depend on the shop
    /// still being open.
    /// </summary>
    private static void OnRewardWatched(bool watched)
    {
        if (watched) DataStatic.SetCoin(DataStatic.GetCoin() + RewardCoins);
    }

    /// <summary>The shop shows the coin total too, so the player sees what a purchase or a video changed.</summary>
    private void OnCoinChange(object[] args) => RefreshCoin();

    private void RefreshCoin()
    {
        if (EngineObject.Alive(m_panel)) m_panel.coinTxt.Value = DataStatic.GetCoin().ToString();
    }

    public void OnClickClose()
    {
        OnClickButton();
        Mgr.uiMgr.Close<ShopPanel>(true, false);
    }

    public void OnClickButton() => ButtonFeedback.Play();

    public override void Close()
    {
        EvtDispatcher.RemoveListener(Events.OnCoinChange, onCoinChange);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }

    /// <summary>The skin worn now.</summary>
    public TurnMaze.Engine.UI.Selectable? FirstFocus()
    {
        int current = ShopSkinItem.CurrentBall();
        foreach (var item in m_panel.items) if (item.id == current) return item.GetComponent<TurnMaze.Engine.UI.Button>();
        return null;
    }
}
