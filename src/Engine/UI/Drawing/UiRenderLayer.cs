using TurnMaze.Engine.Rendering;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Draws the canvases' drawing list, group by group, above the 3D scene. A plain colour image over the whole
/// screen is not blended over what lies beneath: everything beneath it, the 3D scene included, is drawn with its
/// colours mapped as the blend would have left them (see <see cref="ColorMap"/>), and an opaque one hides the
/// rest, which is then not drawn at all.
/// </summary>
internal sealed class UiRenderLayer : IRenderLayer
{
    /// <summary>A folded cover and the map of what lies between it and the next cover above.</summary>
    private readonly record struct Fold(Graphic Cover, ColorMap Above);

    private readonly List<Fold> folds = new();
    private ColorMap beneath = ColorMap.Identity;
    private UiPainter? painter;

    public int Order => 100;

    public void Prepare(int screenWidth, int screenHeight)
    {
        folds.Clear();
        beneath = ColorMap.Identity;
        if (!FrameShortcuts.Enabled) return;
        UiPass.Begin();
        try { FindCovers(screenWidth, screenHeight); }
        finally { UiPass.End(); }
        ScreenDimming.Scene = beneath;
    }

    /// <summary>From the top down: each cover maps everything beneath it, until an opaque one hides the rest.</summary>
    private void FindCovers(int screenWidth, int screenHeight)
    {
        var groups = UiCanvases.Groups;
        for (int g = groups.Count - 1; g >= 0; g--)
        {
            var list = groups[g].Graphics;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is not Image img || !img.IsActiveAndEnabled || !IsPlainCover(img, screenWidth, screenHeight)) continue;
                folds.Add(new Fold(img, beneath));
                beneath = ColorMap.Cover(img.DrawColor).Then(beneath);
                if (beneath.IsConstant) return;
            }
        }
    }

    private static bool IsPlainCover(Image img, int screenWidth, int screenHeight)
    {
        if (img.Sprite is not null || img.Material is not null || img.CornerRadius > 0f || img.hasClip) return false;
        if (img.Type == ImageType.Filled && img.FillAmount < 1f) return false;
        if (img.DrawColor.A8 == 0) return false;
        var r = img.RectTransform.ScreenRect;
        return r.Width > 0f && r.Height > 0f && r.X <= 0f && r.Y <= 0f && r.XMax >= screenWidth && r.YMax >= screenHeight;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        painter ??= new UiPainter();
        painter.Begin(beneath);
        UiPass.Begin();
        try { DrawGroups(painter); }
        finally { UiPass.End(); }
        painter.End();
    }

    private void DrawGroups(UiPainter painter)
    {
        int nextCover = folds.Count - 1;
        bool hidden = beneath.IsConstant;
        var groups = UiCanvases.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var list = groups[g].Graphics;
            for (int i = 0; i < list.Count; i++)
            {
                var gr = list[i];
                if (nextCover >= 0 && ReferenceEquals(gr, folds[nextCover].Cover))
                {
                    painter.SetDimming(folds[nextCover--].Above);
                    hidden = false;
                    continue;
                }
                if (hidden || !gr.IsActiveAndEnabled) continue;
                try { gr.Paint(painter); }
                catch (Exception e) { Safe.Report(gr, e); }
            }
        }
    }
}
