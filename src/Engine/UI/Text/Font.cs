using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A font file for texts. Its metrics are read from the file, so measuring and wrapping work with no window;
/// the window's painter rasterises it at each pixel size it is drawn at, so text stays crisp at any window size.
/// </summary>
[SharedByCopies]
public sealed class Font
{
    public string Name { get; }
    public string FilePath { get; }
    public int FaceIndex { get; }
    public FontMetrics Metrics { get; }

    private Font(string name, string filePath, int faceIndex, FontMetrics metrics)
    {
        Name = name; FilePath = filePath; FaceIndex = faceIndex; Metrics = metrics;
    }

    // The default font of the engine run, and the folder searched for one when none was set.
    private sealed class DefaultState
    {
        public Font? font;
        public string? searchedFolder;
    }

    private static readonly ContextSlot<DefaultState> defaults = new();

    /// <summary>
    /// The font texts use when they name none in this engine run: the one set, else the first font file (by name) in
    /// the content's Fonts folder, so texts drawn before any game code sets a font still show. None when there is no
    /// such file.
    /// </summary>
    public static Font? Default
    {
        get
        {
            var d = defaults.Value;
            if (d.font is not null) return d.font;
            var folder = Path.Combine(App.ContentPath, "Fonts");
            if (d.searchedFolder == folder) return null;
            d.searchedFolder = folder;
            d.font = FirstIn(folder);
            return d.font;
        }
        set
        {
            var d = defaults.Value;
            d.font = value;
            d.searchedFolder = null;
        }
    }

    private static Font? FirstIn(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        var files = Directory.GetFiles(folder);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (!f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) && !f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) continue;
            try { return Load(f); }
            catch (ContentException e) { Log.Error(e.Message); }
        }
        return null;
    }

    public static Font Load(string filePath, int faceIndex = 0) =>
        new(Path.GetFileNameWithoutExtension(filePath), filePath, faceIndex, FontMetrics.Load(filePath, faceIndex));

    public override string ToString() => $"Font({Name})";
}
