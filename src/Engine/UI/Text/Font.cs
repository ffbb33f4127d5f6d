namespace TurnMaze.Engine.UI;

/// <summary>
/// A font file for texts. Its metrics are read from the file, so measuring and wrapping work with no window;
/// the window's painter rasterises it at each pixel size it is drawn at, so text stays crisp at any window size.
/// </summary>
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

    /// <summary>The font texts use when they name none.</summary>
    public static Font? Default { get; set; }

    public static Font Load(string filePath, int faceIndex = 0) =>
        new(Path.GetFileNameWithoutExtension(filePath), filePath, faceIndex, FontMetrics.Load(filePath, faceIndex));

    public override string ToString() => $"Font({Name})";
}
