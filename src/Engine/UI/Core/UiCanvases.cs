namespace TurnMaze.Engine.UI;

/// <summary>
/// The enabled canvases and, rebuilt on demand, the drawing list: sorting groups in drawing order, each with its
/// graphics in hierarchy order. The event system hit-tests this list from the end, so what draws on top is hit first.
/// Rebuilding reuses its groups and lists and allocates nothing once warm.
/// </summary>
public static class UiCanvases
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<DrawGroup> groups = new();
    private static readonly List<DrawGroup> pool = new();
    private static readonly Comparison<DrawGroup> compare = DrawGroup.Compare;
    private static int sequence;

    public static IReadOnlyList<Canvas> All => canvases;
    internal static IReadOnlyList<DrawGroup> Groups => groups;

    internal static void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        EventSystem.EnsureInstalled();
    }

    internal static void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Rebuilds the drawing list from the current hierarchy.</summary>
    public static void Rebuild()
    {
        for (int i = 0; i < groups.Count; i++) { groups[i].Graphics.Clear(); pool.Add(groups[i]); }
        groups.Clear();
        sequence = 0;
        UiPass.Begin();
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
                var g = NewGroup(c, c.GetComponent<GraphicRaycaster>());
                Visit(c.Transform, g, default, false, 1f, false, true);
            }
        }
        finally { UiPass.End(); }
        groups.Sort(compare);
    }

    private static DrawGroup NewGroup(Canvas c, GraphicRaycaster? raycaster)
    {
        DrawGroup g;
        if (pool.Count > 0) { g = pool[^1]; pool.RemoveAt(pool.Count - 1); }
        else g = new DrawGroup();
        g.Canvas = c;
        g.Order = c.SortingOrder;
        g.Sequence = sequence++;
        g.Raycaster = raycaster is not null && raycaster.Enabled ? raycaster : null;
        groups.Add(g);
        return g;
    }

    private static void Visit(Transform t, DrawGroup group, Rect clip, bool hasClip, float alpha, bool ignorePointer, bool isGroupRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            switch (comp)
            {
                case Canvas canvas when !isGroupRoot && canvas.OverrideSorting:
                    var own = canvas.GetComponent<GraphicRaycaster>();
                    group = NewGroup(canvas, own is not null && own.Enabled ? own : group.Raycaster);
                    break;
                case CanvasGroup cg:
                    alpha *= cg.Alpha;
                    ignorePointer |= !cg.BlocksRaycasts;
                    break;
                case RectMask2D:
                    var r = RectTransform.Of(go).ScreenRect;
                    clip = hasClip ? clip.Intersect(r) : r;
                    hasClip = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
            {
                gr.clipRect = clip;
                gr.hasClip = hasClip;
                gr.groupAlpha = alpha;
                gr.groupIgnoresPointer = ignorePointer;
                group.Graphics.Add(gr);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], group, clip, hasClip, alpha, ignorePointer, false);
    }

    internal static void Reset()
    {
        canvases.Clear();
        for (int i = 0; i < groups.Count; i++) { groups[i].Graphics.Clear(); pool.Add(groups[i]); }
        groups.Clear();
    }
}
