using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The 3D pass: every active camera, in ascending depth, draws the meshes, trails and particle bursts on its layers
/// with the lit shader. It reads the scene and never changes it. A frame pays only for what it shows: a camera with
/// nothing on its layers draws nothing and clears no depth, a backdrop filling the view is the clear colour, and
/// dimming laid over the whole scene is folded into the scene's colours (see <see cref="FrameShortcuts"/>).
/// </summary>
internal sealed class SceneRenderer : IRenderLayer
{
    private readonly HashSet<MeshRenderer> reportedBroken = new(ReferenceEqualityComparer.Instance);
    private RenderLists lists = RenderLists.Create();
    // Made at the first draw: the layer joins the run before its window (and the window's GPU) is open.
    private LitShader shader = null!;
    private DimShader unlit = null!;
    private Raylib_cs.Material material;
    private bool gpuReady;

    private void EnsureGpu()
    {
        if (gpuReady) return;
        shader = new LitShader();
        unlit = new DimShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        gpuReady = true;
    }

    public int Order => 0;

    /// <summary>Scene objects found by the last walk (for the frame statistics).</summary>
    public int LastMeshCount => lists.Meshes.Count;

    public void Draw(int screenWidth, int screenHeight)
    {
        EnsureGpu();
        lists.Clear();
        SceneQuery.Visit(ref lists);
        var dim = ScreenDimming.Scene;
        if (lists.Cameras.Count == 0 || dim.IsConstant) DrawCalls.Clear(RenderSpace.ToRl(dim.Apply(Color.Black)));
        else
        {
            shader.SetLight();
            shader.ForgetSurface();
            shader.SetDimming(dim);
            float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
            for (int i = 0; i < lists.Cameras.Count; i++) DrawCamera(lists.Cameras[i], aspect, dim);
            unlit.Stop();
            // Black under any dimming above it is the dimming's own colour: blending toward it dims the edges alike.
            VignetteDrawing.Draw(screenWidth, screenHeight, dim.Apply(Color.Black));
        }
        if (!PictureProbe.Active) GpuMeshes.EndFrame();
    }

    private void DrawCamera(Camera cam, float aspect, ColorMap dim)
    {
        var background = cam.BackgroundColor;
        var backdrop = FrameShortcuts.Enabled ? FilledBackdrop(cam, aspect, ref background) : null;
        if (cam.ClearFlags == CameraClear.SolidColor) DrawCalls.Clear(RenderSpace.ToRl(dim.Apply(background)));
        if (FrameShortcuts.Enabled && !lists.AnythingFor(cam, backdrop)) return;
        if (cam.ClearFlags == CameraClear.DepthOnly) DrawCalls.ClearDepth();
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
        DrawCalls.Begin3D(view, cam.NearClipPlane, cam.FarClipPlane);
        shader.SetViewer(position);
        // The mirror into the library's space flips every triangle's winding, so the faces of a mesh turned away
        // from the camera are the library's front faces: skipping them halves what a solid costs to fill.
        DrawCalls.Cull(DrawCalls.Culling.Front);
        for (int i = 0; i < lists.Meshes.Count; i++)
        {
            var m = lists.Meshes[i];
            if (!ReferenceEquals(m, backdrop) && cam.Draws(m.GameObject.Layer)) DrawMesh(m);
        }
        // Shadows, trails and bursts are drawn straight in the library's space, from either side.
        DrawCalls.Cull(DrawCalls.Culling.None);
        unlit.Use(dim);
        for (int i = 0; i < lists.Shadows.Count; i++)
            if (cam.Draws(lists.Shadows[i].GameObject.Layer)) ShadowDrawing.Draw(lists.Shadows[i]);
        for (int i = 0; i < lists.Trails.Count; i++)
            if (cam.Draws(lists.Trails[i].GameObject.Layer)) TrailDrawing.Draw(lists.Trails[i], position);
        for (int i = 0; i < lists.Bursts.Count; i++)
            if (cam.Draws(lists.Bursts[i].GameObject.Layer)) DrawBurst(lists.Bursts[i]);
        DrawCalls.Cull(DrawCalls.Culling.Back);
        DrawCalls.End3D();
    }

    /// <summary>The backdrop on the camera's layers that fills its view, with the colour it fills it in; else none.</summary>
    private MeshRenderer? FilledBackdrop(Camera cam, float aspect, ref Color background)
    {
        if (cam.ClearFlags != CameraClear.SolidColor) return null;
        for (int i = 0; i < lists.Backdrops.Count; i++)
        {
            var b = lists.Backdrops[i];
            if (!cam.Draws(b.GameObject.Layer) || b.GameObject.GetComponent<MeshRenderer>() is not { IsActiveAndEnabled: true } box) continue;
            if (BackdropFill.Fills(cam, box, aspect, out var fill)) { background = fill; return box; }
        }
        return null;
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
            shader.SetSurface(mat);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture is null ? GpuTextures.White : GpuTextures.Get(mat.MainTexture);
            DrawCalls.Mesh(data, s, parts[s], material, model);
        }
    }

    private static void DrawBurst(ParticleBurst burst)
    {
        float size = burst.Size;
        for (int i = 0; i < burst.LiveCount; i++)
        {
            ref readonly var p = ref burst.GetParticle(i);
            DrawCalls.Cube(RenderSpace.Point(p.Position), size, RenderSpace.ToRl(burst.ColorAt(p.Age)));
        }
    }

    public void Unload()
    {
        if (!gpuReady) return;
        gpuReady = false;
        shader.Unload();
        unlit.Unload();
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
    }
}
