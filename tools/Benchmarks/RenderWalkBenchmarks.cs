using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// The window's per-frame scene walk that gathers cameras, meshes, trails and bursts (the part of drawing that runs
/// without a GPU), over a maze of 300 parts under one turning root plus a falling ball with a trail, and the drawn
/// poses of all those meshes between the last two physics steps; both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderWalkBenchmarks
{
    private RenderLists lists;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost { FrameTime = 1f / 120f };
        lists = RenderLists.Create();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var maze = new GameObject("Level");
        var body = maze.AddComponent<Rigidbody>();
        body.Type = RigidbodyType.Kinematic;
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
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>();
        // Turning and falling at 120 frames a second, left between two steps.
        for (int i = 0; i < 13; i++) { body.MoveRotation(i * 2f); host.Step(); }
        SceneQuery.Visit(ref lists);
    }

    [Benchmark]
    public float DrawnPoses()
    {
        float sum = 0f;
        var meshes = lists.Meshes;
        for (int i = 0; i < meshes.Count; i++) sum += meshes[i].Transform.DrawnLocalToWorld.M41;
        return sum;
    }

    [Benchmark]
    public int Walk()
    {
        lists.Clear();
        SceneQuery.Visit(ref lists);
        return lists.Meshes.Count;
    }
}
