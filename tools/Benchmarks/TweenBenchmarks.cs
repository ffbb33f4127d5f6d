using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// One headless frame with 100 endless tweens running, and the cost of starting and killing a tween once the
/// pool is warm: both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private Transform spare = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = 1f / 120f };
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("moving" + i).Transform;
            Tweens.LocalMove(t, new Vector3(i, 1, 0), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        spare = new GameObject("spare").Transform;
        host.Run(240);
    }

    [Benchmark]
    public void FrameWith100Tweens() => host.Step();

    [Benchmark]
    public void StartAndKillPooledTween()
    {
        Tweens.Scale(spare, Vector3.One, 0.3f).SetUnscaled().Kill();
        host.Step();
    }
}
