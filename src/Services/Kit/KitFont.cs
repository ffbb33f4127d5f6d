using Raylib_cs;
using TurnMaze.Engine;

namespace TurnMaze.Services.Kit;

/// <summary>
/// The font of the kit dialogs, loaded at the first draw with the glyphs of the kit's texts and printable ASCII:
/// the game's font from content/Fonts when there is one, else the system's Noto Sans CJK, else Raylib's own.
/// Characters missing from it show as the font's placeholder.
/// </summary>
internal static class KitFont
{
    private const int LoadSize = 64;
    private const string SystemCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private static Font? font;

    public static Font Get()
    {
        if (font is Font loaded) return loaded;
        var path = FindFile();
        var result = path is null ? Raylib.GetFontDefault() : LoadWith(path);
        if (result.GlyphCount == 0) result = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(result.Texture, TextureFilter.Bilinear);
        font = result;
        return result;
    }

    private static Font LoadWith(string path)
    {
        var codepoints = Codepoints();
        return Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
    }

    private static string? FindFile()
    {
        var dir = Path.Combine(App.ContentPath, "Fonts");
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir))
                if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    return f;
        return File.Exists(SystemCjk) ? SystemCjk : null;
    }

    private static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        foreach (var text in KitTexts.All())
            foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }
}
