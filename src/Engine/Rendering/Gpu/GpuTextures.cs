using Raylib_cs;

namespace TurnMaze.Engine;

/// <summary>
/// GPU copies of textures, uploaded on first use from their PNG files. Only the window host and the layers it draws
/// call this; a file the GPU cannot take logs an error once and draws as plain white.
/// </summary>
public static class GpuTextures
{
    private static readonly Dictionary<Texture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public static Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var t)) return t;
        t = Raylib.LoadTexture(texture.FilePath);
        if (t.Id == 0) Log.Error($"Texture {texture.FilePath} could not be uploaded; drawing it plain");
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        uploaded[texture] = t;
        return t;
    }

    internal static void UnloadAll()
    {
        foreach (var t in uploaded.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        uploaded.Clear();
    }
}
