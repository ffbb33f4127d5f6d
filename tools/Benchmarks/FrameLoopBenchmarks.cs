using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>One headless frame with 100 components that each take frame, fixed and late steps.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private sealed class Busy : Component
    {
        public float Sum;
        protected internal override void Update() => Sum += Time.DeltaTime;
        protected internal override void FixedUpdate() => Sum += Time.DeltaTime;
        protected internal override void LateUpdate() => Sum -= Time.DeltaTime;
    }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = 1f / 120f };
        for (int i = 0; i < 100; i++) new GameObject("busy" + i).AddComponent<Busy>();
        host.Run(240); // past Start and list growth: steady state
    }

    [Benchmark]
    public void Frame() => host.Step();
}
