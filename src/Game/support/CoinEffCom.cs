using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Support;

/// <summary>
/// A coin that bursts: it moves out to a point, then fades after a short random wait. Both tweens run on real
/// time so the burst also plays while the game is paused.
/// </summary>
public sealed class CoinEffCom : Component
{
    private const float MoveSec = 0.3f;
    private const float FadeSec = 0.2f;
    private const float FadeAlpha = 0.1f;
    private const float MaxFadeDelay = 0.5f;

    public Tween t1;
    public Tween t2;

    /// <summary>
    /// Bursts every coin to a random point within <paramref name="r"/> of where it is; <paramref name="cb"/> runs
    /// once when the last has faded (never for an empty list). <paramref name="spd"/> is not used.
    /// </summary>
    public static void BoomAndFlyTo(IReadOnlyList<GameObject> coins, float r, float spd, Action? cb)
    {
        int total = coins.Count, arrived = 0;
        void Step()
        {
            if (++arrived == total) cb?.Invoke();
        }
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            var com = coin.GetComponent<CoinEffCom>() ?? coin.AddComponent<CoinEffCom>();
            com.Reset();
            var d = RandomUtils.InsideUnitCircle();
            com.CoinMove(coin.Transform.LocalPosition + new Vector3(d.X, d.Y, 0f) * r, Step);
        }
    }

    public void CoinMove(Vector3 tmp, Action? cb)
    {
        t1 = Tweens.LocalMove(Transform, tmp, MoveSec).SetUnscaled().SetSpeed(1f).OnComplete(() => Fade(cb));
    }

    /// <summary>Stops both tweens without completing them, so their completion steps never run.</summary>
    public void Reset()
    {
        t1.Kill();
        t2.Kill();
    }

    private void Fade(Action? cb)
    {
        var image = GetComponentInChildren<Image>();
        if (image is null)
        {
            // Nothing to fade: the coin is done once it has moved.
            cb?.Invoke();
            return;
        }
        t2 = Tweens.Fade(image, FadeAlpha, FadeSec).SetUnscaled().SetSpeed(1f)
            .SetDelay(Rand.Range(0f, MaxFadeDelay)).OnComplete(cb);
    }
}
