using Raylib_cs;
using TurnMaze.Engine.Rendering;
using RlFont = Raylib_cs.Font;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Glyph atlases per font and pixel size. A size is rasterised once it has been asked for on a few frames in a
/// row (or when the font has no atlas yet); while a text's size is still changing (a scale tween) it draws scaled
/// from the nearest atlas, so an animation does not rasterise a font every frame. The least recently used atlas
/// is unloaded when there are too many.
/// </summary>
internal sealed class FontAtlasCache
{
    private const int MaxAtlases = 24;
    private const int SteadyFrames = 3;

    private sealed class Atlas
    {
        public RlFont Font;
        public string Path = "";
        public int Px;
        public long LastUsed;
    }

    private readonly Dictionary<(string, int), Atlas> atlases = new();
    private readonly Dictionary<(string, int), (long frame, int streak)> requests = new();
    private long frame;

    public void NextFrame()
    {
        frame++;
        if (requests.Count > 512) requests.Clear();
    }

    /// <summary>The atlas to draw <paramref name="font"/> with at <paramref name="px"/>; drawing at px scales it when its size differs.</summary>
    public RlFont Get(Font font, int px)
    {
        var key = (font.FilePath, px);
        if (atlases.TryGetValue(key, out var exact))
        {
            exact.LastUsed = frame;
            return exact.Font;
        }
        int streak = 1;
        if (requests.TryGetValue(key, out var r)) streak = r.frame == frame ? r.streak : r.frame == frame - 1 ? r.streak + 1 : 1;
        requests[key] = (frame, streak);
        var nearest = Nearest(font.FilePath, px);
        if (nearest is not null && streak < SteadyFrames)
        {
            nearest.LastUsed = frame;
            return nearest.Font;
        }
        return Rasterise(font, px).Font;
    }

    /// <summary>The smallest atlas at least as large as px (scaling down stays sharp), else the largest.</summary>
    private Atlas? Nearest(string path, int px)
    {
        Atlas? above = null, below = null;
        foreach (var a in atlases.Values)
        {
            if (a.Path != path) continue;
            if (a.Px >= px) { if (above is null || a.Px < above.Px) above = a; }
            else if (below is null || a.Px > below.Px) below = a;
        }
        return above ?? below;
    }

    private Atlas Rasterise(Font font, int px)
    {
        if (atlases.Count >= MaxAtlases) EvictOldest();
        var cps = font.Metrics.Codepoints;
        var rl = Raylib.LoadFontEx(font.FilePath, px, cps, cps.Length);
        Raylib.SetTextureFilter(rl.Texture, TextureFilter.Bilinear);
        DrawCalls.RegisterFont(rl, font.FilePath, px, cps);
        var atlas = new Atlas { Font = rl, Path = font.FilePath, Px = px, LastUsed = frame };
        atlases[(font.FilePath, px)] = atlas;
        return atlas;
    }

    private void EvictOldest()
    {
        (string, int) oldest = default;
        long best = long.MaxValue;
        foreach (var kv in atlases)
            if (kv.Value.LastUsed < best) { best = kv.Value.LastUsed; oldest = kv.Key; }
        if (best == long.MaxValue) return;
        Raylib.UnloadFont(atlases[oldest].Font);
        atlases.Remove(oldest);
    }
}
