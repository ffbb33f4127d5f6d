/*
 * Resolves the shop's buttons and texts by their paths under the view when it wakes, then checks
 * the cell array, which must already be filled by that point. ShopPanel reads these fields and
 * does the rest.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the skin shop: the skin cells listed in the template and the shop's buttons.</summary>
public sealed class ShopPanelCom : Component
{
    public ShopSkinItem[] items = [];
    public Button CloseBtn = null!;
    public Button RewardBtn = null!;
    public Button UnClockBtn = null!;
    public Text priceText = null!;
    public GameObject UsingBtn = null!;
    public Button FullBtn = null!;
    public Text coinTxt = null!;

    protected override void Awake()
    {
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        RewardBtn = ViewBind.Get<Button>(this, "Root/WatchVideoBtn");
        UnClockBtn = ViewBind.Get<Button>(this, "Root/UnClockBtn");
        priceText = ViewBind.Get<Text>(this, "Root/UnClockBtn/NeedNum");
        UsingBtn = ViewBind.Child(this, "Root/UseBtn");
        FullBtn = ViewBind.Get<Button>(this, "FullBtn");
        coinTxt = ViewBind.Get<Text>(this, "Root/Coin/Text");
        for (int i = 0; i < items.Length; i++)
        {
            // ShopPanel uses a skin id as an index into items, so a cell with id 3 at index 2
            // stops the view here.
            if (items[i] is null || items[i].id != i)
                throw new InvalidOperationException($"{GameObject.Name}: skin cell {i} must carry id {i}");
        }
    }
}
