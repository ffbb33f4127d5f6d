using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// A cached packed-resource lookup (asked for by sounds and panels at any moment: it should allocate nothing) and
/// one copy of a level-sized template of 41 objects with references between them, built and torn down.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    public sealed class Piece : Component
    {
        public float speed;
        public GameObject? next;
        public List<float> weights = new();
    }

    private string folder = "";
    private HeadlessHost host = null!;
    private Template level = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        folder = Path.Combine(Path.GetTempPath(), "turnmaze-bench-" + Guid.NewGuid().ToString("N"));
        var children = string.Join(",", Enumerable.Range(0, 40).Select(i =>
            $"{{ \"name\": \"P{i}\", \"components\": [ {{ \"type\": \"Piece\", \"fields\": {{ \"speed\": {i}, \"next\": {{ \"ref\": \"P{(i + 1) % 40}\" }}, \"weights\": [1, 2, 3] }} }} ] }}"));
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Prefab"));
        File.WriteAllText(Path.Combine(folder, "Resources", "Prefab", "Level.json"), $"{{ \"children\": [ {children} ] }}");
        App.ContentPath = folder;
        level = Resources.Load<Template>("Prefab/Level")!;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public Template? CachedLoad() => Resources.Load<Template>("Prefab/Level");

    /// <summary>Builds a copy, then destroys it in a frame, so the world stays the same size between runs.</summary>
    [Benchmark]
    public void InstantiateLevel()
    {
        EngineObject.Destroy(level.Instantiate());
        host.Step();
    }
}
