using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// GPU copies of textures, uploaded on first use from their PNG files. Only the window host and the layers it draws
/// call this; a file the GPU cannot take logs an error once and draws as plain white from then on.
/// </summary>
public static class GpuTextures
{
    private static readonly Dictionary<Texture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public static Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var t)) return t;
        t = Raylib.LoadTexture(texture.FilePath);
        if (t.Id == 0)
        {
            Log.Error($"Texture {texture.FilePath} could not be uploaded; drawing it plain");
            t = White;
        }
        else
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            DrawCalls.RegisterTexture(t, texture.FilePath);
        }
        uploaded[texture] = t;
        return t;
    }

    /// <summary>The window library's 1 x 1 white texture, which untextured materials draw with.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    internal static void UnloadAll()
    {
        uint white = Rlgl.GetTextureIdDefault();
        foreach (var t in uploaded.Values) if (t.Id != 0 && t.Id != white) Raylib.UnloadTexture(t);
        uploaded.Clear();
    }
}
