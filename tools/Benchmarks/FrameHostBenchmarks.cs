using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// One headless frame of the game's frame host with 100 per-frame, 100 fixed-step and 100 late callbacks, a
/// dozen delayed callbacks that never come due, and the time-scale clocks: the steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameHostBenchmarks
{
    private sealed class Plain
    {
        public int ticks;
        public void Tick() => ticks++;
    }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var sup = SupportBehavior.inst!;
        for (int i = 0; i < 100; i++)
        {
            var p = new Plain();
            sup.m_onUpdate.Add(p.Tick);
            sup.m_onFixedUpdate.Add(p.Tick);
            sup.m_onLateUpdate.Add(p.Tick);
        }
        for (int i = 0; i < 12; i++) sup.AddCbAfter(1e9f, new Plain().Tick, i % 2 == 0);
        _ = TimeScaleStatic.inst;
        host.Run(10);
    }

    [Benchmark]
    public void Frame() => host.Step(0.02f);
}
