using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the start screen: the coin total, the two mode buttons with their levels, the level-selection, shop and settings buttons, the lock tip and the medal total.</summary>
public sealed class StartPanelCom : Component
{
    public Image BGImg = null!;
    public Text coinTxt = null!;
    public Text levelTxt = null!;
    public Button NormalLevelBtn = null!;
    public Text hardLevelTxt = null!;
    public Button HardLevelBtn = null!;
    public Button ShopBtn = null!;
    public Button LevelsBtn = null!;
    public Button SettingsBtn = null!;
    public GameObject tip = null!;
    /// <summary>How many levels hold each medal, indexed by the medal's number (index 0 unused).</summary>
    public Text[] medalTxts = null!;

    protected override void Awake()
    {
        BGImg = ViewBind.Get<Image>(this, "Root/BG");
        coinTxt = ViewBind.Get<Text>(this, "Root/Coin/Text");
        levelTxt = ViewBind.Get<Text>(this, "Root/NormalBtn/LevelTxt");
        NormalLevelBtn = ViewBind.Get<Button>(this, "Root/NormalBtn");
        hardLevelTxt = ViewBind.Get<Text>(this, "Root/HardBtn/LevelTxt");
        HardLevelBtn = ViewBind.Get<Button>(this, "Root/HardBtn");
        ShopBtn = ViewBind.Get<Button>(this, "Root/ShopBtn");
        LevelsBtn = ViewBind.Get<Button>(this, "Root/LevelsBtn");
        SettingsBtn = ViewBind.Get<Button>(this, "Root/SettingsBtn");
        tip = ViewBind.Child(this, "Root/Tip");
        medalTxts = [null!, ViewBind.Get<Text>(this, "Root/Medals/BronzeTxt"), ViewBind.Get<Text>(this, "Root/Medals/SilverTxt"),
            ViewBind.Get<Text>(this, "Root/Medals/GoldTxt")];
    }
}
