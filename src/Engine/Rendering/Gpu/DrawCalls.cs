/*
 * Puts each drawing method through the same steps. If the picture probe is active, an operation
 * code and the arguments go into its signature and the method returns, touching neither the
 * library nor the recording. Otherwise the library draws and, while a recording is open, the call
 * is written down. The Register methods fill static tables keyed by graphics id, so that an id met
 * at draw time can be traced back to its source or file. Callers must pair the begin and end
 * calls, and call Flush where shapes still queued by the library must not see a later state
 * change.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlMaterial = Raylib_cs.Material;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The window library's drawing calls as the engine makes them. Each is passed straight on; while a frame is being
/// recorded (<see cref="DrawRecording"/>) it is also written down with everything needed to make it again (mesh
/// data, texture files, font atlases, shader sources), so a bare program can replay the frame for comparison.
/// While the <see cref="PictureProbe"/> is active each call only adds what it would draw to the probe's signature.
/// </summary>
internal static class DrawCalls
{
    /// <summary>
    /// A null vertex source means the library's default vertex shader, which is how DimShader loads
    /// and registers itself.
    /// </summary>
    private static readonly Dictionary<uint, (string? Vertex, string Fragment)> shaderSources = new();
    private static readonly Dictionary<uint, string> textureFiles = new();
    /// <summary>
    /// Keyed by the id of the atlas texture, because that is the id a font carries at draw time.
    /// Size and code points are kept since an atlas is specific to both.
    /// </summary>
    private static readonly Dictionary<uint, (string Path, int Px, int[] Codepoints)> fontAtlases = new();

    /// <summary>The recording of the frame being drawn, or none (the usual case, which costs one test per call).</summary>
    public static DrawRecording? Recording { get; set; }

    /// <summary>
    /// Registering an id again replaces its entry. Entries are not removed here, so when the driver
    /// reuses the id of an unloaded shader, the new owner has to register to displace the old
    /// source.
    /// </summary>
    public static void RegisterShader(Shader shader, string? vertex, string fragment) => shaderSources[shader.Id] = (vertex, fragment);

    public static void RegisterTexture(Texture2D t, string file) => textureFiles[t.Id] = file;

    public static void RegisterFont(RlFont font, string file, int px, int[] codepoints) => fontAtlases[font.Texture.Id] = (file, px, codepoints);

    /// <summary>
    /// Null when the id was never registered. The explicit test is needed because the default of
    /// the tuple would look like an entry whose fragment source is null.
    /// </summary>
    internal static (string? Vertex, string Fragment)? ShaderSource(uint id) => shaderSources.TryGetValue(id, out var s) ? s : null;
    internal static string? TextureFile(uint id) => textureFiles.GetValueOrDefault(id);
    internal static (string Path, int Px, int[] Codepoints)? FontAtlas(uint id) => fontAtlases.TryGetValue(id, out var f) ? f : null;

    public static void Clear(RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Op(1); PictureProbe.Add(c); return; }
        // This only sets the colour to clear to; the clearing itself is the next call.
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        SystemGl.ClearAll();
        Recording?.Op("clear").Color(c);
    }

    public static void ClearDepth()
    {
        if (PictureProbe.Active) { PictureProbe.Op(2); return; }
        // The library clears colour and depth together; drawing what is queued first keeps the colour intact.
        Rlgl.DrawRenderBatchActive();
        SystemGl.ClearDepth();
        Recording?.Op("cleardepth");
    }

    /// <summary>
    /// Draws what the library has queued, under the state in force now. DimShader.Use needs this
    /// between two maps: without it, shapes queued under the first map would be drawn with the
    /// scale and offset of the second.
    /// </summary>
    public static void Flush()
    {
        if (PictureProbe.Active) { PictureProbe.Op(3); return; }
        Rlgl.DrawRenderBatchActive();
        Recording?.Op("flush");
    }

    public static void Begin3D(Camera3D view, float near, float far)
    {
        if (PictureProbe.Active) { PictureProbe.Op(4); PictureProbe.Add(view.Position); PictureProbe.Add(view.Target); PictureProbe.Add(view.Up); PictureProbe.Add(view.FovY); PictureProbe.Add(near); PictureProbe.Add(far); return; }
        // The clip planes must be set first, because BeginMode3D builds its projection from them.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        Recording?.Op("begin3d").Vector(view.Position).Vector(view.Target).Vector(view.Up).Number(view.FovY).Number(near).Number(far);
    }

    public static void End3D()
    {
        if (PictureProbe.Active) { PictureProbe.Op(5); return; }
        Raylib.EndMode3D();
        Recording?.Op("end3d");
    }

    /// <summary>Which triangles the library skips: none, its back faces (its default) or its front faces.</summary>
    public enum Culling { None = 0, Back = 1, Front = 2 }

    /// <summary>
    /// Takes effect at once and does not flush, so triangles still queued are drawn under the new
    /// setting unless Flush is called before.
    /// </summary>
    public static void Cull(Culling which)
    {
        if (PictureProbe.Active) { PictureProbe.Op(6); PictureProbe.Add((int)which); return; }
        if (which == Culling.None) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // The library numbers the faces 0 for front and 1 for back, unlike the enum, so the
            // value can't simply be cast.
            Rlgl.SetCullFace(which == Culling.Front ? 0 : 1);
        }
        Recording?.Op("cull").Number((int)which);
    }

    /// <summary>
    /// Draws at once instead of joining the library's queue, so queued shapes can reach the screen
    /// after a mesh that was issued later. The mesh argument is what gets drawn; data and submesh
    /// only identify its geometry to the probe and the recording, so they must describe the same
    /// mesh.
    /// </summary>
    public static unsafe void Mesh(MeshData data, int submesh, Mesh mesh, RlMaterial material, Matrix4x4 model)
    {
        if (PictureProbe.Active) { PictureProbe.Op(7); PictureProbe.Add(mesh.VaoId); PictureProbe.Add(data); PictureProbe.Add(submesh); PictureProbe.Add(material.Shader.Id); var m = material.Maps[(int)MaterialMapIndex.Albedo]; PictureProbe.Add(m.Texture.Id); PictureProbe.Add(m.Color); PictureProbe.Add(model); return; }
        Raylib.DrawMesh(mesh, material, model);
        if (Recording is not { } r) return;
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        // Of the material, only the shader, the albedo texture and the albedo colour are written
        // down, as in the probe. A material input added to the drawing has to be added in both
        // places.
        r.Op("mesh").Number(r.MeshIndex(data, submesh)).Number(r.Shader(material.Shader.Id)).Number(r.Texture(map.Texture.Id)).Color(map.Color).Matrix(model);
    }

    public static void Cube(Vector3 at, float size, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Op(8); PictureProbe.Add(at); PictureProbe.Add(size); PictureProbe.Add(c); return; }
        Raylib.DrawCube(at, size, size, size, c);
        Recording?.Op("cube").Vector(at).Number(size).Color(c);
    }

    /// <summary>Starts triangles in the library's immediate mode; each is three <see cref="Vertex"/> (or, on the screen, <see cref="Vertex2D"/>) calls.</summary>
    public static void BeginTriangles(uint texture, bool onScreen = false)
    {
        // The onScreen flag changes only the signature and the recorded name; the library calls
        // are the same either way.
        if (PictureProbe.Active) { PictureProbe.Op(9); PictureProbe.Add(texture); PictureProbe.Add(onScreen); return; }
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        // With no recording the null test skips the whole chain, arguments included, so
        // Recording.Texture is not evaluated on null.
        Recording?.Op(onScreen ? "tris2d" : "tris").Number(Recording.Texture(texture));
    }

    /// <summary>
    /// Adds no operation code of its own: its values simply follow those of BeginTriangles, in the
    /// signature and in the recording alike.
    /// </summary>
    public static void Vertex2D(Vector2 p, Vector2 uv, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Add(p); PictureProbe.Add(uv); PictureProbe.Add(c); return; }
        // Colour and texture coordinate come before the position, because the library attaches the
        // current ones to a vertex when its position arrives.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
        Recording?.Number(p.X).Number(p.Y).Number(uv.X).Number(uv.Y).Color(c);
    }

    public static void Vertex(Vector3 p, Vector2 uv, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Add(p); PictureProbe.Add(uv); PictureProbe.Add(c); return; }
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        Recording?.Vector(p).Number(uv.X).Number(uv.Y).Color(c);
    }

    /// <summary>
    /// Writes nothing to the recording, where a run of triangles just stops at the next operation.
    /// The texture is reset so that later shapes don't inherit it.
    /// </summary>
    public static void EndTriangles()
    {
        if (PictureProbe.Active) { PictureProbe.Op(10); return; }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Rectangle(Rectangle r, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Op(11); PictureProbe.Add(r); PictureProbe.Add(c); return; }
        Raylib.DrawRectangleRec(r, c);
        Recording?.Op("rect").Rect(r).Color(c);
    }

    public static void Rounded(Rectangle r, float roundness, int segments, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Op(12); PictureProbe.Add(r); PictureProbe.Add(roundness); PictureProbe.Add(segments); PictureProbe.Add(c); return; }
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
        Recording?.Op("rounded").Rect(r).Number(roundness).Number(segments).Color(c);
    }

    public static void RoundedLines(Rectangle r, float roundness, int segments, float thickness, RlColor c)
    {
        // The codes need only differ from one another, so 22 out of sequence is fine; a new
        // operation must take an unused number.
        if (PictureProbe.Active) { PictureProbe.Op(22); PictureProbe.Add(r); PictureProbe.Add(roundness); PictureProbe.Add(segments); PictureProbe.Add(thickness); PictureProbe.Add(c); return; }
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thickness, c);
        Recording?.Op("rounded-lines").Rect(r).Number(roundness).Number(segments).Number(thickness).Color(c);
    }

    public static void Texture(Texture2D t, Rectangle source, Rectangle dest, RlColor tint)
    {
        if (PictureProbe.Active) { PictureProbe.Op(13); PictureProbe.Add(t.Id); PictureProbe.Add(source); PictureProbe.Add(dest); PictureProbe.Add(tint); return; }
        // With a zero origin and no rotation, dest gives the top left corner and the size
        // directly.
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, tint);
        Recording?.Op("texture").Number(Recording.Texture(t.Id)).Rect(source).Rect(dest).Color(tint);
    }

    public static void Ring(Vector2 centre, float inner, float outer, int segments, RlColor c)
    {
        if (PictureProbe.Active) { PictureProbe.Op(14); PictureProbe.Add(centre); PictureProbe.Add(inner); PictureProbe.Add(outer); PictureProbe.Add(segments); PictureProbe.Add(c); return; }
        Raylib.DrawRing(centre, inner, outer, 0f, 360f, segments, c);
        Recording?.Op("ring").Number(centre.X).Number(centre.Y).Number(inner).Number(outer).Number(segments).Color(c);
    }

    public static void CircleGradient(int x, int y, float radius, RlColor inner, RlColor outer)
    {
        if (PictureProbe.Active) { PictureProbe.Op(15); PictureProbe.Add(x); PictureProbe.Add(y); PictureProbe.Add(radius); PictureProbe.Add(inner); PictureProbe.Add(outer); return; }
        Raylib.DrawCircleGradient(x, y, radius, inner, outer);
        Recording?.Op("gradient").Number(x).Number(y).Number(radius).Color(inner).Color(outer);
    }

    /// <summary>
    /// The caller must keep at least count code points readable behind the pointer during the call.
    /// Letter spacing is fixed at 0.
    /// </summary>
    public static unsafe void Text(RlFont font, int* codepoints, int count, Vector2 at, float size, RlColor tint)
    {
        if (PictureProbe.Active) { PictureProbe.Op(16); PictureProbe.Add(font.Texture.Id); PictureProbe.Add(at); PictureProbe.Add(size); PictureProbe.Add(tint); for (int i = 0; i < count; i++) PictureProbe.Add(codepoints[i]); return; }
        Raylib.DrawTextCodepoints(font, codepoints, count, at, size, 0f, tint);
        if (Recording is not { } r) return;
        r.Op("text").Number(r.Font(font.Texture.Id)).Number(at.X).Number(at.Y).Number(size).Color(tint);
        for (int i = 0; i < count; i++) r.Number(codepoints[i]);
    }

    /// <summary>
    /// Scissors don't nest: a second call replaces the rectangle instead of intersecting it, and
    /// EndScissor turns clipping off altogether. A caller with nested clips has to intersect them
    /// itself and set the outer one again.
    /// </summary>
    public static void Scissor(int x, int y, int w, int h)
    {
        if (PictureProbe.Active) { PictureProbe.Op(17); PictureProbe.Add(x); PictureProbe.Add(y); PictureProbe.Add(w); PictureProbe.Add(h); return; }
        Raylib.BeginScissorMode(x, y, w, h);
        Recording?.Op("scissor").Number(x).Number(y).Number(w).Number(h);
    }

    public static void EndScissor()
    {
        if (PictureProbe.Active) { PictureProbe.Op(18); return; }
        Raylib.EndScissorMode();
        Recording?.Op("endscissor");
    }

    public static void BeginShader(Shader s)
    {
        if (PictureProbe.Active) { PictureProbe.Op(19); PictureProbe.Add(s.Id); return; }
        Raylib.BeginShaderMode(s);
        Recording?.Op("shader").Number(Recording.Shader(s.Id));
    }

    /// <summary>
    /// Returns to the library's default shader, not to whichever shader was bound before.
    /// </summary>
    public static void EndShader()
    {
        if (PictureProbe.Active) { PictureProbe.Op(20); return; }
        Raylib.EndShaderMode();
        Recording?.Op("endshader");
    }

    /// <summary>
    /// Sets the value at once, while queued shapes read it only when they are drawn, hence the need
    /// to Flush before changing a shader in use.
    /// </summary>
    public static void Uniform(Shader s, int location, string name, ReadOnlySpan<float> values)
    {
        if (PictureProbe.Active) { PictureProbe.Op(21); PictureProbe.Add(s.Id); PictureProbe.Add(location); foreach (float v in values) PictureProbe.Add(v); return; }
        // The number of values picks the uniform's type: the three of dimScale make a vec3. The
        // last branch reads four values, so an empty span throws.
        if (values.Length == 1) Raylib.SetShaderValue(s, location, values[0], ShaderUniformDataType.Float);
        else if (values.Length == 2) Raylib.SetShaderValue(s, location, new Vector2(values[0], values[1]), ShaderUniformDataType.Vec2);
        else if (values.Length == 3) Raylib.SetShaderValue(s, location, new Vector3(values[0], values[1], values[2]), ShaderUniformDataType.Vec3);
        else Raylib.SetShaderValue(s, location, new Vector4(values[0], values[1], values[2], values[3]), ShaderUniformDataType.Vec4);
        if (Recording is not { } r) return;
        // Recorded by name, since a location belongs to one linked program and may differ where
        // the frame is replayed.
        r.Op("uniform").Number(r.Shader(s.Id)).Text(name);
        foreach (var v in values) r.Number(v);
    }
}
