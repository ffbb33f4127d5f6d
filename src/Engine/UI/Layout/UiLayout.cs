namespace TurnMaze.Engine.UI;

/// <summary>
/// The enabled layout controllers, applied parents first: size fitters, then the groups that place children.
/// Sorting reuses a cached comparison, so applying allocates nothing.
/// </summary>
internal static class UiLayout
{
    // One run's controllers: a new run starts with none.
    private static readonly ContextSlot<List<ILayoutController>> slot = new();
    private static readonly Comparison<ILayoutController> byDepth = static (a, b) => a.LayoutDepth.CompareTo(b.LayoutDepth);

    public static void Add(ILayoutController c)
    {
        var controllers = slot.Value;
        if (!controllers.Contains(c)) controllers.Add(c);
    }

    public static void Remove(ILayoutController c) => slot.Value.Remove(c);

    public static void Apply()
    {
        var controllers = slot.Value;
        if (controllers.Count == 0) return;
        for (int i = 0; i < controllers.Count; i++)
        {
            int depth = 0;
            for (var t = ((Component)controllers[i]).Transform.Parent; t is not null; t = t.Parent) depth++;
            // Fitters run before the groups at the same depth: a group lays out inside the size it was fitted to.
            controllers[i].LayoutDepth = depth * 2 + (controllers[i] is ContentSizeFitter ? 0 : 1);
        }
        controllers.Sort(byDepth);
        UiPass.Begin();
        try
        {
            for (int i = 0; i < controllers.Count; i++)
            {
                var c = (Component)controllers[i];
                if (!c.IsActiveAndEnabled) continue;
                try { controllers[i].ApplyLayout(); }
                catch (Exception e) { Safe.Report(c, e); }
            }
        }
        finally { UiPass.End(); }
    }
}
