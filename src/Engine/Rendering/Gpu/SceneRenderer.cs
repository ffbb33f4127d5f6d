using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine;

/// <summary>
/// The 3D pass: every active camera, in ascending depth, draws the meshes, trails and particle bursts on its layers
/// with the lit shader. It reads the scene and never changes it.
/// </summary>
internal sealed class SceneRenderer : IRenderLayer
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, 1f));
    private const float Ambient = 0.45f;

    private readonly LitShader shader = new();
    private readonly HashSet<MeshRenderer> reportedBroken = new(ReferenceEqualityComparer.Instance);
    private RenderLists lists = RenderLists.Create();
    private Raylib_cs.Material material;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public int Order => 0;

    /// <summary>Scene objects found by the last walk (for the frame statistics).</summary>
    public int LastMeshCount => lists.Meshes.Count;

    public void Draw(int screenWidth, int screenHeight)
    {
        lists.Clear();
        SceneQuery.Visit(ref lists);
        if (lists.Cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        shader.SetLight(LightDirection, Ambient);
        for (int i = 0; i < lists.Cameras.Count; i++) DrawCamera(lists.Cameras[i]);
        GpuMeshes.EndFrame();
    }

    private void DrawCamera(Camera cam)
    {
        if (cam.ClearFlags == CameraClear.SolidColor) Raylib.ClearBackground(RenderSpace.ToRl(cam.BackgroundColor));
        else if (cam.ClearFlags == CameraClear.DepthOnly) ClearDepth();
        var t = cam.Transform;
        var position = t.Position;
        var view = new Camera3D
        {
            Position = RenderSpace.Point(position),
            Target = RenderSpace.Point(position + t.Forward),
            Up = RenderSpace.Point(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Raylib.BeginMode3D(view);
        // The mirror into the library's space flips every triangle's winding; both sides are drawn.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < lists.Meshes.Count; i++)
        {
            var m = lists.Meshes[i];
            if (cam.Draws(m.GameObject.Layer)) DrawMesh(m);
        }
        for (int i = 0; i < lists.Trails.Count; i++)
            if (cam.Draws(lists.Trails[i].GameObject.Layer)) TrailDrawing.Draw(lists.Trails[i], position);
        for (int i = 0; i < lists.Bursts.Count; i++)
            if (cam.Draws(lists.Bursts[i].GameObject.Layer)) DrawBurst(lists.Bursts[i]);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void ClearDepth()
    {
        // The library clears colour and depth together; drawing what is queued first keeps the colour intact.
        Rlgl.DrawRenderBatchActive();
        GlDepth.Clear();
    }

    /// <summary>Meshes drawn since the host last read it (the frame report compares it with a bare program).</summary>
    internal static long MeshesDrawn;

    private unsafe void DrawMesh(MeshRenderer renderer)
    {
        MeshesDrawn++;
        MeshData data;
        try { data = renderer.GetMeshData(); }
        catch (ArgumentException e)
        {
            if (reportedBroken.Add(renderer)) Log.Error($"Cannot draw {renderer.GameObject.Name}: {e.Message}");
            return;
        }
        var parts = GpuMeshes.Get(data);
        var model = RenderSpace.Model(renderer.Transform.DrawnLocalToWorld);
        for (int s = 0; s < parts.Length; s++)
        {
            var mat = renderer.MaterialForSubmesh(s);
            if (mat is null) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRl(mat.Color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture is null ? GpuTextures.White : GpuTextures.Get(mat.MainTexture);
            Raylib.DrawMesh(parts[s], material, model);
        }
    }

    private static void DrawBurst(ParticleBurst burst)
    {
        float size = burst.Size;
        for (int i = 0; i < burst.LiveCount; i++)
        {
            ref readonly var p = ref burst.GetParticle(i);
            Raylib.DrawCube(RenderSpace.Point(p.Position), size, size, size, RenderSpace.ToRl(burst.ColorAt(p.Age)));
        }
    }

    public void Unload()
    {
        shader.Unload();
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
    }
}
