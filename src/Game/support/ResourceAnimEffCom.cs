using System.Collections;
using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// A stream of coins bursting out of a point and flying to a counter. The waits between coins run on real time
/// as routines of the frame loop, so every step happens on the main thread.
/// </summary>
public sealed class ResourceAnimEffCom : Component
{
    private const float CoinGapSec = 0.02f;
    private const float TailPerCoinSec = 0.05f;
    private const float LegSec = 0.5f;
    private const float BurstX = 150f;
    private const float BurstY = 200f;

    /// <summary>
    /// Sends <paramref name="coinNum"/> copies of <paramref name="coin"/> from world point <paramref name="start"/>
    /// to world point <paramref name="end"/>, 0.02 s apart; <paramref name="everyDestroyCb"/> after each lands and
    /// <paramref name="cb"/> once, <paramref name="coinNum"/> × 50 ms after the last has been sent.
    /// </summary>
    public static Routine CreateResourceEffect(Action? cb, Action? everyDestroyCb, GameObject? coin, Vector3 start, Vector3 end, int coinNum) =>
        Routines.Start(Stream(cb, everyDestroyCb, coin, start, end, coinNum));

    private static IEnumerator Stream(Action? cb, Action? everyDestroyCb, GameObject? coin, Vector3 start, Vector3 end, int coinNum)
    {
        var gap = new WaitForSecondsRealtime(CoinGapSec);
        for (int i = 0; i < coinNum; i++)
        {
            yield return gap;
            CreateCoinAnim(coin, start, end, everyDestroyCb);
        }
        yield return new WaitForSecondsRealtime(coinNum * TailPerCoinSec);
        cb?.Invoke();
    }

    /// <summary>One coin: a copy bursts out of <paramref name="pos"/>, flies to <paramref name="toPos"/> and is destroyed.</summary>
    public static void CreateCoinAnim(GameObject? coin, Vector3 pos, Vector3 toPos, Action? destroyCb)
    {
        if (!Alive(coin)) return;
        var parent = coin.Transform.Parent;
        var copy = Instantiate(coin, parent);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(-90f, 90f) * MathF.PI / 180f);
        copy.SetActive(true);

        var local = ToLocal(parent, pos);
        copy.Transform.LocalPosition = local;
        var u = RandomUtils.InsideUnitCircle();
        var burst = new Vector3(local.X + BurstX * u.X, local.Y + BurstY * u.Y, 0f);
        Tweens.LocalMove(copy.Transform, burst, LegSec).OnComplete(() =>
            Tweens.LocalMove(copy.Transform, ToLocal(parent, toPos), LegSec).OnComplete(() =>
            {
                Destroy(copy);
                destroyCb?.Invoke();
            }));
    }

    private static Vector3 ToLocal(Transform? parent, Vector3 world) => parent is null ? world : parent.InverseTransformPoint(world);
}
