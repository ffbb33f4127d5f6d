using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// One frame's drawing calls written down for a bare replay: a JSON object with the window's size and
/// multisampling, the meshes (positions, normals, texture coordinates, indices), texture files, font atlases and
/// shader sources the calls use, and the calls themselves as arrays that start with the call's name.
/// TURNMAZE_DRAW_RECORD=FILE makes the window host record one frame after the start-up (tools/WindowFps).
/// </summary>
internal sealed class DrawRecording
{
    private readonly JsonArray ops = new(), meshes = new(), textures = new(), fonts = new(), shaders = new();
    private readonly Dictionary<(MeshData, int), int> meshIndex = new();
    private readonly Dictionary<uint, int> textureIndex = new(), fontIndex = new(), shaderIndex = new();
    private JsonArray current = new();

    public DrawRecording Op(string name)
    {
        current = new JsonArray(name);
        ops.Add(current);
        return this;
    }

    public DrawRecording Number(float v) { current.Add(v); return this; }
    public DrawRecording Text(string v) { current.Add(v); return this; }
    public DrawRecording Vector(Vector3 v) => Number(v.X).Number(v.Y).Number(v.Z);
    public DrawRecording Color(RlColor c) => Number(c.R).Number(c.G).Number(c.B).Number(c.A);
    public DrawRecording Rect(Rectangle r) => Number(r.X).Number(r.Y).Number(r.Width).Number(r.Height);

    public DrawRecording Matrix(Matrix4x4 m) =>
        Number(m.M11).Number(m.M12).Number(m.M13).Number(m.M14).Number(m.M21).Number(m.M22).Number(m.M23).Number(m.M24)
            .Number(m.M31).Number(m.M32).Number(m.M33).Number(m.M34).Number(m.M41).Number(m.M42).Number(m.M43).Number(m.M44);

    public int MeshIndex(MeshData data, int submesh)
    {
        if (meshIndex.TryGetValue((data, submesh), out int i)) return i;
        var indices = data.SubmeshIndices(submesh).ToArray();
        var uvs = new float[data.Uvs.Length * 2];
        // As the upload flips them for the window library.
        for (int v = 0; v < data.Uvs.Length; v++) { uvs[2 * v] = data.Uvs[v].X; uvs[2 * v + 1] = 1f - data.Uvs[v].Y; }
        var mesh = new JsonObject
        {
            ["positions"] = Floats(data.Positions),
            ["normals"] = Floats(data.Normals),
            ["uvs"] = JsonSerializer.SerializeToNode(uvs),
            ["indices"] = JsonSerializer.SerializeToNode(indices),
        };
        if (data.Shades is { } shades) mesh["shades"] = JsonSerializer.SerializeToNode(shades);
        meshes.Add(mesh);
        meshIndex[(data, submesh)] = i = meshes.Count - 1;
        return i;
    }

    private static JsonNode? Floats(Vector3[] v)
    {
        var f = new float[v.Length * 3];
        for (int i = 0; i < v.Length; i++) { f[3 * i] = v[i].X; f[3 * i + 1] = v[i].Y; f[3 * i + 2] = v[i].Z; }
        return JsonSerializer.SerializeToNode(f);
    }

    /// <summary>A texture by its file; the library's white texture (and anything without a file) is "".</summary>
    public int Texture(uint id)
    {
        if (textureIndex.TryGetValue(id, out int i)) return i;
        textures.Add(DrawCalls.TextureFile(id) ?? "");
        return textureIndex[id] = textures.Count - 1;
    }

    public int Font(uint atlasTexture)
    {
        if (fontIndex.TryGetValue(atlasTexture, out int i)) return i;
        var f = DrawCalls.FontAtlas(atlasTexture) ?? throw new InvalidOperationException("a font atlas drawn without its file");
        fonts.Add(new JsonObject { ["file"] = f.Path, ["px"] = f.Px, ["codepoints"] = JsonSerializer.SerializeToNode(f.Codepoints) });
        return fontIndex[atlasTexture] = fonts.Count - 1;
    }

    /// <summary>A shader by its sources, [vertex or null, fragment]; the library's own shader is null.</summary>
    public int Shader(uint id)
    {
        if (shaderIndex.TryGetValue(id, out int i)) return i;
        shaders.Add(DrawCalls.ShaderSource(id) is { } s ? new JsonArray(s.Vertex, s.Fragment) : null);
        return shaderIndex[id] = shaders.Count - 1;
    }

    public void Write(string path, int width, int height, bool multisampled)
    {
        var doc = new JsonObject
        {
            ["width"] = width, ["height"] = height, ["msaa"] = multisampled,
            ["meshes"] = meshes, ["textures"] = textures, ["fonts"] = fonts, ["shaders"] = shaders, ["ops"] = ops,
        };
        File.WriteAllText(path, doc.ToJsonString());
    }
}
