/*
 * Shows one skin as locked or owned and routes its tap accordingly. OnInit must run before
 * SetUpItem, which reads ownership and installs either the choosing or the activating handler.
 * Both handlers work through the open ShopPanel, since changing one cell also means clearing the
 * frame or marker of another.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Screens;

/// <summary>
/// One skin cell of the shop. Its children 1 to 4 are the lock cover, the owned look, the selection frame of a
/// locked skin and the marker of the current skin; child 0 is the preview.
/// </summary>
public sealed class ShopSkinItem : Component
{
    public const string CurrentBallKey = "CURRENT_BALL";
    public const string BallKeyPrefix = "BALL";

    public int id;
    public int price;
    public bool isFree;
    public Button button = null!;
    public GameObject maskImage = null!;
    public GameObject unlockImage = null!;
    public GameObject chooseImage = null!;
    public GameObject useImage = null!;

    private Action? onActivate, onChoose;

    public static string BallKey(int id) => BallKeyPrefix + id;

    /// <summary>
    /// Falls back to skin 0 while nothing has been stored.
    /// </summary>
    public static int CurrentBall() => Prefs.GetInt(CurrentBallKey, 0);

    public void OnInit()
    {
        if (Transform.ChildCount < 5)
            throw new InvalidOperationException($"{GameObject.Name}: a skin cell needs its preview and four state children");
        maskImage = Transform.GetChild(1).GameObject;
        unlockImage = Transform.GetChild(2).GameObject;
        chooseImage = Transform.GetChild(3).GameObject;
        useImage = Transform.GetChild(4).GameObject;
        button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: a skin cell needs a Button");
        onActivate ??= ActivateBallSkin;
        onChoose ??= OnClickItem;
    }

    public void SetUpItem()
    {
        bool owned = IsBought();
        // The old handler goes first, so a cell set up again after a purchase does not keep its
        // choosing handler beside the activating one.
        button.OnClick.RemoveAllListeners();
        if (owned)
        {
            button.OnClick.AddListener(onActivate!);
            if (CurrentBall() == id) useImage.SetActive(true);
            unlockImage.SetActive(true);
            maskImage.SetActive(false);
        }
        else
        {
            button.OnClick.AddListener(onChoose!);
            maskImage.SetActive(true);
        }
    }

    /// <summary>
    /// A free skin counts as owned with no stored entry; otherwise the skin's own key must hold 1,
    /// which is BALL3 for id 3.
    /// </summary>
    public bool IsBought() => Prefs.GetInt(BallKey(id), 0) == 1 || isFree;

    public void OnClickItem()
    {
        var shop = OpenShop();
        shop.CloseAllChooseImage();
        chooseImage.SetActive(true);
        shop.ShowPrice(price, id);
    }

    public void ActivateBallSkin()
    {
        var shop = OpenShop();
        shop.CloseAllChooseImage();
        // Clears the marker of the skin still stored as current, so it comes before the write;
        // SetUpItem then reads the new id and lights this cell's marker.
        shop.DeactivateLastBall();
        Prefs.SetInt(CurrentBallKey, id);
        SetUpItem();
    }

    public void CloseChooseImage() => chooseImage.SetActive(false);

    public void OnClickBuyButton()
    {
        if (IsBought()) return;
        if (DataStatic.GetCoin() < price) return;
        DataStatic.SetCoin(DataStatic.GetCoin() - price);
        Prefs.SetInt(BallKey(id), 1);
        ActivateBallSkin();
    }

    private static ShopPanel OpenShop() =>
        Mgr.uiMgr.Get<ShopPanel>()
        ?? throw new InvalidOperationException("A skin cell was used with no shop open");
}
