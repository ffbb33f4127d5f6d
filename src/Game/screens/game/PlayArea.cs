using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Tutorial;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The part of the window the maze may use: the window less what the interface lays over it during play, the
/// in-game bar's buttons and level label and, while one shows, the tutorial card. Of the free rectangles beside
/// them the largest is taken (a full-width band between bar and card in a portrait window; a wide window may
/// give a column beside them instead). Without a level in play (the start screen, no interface) it is the window.
/// </summary>
public static class PlayArea
{
    /// <summary>The area in window pixels, origin at the top left, y down.</summary>
    public static Rect Current()
    {
        float w = App.ScreenWidth, h = App.ScreenHeight;
        var whole = new Rect(0f, 0f, w, h);
        if (w <= 0f || h <= 0f || Mgr.uiMgr is not UIManager ui || !ScreenTop.InPlay()) return whole;
        var bar = ui.Get<GamePanel>()?.m_panel;
        Rect a = bar is null ? default : bar.CoveredRect(), b = default;
        if (ui.Get<TutorialPanel>()?.m_panel is { } card && card.TalkImg.GameObject.ActiveInHierarchy)
            b = card.TalkImg.RectTransform.ScreenRect;
        return Largest(whole, a, b);
    }

    /// <summary>
    /// The largest rectangle of <paramref name="window"/> that overlaps neither covered rectangle (an empty one
    /// covers nothing): for each run of columns (the whole width, or beside either rectangle) the tallest free
    /// run of rows in it.
    /// </summary>
    public static Rect Largest(Rect window, Rect a, Rect b)
    {
        var best = new Rect(window.X, window.Y, 0f, 0f);
        Consider(window, window.X, window.XMax, a, b, ref best);
        Consider(window, window.X, MathF.Min(a.X, window.XMax), a, b, ref best);
        Consider(window, MathF.Max(a.XMax, window.X), window.XMax, a, b, ref best);
        Consider(window, window.X, MathF.Min(b.X, window.XMax), a, b, ref best);
        Consider(window, MathF.Max(b.XMax, window.X), window.XMax, a, b, ref best);
        return best;
    }

    private static void Consider(Rect window, float x0, float x1, Rect a, Rect b, ref Rect best)
    {
        if (x1 - x0 <= 0f) return;
        bool hitsA = Covers(a, x0, x1), hitsB = Covers(b, x0, x1);
        if (hitsA && hitsB && b.Y < a.Y) (a, b) = (b, a);
        // The free runs of rows: above, between and below the rectangles these columns meet, top to bottom.
        float start = window.Y;
        if (hitsA) { Run(x0, x1, start, a.Y, ref best); start = MathF.Max(start, a.YMax); }
        if (hitsB) { Run(x0, x1, start, b.Y, ref best); start = MathF.Max(start, b.YMax); }
        Run(x0, x1, start, window.YMax, ref best);
    }

    private static void Run(float x0, float x1, float y0, float y1, ref Rect best)
    {
        if (y1 > y0 && (x1 - x0) * (y1 - y0) > best.Width * best.Height) best = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Covers(Rect r, float x0, float x1) => r.Width > 0f && r.Height > 0f && r.X < x1 && r.XMax > x0;
}
