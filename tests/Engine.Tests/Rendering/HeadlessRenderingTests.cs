/*
 * Steps a headless scene with mesh, trail and particle renderers for thirty frames, then searches
 * the native modules of the process for raylib. That list belongs to the whole process, so raylib
 * loaded by another test in the same process would fail this one too.
 */
using System.Diagnostics;
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Rendering;

public class HeadlessRenderingTests
{
    [Fact]
    public void A_headless_run_with_every_renderer_never_loads_the_window_library()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var ball = new GameObject("Ball");
        ball.AddComponent<MeshRenderer>().Mesh = MeshKind.Sphere;
        ball.AddComponent<TrailRenderer>();
        ball.AddComponent<ParticleBurst>();
        var wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        wall.Mesh = MeshKind.ExtrudedPolygon;
        wall.Polygon = [new(0, 0), new(1, 0), new(0, 1)];
        // The ball moves 0.1 a frame, 2.9 in all, so the trail has a moving object to follow.
        for (int i = 0; i < 30; i++)
        {
            ball.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            host.Step();
        }
        // Asking for the wall's mesh makes sure that polygon geometry, too, is available without a
        // window.
        Assert.NotNull(wall.GetMeshData());
        Assert.NotNull(Camera.Main);

        var modules = new List<string>();
        foreach (ProcessModule m in Process.GetCurrentProcess().Modules) modules.Add(m.ModuleName);
        Assert.Contains(modules, m => m.Contains("coreclr", StringComparison.OrdinalIgnoreCase)); // the list is real
        Assert.DoesNotContain(modules, m => m.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }
}
