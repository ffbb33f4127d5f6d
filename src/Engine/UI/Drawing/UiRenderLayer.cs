namespace TurnMaze.Engine.UI;

/// <summary>Draws the canvases' drawing list, group by group, above the 3D scene.</summary>
internal sealed class UiRenderLayer : IRenderLayer
{
    private UiPainter? painter;

    public int Order => 100;

    public void Draw(int screenWidth, int screenHeight)
    {
        painter ??= new UiPainter();
        painter.Begin();
        UiPass.Begin();
        try { DrawGroups(painter); }
        finally { UiPass.End(); }
        painter.End();
    }

    private static void DrawGroups(UiPainter painter)
    {
        var groups = UiCanvases.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var list = groups[g].Graphics;
            for (int i = 0; i < list.Count; i++)
            {
                var gr = list[i];
                if (!gr.IsActiveAndEnabled) continue;
                try { gr.Paint(painter); }
                catch (Exception e) { Safe.Report(gr, e); }
            }
        }
    }
}
