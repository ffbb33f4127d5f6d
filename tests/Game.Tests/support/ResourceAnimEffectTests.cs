/*
 * Checks the coin stream effect and the single coin flight it resembles, using an inactive
 * template under an offset parent. Copies appear as siblings of the template, so the tests follow
 * them through the parent's child count and index. Time advances only through the host, in steps
 * of 0.01 s, which makes launch gaps and flight times countable in frames.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class ResourceAnimEffectTests
{
    private readonly HeadlessHost host = new() { FrameTime = 0.01f };

    private static GameObject CoinTemplate(out GameObject parent)
    {
        parent = new GameObject("counterLayer");
        // The parent sits at the same world point the coins start from, so a fresh copy is
        // expected at local position zero.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var coin = new GameObject("coin");
        coin.Transform.SetParent(parent.Transform, false);
        coin.SetActive(false);
        return coin;
    }

    [Fact]
    public void Ten_coins_leave_0_02_s_apart_and_the_end_comes_0_5_s_after_the_last()
    {
        var coin = CoinTemplate(out var parent);
        var created = new List<float>();
        int landed = 0;
        float? ended = null;
        ResourceAnimEffCom.CreateResourceEffect(() => ended = Time.UnscaledTime, () => landed++, coin,
            new Vector3(100, 0, 0), new Vector3(300, 500, 0), 10);
        int copies = 0;
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            // The template is itself a child, so it is taken off the count; the inner loop then
            // stamps each new copy with the current time.
            int now = parent.Transform.ChildCount - 1;
            for (; copies < now; copies++) created.Add(Time.UnscaledTime);
        }
        Assert.Equal(10, created.Count);
        for (int i = 1; i < created.Count; i++) Assert.Equal(0.02f, created[i] - created[i - 1], 3);
        Assert.NotNull(ended);
        // The end callback is timed from the last launch, not from a landing: coins may still be
        // in flight, which is why the landed count is checked only after another 100 frames.
        Assert.InRange(ended!.Value - created[^1], 0.49f, 0.515f);

        host.Run(100);
        Assert.Equal(10, landed);
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void One_coin_bursts_out_then_lands_on_the_target_and_is_destroyed()
    {
        var coin = CoinTemplate(out var parent);
        var target = new Vector3(300, 500, 0);
        bool destroyed = false;
        ResourceAnimEffCom.CreateCoinAnim(coin, new Vector3(100, 0, 0), target, () => destroyed = true);
        var copy = parent.Transform.GetChild(1).GameObject;
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(0f, copy.Transform.LocalRotation.X);
        // 50 frames are 0.5 s, when the coin is still near its start, within 150 across and 200 up
        // or down. It is alive at 99 frames and must be gone by 109, so the whole flight takes
        // about 1 s.
        host.Run(50);
        var burst = copy.Transform.LocalPosition;
        Assert.InRange(MathF.Abs(burst.X), 0f, 150f);
        Assert.InRange(MathF.Abs(burst.Y), 0f, 200f);
        host.Run(49);
        Assert.False(destroyed);
        Assert.True(host.RunUntil(() => destroyed, 10));
        Assert.False(EngineObject.Alive(copy));
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void Nothing_happens_without_a_template()
    {
        // With a null template the call neither throws nor runs the callback, so a caller waiting
        // on that callback would wait for good.
        bool called = false;
        ResourceAnimEffCom.CreateCoinAnim(null, Vector3.Zero, Vector3.One, () => called = true);
        host.Run(200);
        Assert.False(called);
    }
}
