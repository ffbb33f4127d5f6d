/*
 * Checks the coin burst: how far the coins fly, how they fade, when the caller is told, and what
 * Reset stops. Coins builds plain objects with an Image on a child, and the tests run the headless
 * host for a number of frames, then read positions and alpha. The static BoomAndFlyTo takes bare
 * coins, while CoinMove is called on a component added by the test.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.support;

public class CoinEffectTests
{
    private readonly HeadlessHost host = new();

    private static List<GameObject> Coins(int n)
    {
        var coins = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var coin = new GameObject("coin" + i);
            coin.Transform.LocalPosition = new Vector3(i * 10, 0, 0);
            var icon = new GameObject("icon");
            icon.Transform.SetParent(coin.Transform, false);
            icon.AddComponent<Image>();
            coins.Add(coin);
        }
        return coins;
    }

    [Fact]
    public void A_burst_moves_every_coin_within_the_radius_fades_it_and_calls_back_once()
    {
        var coins = Coins(4);
        var starts = coins.Select(c => c.Transform.LocalPosition).ToList();
        int calls = 0;
        // The burst has to finish with game time stopped, so its tweens cannot depend on the time
        // scale.
        Time.TimeScale = 0f;
        CoinEffCom.BoomAndFlyTo(coins, 50f, 1f, () => calls++);
        host.Run(36);
        for (int i = 0; i < coins.Count; i++)
        {
            var p = coins[i].Transform.LocalPosition;
            // The small margin absorbs float rounding at the edge of the radius.
            Assert.True(Vector3.Distance(p, starts[i]) <= 50f + 1e-3f);
            Assert.Equal(starts[i].Z, p.Z);
        }
        Assert.Equal(0, calls);
        host.Run(100);
        // Four coins finish but the caller hears of it once, not once per coin.
        Assert.Equal(1, calls);
        Assert.All(coins, c => Assert.Equal(0.1f, c.GetComponentInChildren<Image>()!.Color.A, 3));
    }

    [Fact]
    public void An_empty_burst_never_calls_back()
    {
        bool called = false;
        // With no coin to finish, the callback never comes, so a caller must not wait for it after
        // passing an empty list.
        CoinEffCom.BoomAndFlyTo([], 10f, 1f, () => called = true);
        host.Run(200);
        Assert.False(called);
    }

    [Fact]
    public void Reset_kills_both_tweens_without_their_completions()
    {
        var coin = Coins(1)[0];
        var com = coin.AddComponent<CoinEffCom>();
        bool done = false;
        com.CoinMove(new Vector3(30, 0, 0), () => done = true);
        host.Run(10);
        com.Reset();
        var stoppedAt = coin.Transform.LocalPosition;
        // Running on long after Reset shows that nothing is left to move the coin, fade its icon
        // or report completion.
        host.Run(200);
        Assert.False(done);
        Assert.Equal(stoppedAt, coin.Transform.LocalPosition);
        Assert.Equal(1f, coin.GetComponentInChildren<Image>()!.Color.A);
    }
}
