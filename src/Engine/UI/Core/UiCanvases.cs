/*
 * Keeps the enabled canvases of the current run and flattens their hierarchies into the list that
 * drawing and hit-testing walk. Rebuild returns the old groups to a pool, then Visit descends from
 * each root canvas, opening a group through NewGroup wherever a nested canvas overrides its
 * sorting. On the way down it gathers clip, alpha and pointer blocking and writes them onto each
 * graphic, so readers need not climb the hierarchy again. The groups are sorted last, and
 * hierarchy changes show only after the next Rebuild.
 */
namespace TurnMaze.Engine.UI;

/// <summary>
/// The enabled canvases and, rebuilt on demand, the drawing list: sorting groups in drawing order, each with its
/// graphics in hierarchy order. The event system hit-tests this list from the end, so what draws on top is hit first.
/// Rebuilding reuses its groups and lists and allocates nothing once warm.
/// </summary>
public static class UiCanvases
{
    /// <summary>One run's canvases and drawing list; a new run starts with none.</summary>
    private sealed class State
    {
        public readonly List<Canvas> canvases = new();
        public readonly List<DrawGroup> groups = new();
        public readonly List<DrawGroup> pool = new();
        public int sequence;
    }

    private static readonly ContextSlot<State> slot = new();
    private static readonly Comparison<DrawGroup> compare = DrawGroup.Compare;

    public static IReadOnlyList<Canvas> All => slot.Value.canvases;
    /// <summary>
    /// This is the live list, which Rebuild clears and refills with pooled groups, so a reader must
    /// not hold on to it or its groups across a rebuild.
    /// </summary>
    internal static IReadOnlyList<DrawGroup> Groups => slot.Value.groups;

    internal static void Add(Canvas c)
    {
        var canvases = slot.Value.canvases;
        // A canvas listed twice would have its whole hierarchy visited and drawn twice.
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal static void Remove(Canvas c) => slot.Value.canvases.Remove(c);

    /// <summary>Rebuilds the drawing list from the current hierarchy.</summary>
    public static void Rebuild()
    {
        var s = slot.Value;
        var canvases = s.canvases;
        var groups = s.groups;
        // Emptying the graphics here lets NewGroup hand out a pooled group without clearing it.
        for (int i = 0; i < groups.Count; i++) { groups[i].Graphics.Clear(); s.pool.Add(groups[i]); }
        groups.Clear();
        s.sequence = 0;
        UiPass.Begin();
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                // Nested canvases are skipped because Visit reaches them from their root; starting
                // from them too would list their graphics twice.
                if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
                var g = NewGroup(s, c, c.GetComponent<GraphicRaycaster>());
                Visit(s, c.Transform, g, default, false, 1f, false, true);
            }
        }
        finally { UiPass.End(); }
        groups.Sort(compare);
    }

    private static DrawGroup NewGroup(State s, Canvas c, GraphicRaycaster? raycaster)
    {
        DrawGroup g;
        var pool = s.pool;
        if (pool.Count > 0) { g = pool[^1]; pool.RemoveAt(pool.Count - 1); }
        else g = new DrawGroup();
        g.Canvas = c;
        g.Order = c.SortingOrder;
        g.Sequence = s.sequence++;
        // A disabled raycaster is stored as null, and hit-testing passes over a group without one.
        g.Raycaster = raycaster is not null && raycaster.Enabled ? raycaster : null;
        s.groups.Add(g);
        return g;
    }

    /// <summary>
    /// The group, clip, alpha and pointer flag are passed by value, so what an object changes
    /// reaches its own graphics and its descendants but not its siblings.
    /// </summary>
    private static void Visit(State s, Transform t, DrawGroup group, Rect clip, bool hasClip, float alpha, bool ignorePointer, bool isGroupRoot)
    {
        var go = t.GameObject;
        // Returning here drops the whole subtree, not just this object.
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
                    // A nested canvas without an enabled raycaster of its own keeps using that of
                    // the enclosing group.
                    group = NewGroup(s, canvas, own is not null && own.Enabled ? own : group.Raycaster);
                    break;
                case CanvasGroup cg:
                    // Alphas multiply down the tree: a 0.5 group inside a 0.5 group leaves 0.25.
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
        // Graphics wait for a second loop so that a mask, canvas group or canvas listed after a
        // graphic on the same object still applies to it.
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
            Visit(s, children[i], group, clip, hasClip, alpha, ignorePointer, false);
    }
}
