using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// The window's per-frame scene walk that gathers cameras, meshes, trails and bursts (the part of drawing that runs
/// without a GPU), over a maze of 300 parts under one root plus a ball with a trail; it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderWalkBenchmarks
{
    private RenderLists lists;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost();
        lists = RenderLists.Create();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var maze = new GameObject("Level");
        for (int i = 0; i < 300; i++)
        {
            var part = new GameObject("Part" + i);
            part.Transform.SetParent(maze.Transform);
            part.Transform.LocalPosition = new Vector3(i % 20, i / 20, 0);
            part.AddComponent<MeshRenderer>().Material = new Material();
        }
        var ball = new GameObject("Player");
        ball.AddComponent<MeshRenderer>().Mesh = MeshKind.Sphere;
        ball.AddComponent<TrailRenderer>();
        SceneQuery.Visit(ref lists);
    }

    [Benchmark]
    public int Walk()
    {
        lists.Clear();
        SceneQuery.Visit(ref lists);
        return lists.Meshes.Count;
    }
}
