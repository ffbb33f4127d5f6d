/*
 * Measures what a recorded frame costs when nothing but its drawing calls runs. Run parses the
 * JSON, then Loop opens a window, has Load turn the recording into GPU resources and a flat list
 * of calls, and passes that list to Do once a frame until time is up. Calls refer to meshes,
 * textures, fonts and shaders by their position in the loaded arrays, so those arrays must keep
 * the order of the file. The report line printed at the end is what the parent process parses.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;

namespace TurnMaze.WindowFps;

/// <summary>
/// A bare Raylib-cs program that draws a recorded frame of the game over and over: the same meshes, shaders,
/// uniforms, textures, font atlases, clears and 2D calls, decoded once up front, with nothing else around them.
/// </summary>
internal sealed unsafe partial class Replay
{
    /// <summary>
    /// Args holds every operand as a float, including array indices and uniform name keys, which
    /// are cast back to int on use.
    /// </summary>
    private readonly record struct Op(string Name, float[] Args);

    /// <summary>
    /// An element reads from its JsonDocument, so that document must stay undisposed until Load has
    /// finished.
    /// </summary>
    private readonly JsonElement doc;
    private readonly List<Op> ops = new();
    private Mesh[] meshes = [];
    private Texture2D[] textures = [];
    private Font[] fonts = [];
    private Shader[] shaders = [];
    /// <summary>
    /// Caches locations by shader index and name, so the driver is asked once per pair and not in
    /// every frame.
    /// </summary>
    private readonly Dictionary<(int, string), int> uniformLocations = new();
    /// <summary>
    /// Keys are running numbers given out by Load; a name used by several calls gets a key for each
    /// of them.
    /// </summary>
    private readonly Dictionary<int, string> uniformNames = new();
    private Material material;

    private Replay(JsonElement doc) { this.doc = doc; }

    /// <summary>
    /// Called directly because the replay needs to choose which buffers a clear touches, such as
    /// depth without colour. The library name binds this to Linux.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    /// <summary>
    /// Replays the frame in FILE for SECONDS after a second of warm-up; prints the frame rate and CPU time. With a
    /// PNG path it saves the last frame there, to compare with the game's own screenshot.
    /// </summary>
    public static int Run(string file, double seconds, string? screenshot)
    {
        var replay = new Replay(JsonDocument.Parse(File.ReadAllBytes(file)).RootElement);
        return replay.Loop(seconds, screenshot);
    }

    private int Loop(double seconds, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = doc.GetProperty("msaa").GetBoolean();
        // The anti-aliasing hint only counts if it is set before the window is created.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(doc.GetProperty("width").GetInt32(), doc.GetProperty("height").GetInt32(), "bare replay");
        Raylib.SetTargetFPS(0);
        // Loading uploads to the GPU, so it needs the graphics context that InitWindow creates.
        Load();
        var clock = Stopwatch.StartNew();
        long frames = 0;
        double counted = 0;
        TimeSpan cpuFrom = default;
        bool counting = false;
        for (bool last = false; !last && !Raylib.WindowShouldClose();)
        {
            // Decided before drawing, so that the final frame is known in time to be saved. With 8
            // seconds asked for, the last frame is the first one to start at 9 seconds or later.
            last = clock.Elapsed.TotalSeconds >= seconds + 1;
            Raylib.BeginDrawing();
            foreach (var op in ops) Do(op);
            // Must come before EndDrawing, which swaps the buffers and would leave the drawn frame
            // no longer the one read back.
            if (last && screenshot is not null) Save(screenshot);
            Raylib.EndDrawing();
            // The frame that crosses the one-second mark only sets the CPU baseline and is not
            // counted, so frames, time and CPU all cover the same span after it.
            if (!counting && clock.Elapsed.TotalSeconds >= 1) { counting = true; cpuFrom = Environment.CpuUsage.TotalTime; continue; }
            if (counting) { frames++; counted += Raylib.GetFrameTime(); }
        }
        // TotalTime covers all threads of the process, so the figure can exceed the frame's wall
        // time.
        double cpu = (Environment.CpuUsage.TotalTime - cpuFrom).TotalMilliseconds / frames;
        Raylib.CloseWindow();
        // The wording and the invariant decimal point must keep matching the ReplayReport pattern
        // in Program, or the parent run throws.
        Console.WriteLine(FormattableString.Invariant($"Replay report: {frames} frames in {counted:F2} s, {frames / counted:F1} fps, {cpu:F1} CPU-ms per frame"));
        return 0;
    }

    private static void Save(string path)
    {
        // Raylib queues 2D shapes; without this flush the ones still waiting would be missing from
        // the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private void Load()
    {
        meshes = doc.GetProperty("meshes").EnumerateArray().Select(LoadMesh).ToArray();
        textures = doc.GetProperty("textures").EnumerateArray().Select(t => LoadTexture(t.GetString()!)).ToArray();
        fonts = doc.GetProperty("fonts").EnumerateArray().Select(LoadFont).ToArray();
        shaders = doc.GetProperty("shaders").EnumerateArray().Select(LoadShader).ToArray();
        material = Raylib.LoadMaterialDefault();
        foreach (var op in doc.GetProperty("ops").EnumerateArray())
        {
            var items = op.EnumerateArray().ToArray();
            string name = items[0].GetString()!;
            var args = new float[items.Length - 1];
            for (int i = 1; i < items.Length; i++)
            {
                if (items[i].ValueKind == JsonValueKind.String)
                {
                    // A uniform's name: kept aside, its slot holds the name's key.
                    uniformNames[uniformNames.Count] = items[i].GetString()!;
                    // The dictionary has just grown, so Count - 1 is the key used above: the first
                    // name gets 0, the second 1.
                    args[i - 1] = uniformNames.Count - 1;
                }
                else args[i - 1] = items[i].GetSingle();
            }
            ops.Add(new Op(name, args));
        }
    }

    /// <summary>
    /// The arrays are flat: 12 position floats and 6 indices make 4 vertices and 2 triangles.
    /// Buffers are allocated first because the copies below write straight into the mesh's native
    /// memory.
    /// </summary>
    private static Mesh LoadMesh(JsonElement m)
    {
        var positions = m.GetProperty("positions").Deserialize<float[]>()!;
        var normals = m.GetProperty("normals").Deserialize<float[]>()!;
        var uvs = m.GetProperty("uvs").Deserialize<float[]>()!;
        var indices = m.GetProperty("indices").Deserialize<ushort[]>()!;
        var mesh = new Mesh(positions.Length / 3, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var shades = m.TryGetProperty("shades", out var sh) ? sh.Deserialize<float[]>()! : null;
        // Shades are optional, one per vertex, and become opaque greys: 0.5 gives 127.5, which
        // rounds to 128. Values outside 0 to 1 are clamped.
        if (shades is not null)
        {
            mesh.AllocColors();
            for (int i = 0; i < shades.Length; i++)
            {
                byte g = (byte)Math.Clamp(MathF.Round(shades[i] * 255f), 0f, 255f);
                mesh.ColorsAs<Color>()[i] = new Color(g, g, g, (byte)255);
            }
        }
        positions.CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<float>(mesh.Normals, normals.Length));
        uvs.CopyTo(new Span<float>(mesh.TexCoords, uvs.Length));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        // Passed by reference because the upload writes the GPU buffer ids into the mesh; it has
        // to follow the copies, which supply the data sent.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D LoadTexture(string file)
    {
        // An empty name selects Raylib's built-in white pixel, so untextured calls show their
        // plain tint and still have an array slot.
        if (file.Length == 0)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t = Raylib.LoadTexture(file);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static Font LoadFont(JsonElement f)
    {
        var cps = f.GetProperty("codepoints").Deserialize<int[]>()!;
        var font = Raylib.LoadFontEx(f.GetProperty("file").GetString()!, f.GetProperty("px").GetInt32(), cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Shader LoadShader(JsonElement s)
    {
        // Null stands for Raylib's default shader; otherwise the element holds the vertex source,
        // then the fragment source.
        if (s.ValueKind == JsonValueKind.Null) return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        return Raylib.LoadShaderFromMemory(s[0].GetString(), s[1].GetString());
    }

    private static Color C(float[] a, int at) => new((byte)a[at], (byte)a[at + 1], (byte)a[at + 2], (byte)a[at + 3]);
    private static Vector3 V(float[] a, int at) => new(a[at], a[at + 1], a[at + 2]);
    private static Rectangle R(float[] a, int at) => new(a[at], a[at + 1], a[at + 2], a[at + 3]);

    /// <summary>
    /// Each case reads its operands by fixed position, so a change of layout must be made in the
    /// recording too. An unknown name throws, since skipping a call would make the replay look
    /// cheaper than the frame.
    /// </summary>
    private void Do(Op op)
    {
        var a = op.Args;
        switch (op.Name)
        {
            // The mask joins the colour (0x4000), stencil (0x400) and depth (0x100) bits.
            case "clear": { var c = C(a, 0); Rlgl.ClearColor(c.R, c.G, c.B, c.A); GlClear(0x4500); } break;
            // Queued shapes are drawn first, so they are still tested against the old depth;
            // colour is left alone.
            case "cleardepth": Rlgl.DrawRenderBatchActive(); GlClear(0x500); break;
            case "flush": Rlgl.DrawRenderBatchActive(); break;
            case "begin3d":
                // Has to precede BeginMode3D, which builds the projection from the current clip
                // planes.
                Rlgl.SetClipPlanes(a[10], a[11]);
                Raylib.BeginMode3D(new Camera3D(V(a, 0), V(a, 3), V(a, 6), a[9], CameraProjection.Perspective));
                break;
            case "end3d": Raylib.EndMode3D(); break;
            case "cull":
                // 0 turns culling off, 2 culls front faces, and other values cull back faces.
                if (a[0] == 0) Rlgl.DisableBackfaceCulling();
                else { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(a[0] == 2 ? 0 : 1); }
                break;
            case "mesh": DrawMesh(a); break;
            case "cube": Raylib.DrawCube(V(a, 0), a[3], a[3], a[3], C(a, 4)); break;
            case "tris": Triangles(a, flat: false); break;
            case "tris2d": Triangles(a, flat: true); break;
            case "rect": Raylib.DrawRectangleRec(R(a, 0), C(a, 4)); break;
            case "rounded": Raylib.DrawRectangleRounded(R(a, 0), a[4], (int)a[5], C(a, 6)); break;
            case "rounded-lines": Raylib.DrawRectangleRoundedLinesEx(R(a, 0), a[4], (int)a[5], a[6], C(a, 7)); break;
            case "texture": Raylib.DrawTexturePro(textures[(int)a[0]], R(a, 1), R(a, 5), Vector2.Zero, 0f, C(a, 9)); break;
            case "ring": Raylib.DrawRing(new Vector2(a[0], a[1]), a[2], a[3], 0f, 360f, (int)a[4], C(a, 5)); break;
            case "gradient": Raylib.DrawCircleGradient((int)a[0], (int)a[1], a[2], C(a, 3), C(a, 7)); break;
            case "text": DrawText(a); break;
            case "scissor": Raylib.BeginScissorMode((int)a[0], (int)a[1], (int)a[2], (int)a[3]); break;
            case "endscissor": Raylib.EndScissorMode(); break;
            case "shader": Raylib.BeginShaderMode(shaders[(int)a[0]]); break;
            case "endshader": Raylib.EndShaderMode(); break;
            case "uniform": Uniform(a); break;
            default: throw new InvalidDataException("unknown drawing call " + op.Name);
        }
    }

    /// <summary>
    /// One material is overwritten for each call, which works because DrawMesh draws at once
    /// instead of queueing. Operands are mesh, shader, texture, four colour bytes, then the matrix
    /// from M11 to M44, row by row.
    /// </summary>
    private void DrawMesh(float[] a)
    {
        material.Shader = shaders[(int)a[1]];
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[(int)a[2]];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = C(a, 3);
        var m = new Matrix4x4(a[7], a[8], a[9], a[10], a[11], a[12], a[13], a[14], a[15], a[16], a[17], a[18], a[19], a[20], a[21], a[22]);
        Raylib.DrawMesh(meshes[(int)a[0]], material, m);
    }

    /// <summary>After the texture, each vertex: its position (x, y on the screen, or x, y, z), u, v and the colour.</summary>
    private void Triangles(float[] a, bool flat)
    {
        // A flat vertex takes 8 numbers and a 3D one 9, so one flat triangle is 1 + 3 * 8 = 25
        // operands, with vertices starting at 1, 9 and 17.
        int place = flat ? 4 : 5, stride = place + 4;
        Rlgl.SetTexture(textures[(int)a[0]].Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 1; i + stride <= a.Length; i += stride)
        {
            int c = i + place;
            // Colour and texture coordinates are set before the position, because the vertex call
            // captures whatever is current.
            Rlgl.Color4ub((byte)a[c], (byte)a[c + 1], (byte)a[c + 2], (byte)a[c + 3]);
            if (flat) { Rlgl.TexCoord2f(a[i + 2], a[i + 3]); Rlgl.Vertex2f(a[i], a[i + 1]); }
            else { Rlgl.TexCoord2f(a[i + 3], a[i + 4]); Rlgl.Vertex3f(a[i], a[i + 1], a[i + 2]); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(float[] a)
    {
        // Eight operands come first (font, x, y, size, colour), the rest are codepoints: 11
        // operands mean 3 characters.
        int count = a.Length - 8;
        int* cps = stackalloc int[count];
        for (int i = 0; i < count; i++) cps[i] = (int)a[8 + i];
        Raylib.DrawTextCodepoints(fonts[(int)a[0]], cps, count, new Vector2(a[1], a[2]), a[3], 0f, C(a, 4));
    }

    /// <summary>
    /// The number of values after shader and name key picks the type: one is a float, two to four a
    /// vector of that size. A location of -1 for a name the shader lacks is cached like any other.
    /// </summary>
    private void Uniform(float[] a)
    {
        int shader = (int)a[0];
        string name = uniformNames[(int)a[1]];
        if (!uniformLocations.TryGetValue((shader, name), out int loc))
            uniformLocations[(shader, name)] = loc = Raylib.GetShaderLocation(shaders[shader], name);
        var s = shaders[shader];
        int n = a.Length - 2;
        if (n == 1) Raylib.SetShaderValue(s, loc, a[2], ShaderUniformDataType.Float);
        else if (n == 2) Raylib.SetShaderValue(s, loc, new Vector2(a[2], a[3]), ShaderUniformDataType.Vec2);
        else if (n == 3) Raylib.SetShaderValue(s, loc, new Vector3(a[2], a[3], a[4]), ShaderUniformDataType.Vec3);
        else Raylib.SetShaderValue(s, loc, new Vector4(a[2], a[3], a[4], a[5]), ShaderUniformDataType.Vec4);
    }
}
