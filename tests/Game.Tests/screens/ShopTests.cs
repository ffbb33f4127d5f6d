/*
 * Plays through the skin shop: which skins are owned, locked or current, how buying and choosing
 * work, and how reward videos pay coins. The index of an item is its skin number, so skin 4 is
 * owned when the stored key BALL4 is 1, and CURRENT_BALL holds the number of the skin in use.
 * Tests reach the shop from the start screen with OpenShop, then tap items and compare their
 * images with the coins and stored keys.
 */
using TurnMaze.Engine;
using TurnMaze.Services.Haptics;

namespace Game.Tests.Screens;

public class ShopTests
{
    /// <summary>
    /// Sets the balance before the shop opens, so a call without an amount empties the purse. Tests
    /// that need a skin's price set the coins afterwards, once the items can be read.
    /// </summary>
    private static ShopPanel OpenShop(ScreenFixture f, int coins = 0)
    {
        DataStatic.SetCoin(coins);
        f.Tap(f.Panel<StartPanel>().m_panel.ShopBtn);
        return f.Panel<ShopPanel>();
    }

    [Fact]
    public void On_a_fresh_install_skin_0_is_owned_and_current_and_the_others_are_locked()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        // Skin 0 is current because the key is missing, not because a first start writes it.
        Assert.False(Prefs.HasKey(ShopSkinItem.CurrentBallKey));
        var items = shop.m_panel.items;
        Assert.True(items.Length >= 8);
        Assert.True(items[0].useImage.ActiveSelf);
        Assert.True(items[0].unlockImage.ActiveSelf);
        Assert.False(items[0].maskImage.ActiveSelf);
        for (int i = 1; i < items.Length; i++)
        {
            Assert.True(items[i].maskImage.ActiveSelf);
            Assert.False(items[i].useImage.ActiveSelf);
            // Prices must rise strictly from item to item, beginning with a comparison against
            // skin 0.
            Assert.True(items[i].price > items[i - 1].price);
        }
        Assert.False(shop.m_panel.UnClockBtn.GameObject.ActiveSelf);
        Assert.True(shop.m_panel.UsingBtn.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_locked_skin_and_paying_exactly_its_price_buys_it_and_makes_it_current()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        var items = shop.m_panel.items;
        // Exactly the price is the lowest balance that may buy, and it must leave 0.
        DataStatic.SetCoin(items[4].price);

        // A tap on a locked skin only selects it and offers the unlock with its price; the coins
        // go when the unlock button is tapped.
        f.Tap(items[4]);
        Assert.True(items[4].chooseImage.ActiveSelf);
        Assert.True(shop.m_panel.UnClockBtn.GameObject.ActiveSelf);
        Assert.Equal(items[4].price.ToString(), shop.m_panel.priceText.Value);

        f.Tap(shop.m_panel.UnClockBtn);
        Assert.Equal(0, DataStatic.GetCoin());
        // The keys are spelled out here because saved games use them: under another name, a skin
        // already bought would read as locked.
        Assert.Equal(1, Prefs.GetInt("BALL4"));
        Assert.Equal(4, Prefs.GetInt("CURRENT_BALL"));
        Assert.False(items[0].useImage.ActiveSelf);
        Assert.True(items[4].useImage.ActiveSelf);
        Assert.False(items[4].maskImage.ActiveSelf);
        Assert.False(items[4].chooseImage.ActiveSelf);
        Assert.False(shop.m_panel.UnClockBtn.GameObject.ActiveSelf);
        Assert.True(shop.m_panel.UsingBtn.ActiveSelf);
    }

    [Fact]
    public void Without_enough_coins_the_unlock_changes_nothing_and_the_selection_stays()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        var items = shop.m_panel.items;
        // One coin short is the highest balance that must still be refused, and it is the 1 that
        // the message names as missing.
        DataStatic.SetCoin(items[2].price - 1);
        f.Tap(items[2]);
        f.Tap(shop.m_panel.UnClockBtn);

        Assert.Equal(items[2].price - 1, DataStatic.GetCoin());
        Assert.False(Prefs.HasKey("BALL2"));
        Assert.False(Prefs.HasKey("CURRENT_BALL"));
        Assert.True(items[2].chooseImage.ActiveSelf);
        Assert.True(shop.m_panel.UnClockBtn.GameObject.ActiveSelf);
        // It says so: the button shakes and a line names the coins missing.
        Assert.True(shop.m_panel.UnClockBtn.GetComponent<Shake>()!.IsShaking);
        Assert.Equal("金币不足，还差1个", Toast.Showing(shop));
        f.Seconds(Toast.Seconds + 0.1f);
        Assert.Null(Toast.Showing(shop));
        Assert.False(shop.m_panel.UnClockBtn.GetComponent<Shake>()!.IsShaking);
    }

    [Fact]
    public void Choosing_an_owned_skin_after_a_locked_one_makes_it_current_and_hides_the_unlock()
    {
        // Written before the managers start. Skin 5 is then owned but not current, as CURRENT_BALL
        // is still missing.
        using var f = new ScreenFixture(prepare: () => Prefs.SetInt("BALL5", 1));
        var shop = OpenShop(f);
        var items = shop.m_panel.items;
        Assert.False(items[5].maskImage.ActiveSelf);

        // Selecting the locked skin first brings up its frame and the unlock button. The tap on
        // the owned one must clear both, and it takes effect without a further button.
        f.Tap(items[3]);
        f.Tap(items[5]);

        Assert.Equal(5, Prefs.GetInt("CURRENT_BALL"));
        Assert.True(items[5].useImage.ActiveSelf);
        Assert.False(items[0].useImage.ActiveSelf);
        Assert.False(items[3].chooseImage.ActiveSelf);
        Assert.False(shop.m_panel.UnClockBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_new_skin_shows_on_the_next_level_load_not_before()
    {
        using var f = new ScreenFixture(prepare: () => Prefs.SetInt("BALL1", 1));
        // The ball already exists behind the start screen, so its material can be compared by
        // reference: the same while the shop is open, another once play has built the level.
        var before = f.Game.player!.GetComponent<MeshRenderer>()!.Materials[0];
        var shop = OpenShop(f);
        f.Tap(shop.m_panel.items[1]);
        Assert.Same(before, f.Game.player!.GetComponent<MeshRenderer>()!.Materials[0]);

        f.Tap(shop.m_panel.CloseBtn);
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.NotSame(before, f.Game.player!.GetComponent<MeshRenderer>()!.Materials[0]);
    }

    [Fact]
    public void Three_shop_videos_give_450_coins()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        for (int i = 0; i < 3; i++)
        {
            f.Frames(2);
            // The button can be used only while a video is ready, so each round also shows that a
            // new one was loaded after the last.
            Assert.True(shop.m_panel.RewardBtn.Interactable, "a video should be loaded again");
            f.Tap(shop.m_panel.RewardBtn);
            f.WatchVideo();
        }
        // The total of 450 comes from three rewards of 150.
        Assert.Equal(3 * ShopPanel.RewardCoins, DataStatic.GetCoin());
        Assert.True(shop.m_panel.RewardBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        f.Tap(shop.m_panel.RewardBtn);
        // Closes the ad two frames in, before it has played to its end.
        f.AbandonVideo();
        Assert.Equal(0, DataStatic.GetCoin());
    }

    [Fact]
    public void Shop_buttons_give_feedback_and_skin_cells_do_not()
    {
        using var f = new ScreenFixture();
        var shop = OpenShop(f);
        int before = Haptics.LightImpacts;
        f.Tap(shop.m_panel.items[0]);
        f.Tap(shop.m_panel.items[3]);
        Assert.Equal(before, Haptics.LightImpacts);
        // Skin 3 is selected and the purse is empty, so this purchase is refused, yet the button
        // still vibrates.
        f.Tap(shop.m_panel.UnClockBtn);
        Assert.Equal(before + 1, Haptics.LightImpacts);
    }

    [Fact]
    public void Tapping_beside_the_shop_closes_it_and_its_mask()
    {
        using var f = new ScreenFixture();
        OpenShop(f);
        // There is no control to aim at, so the tap goes to a point near the corner, and the frame
        // that the fixture's own Tap would step is run by hand.
        f.Host.Tap(new System.Numerics.Vector2(10, 10));
        f.Frames(1);
        Assert.Null(f.Ui.Get<ShopPanel>());
        Assert.False(EngineObject.Alive(((UIManager)f.Ui).mask));
        Assert.NotNull(f.Ui.Get<StartPanel>());
    }

    [Fact]
    public void Escape_closes_the_shop_and_leaves_the_start_screen()
    {
        using var f = new ScreenFixture();
        OpenShop(f);
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<ShopPanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        // One press acts on one screen only; on the bare start screen the same key would open this
        // question.
        Assert.Null(f.Ui.Get<QuitPanel>());
    }
}
