/*
 * Builds three overlapping canvases, each with a masked scroll view of 30 button rows, and times
 * frames under two pointer movements. Setup lays out the whole tree and runs it warm; HoverFrame
 * and DragFrame then derive the pointer's position from the shared frame counter before stepping
 * the host. LabelLayout steps nothing and only asks one label for its lines.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Benchmarks;

/// <summary>
/// Headless frames of a screen of panels: three sorting groups, a vertical list of 30 rows with a label each,
/// buttons and a scroll view, with the pointer hovering and then dragging. Layout, the drawing list and the
/// hit tests run every frame; with unchanged labels a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private Text counter = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = 1f / 120f };
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        for (int p = 0; p < 3; p++)
        {
            var panel = Child(root.Transform, "Panel" + p, Vector2.Zero);
            panel.StretchToParent();
            var c = panel.GameObject.AddComponent<Canvas>();
            c.OverrideSorting = true;
            // The panels get orders 2, 4 and 6.
            c.SortingOrder = 2 + 2 * p;
            panel.GameObject.AddComponent<GraphicRaycaster>();
            var view = Child(panel.Transform, "Scroll", new Vector2(600, 800));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<RectMask2D>();
            var content = Child(view.Transform, "Content", new Vector2(600, 0));
            // Anchored to the view's top edge with the pivot there too, so the content grows
            // downwards; its height starts at 0 and is left to the fitter.
            content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
            var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
            list.Spacing = 8; list.ChildControlWidth = true; list.ChildForceExpandHeight = false;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var sr = view.GameObject.AddComponent<ScrollRect>();
            sr.Content = content; sr.Horizontal = false;
            for (int i = 0; i < 30; i++)
            {
                var row = Child(content.Transform, "Row" + i, new Vector2(600, 80));
                row.GameObject.AddComponent<Image>();
                row.GameObject.AddComponent<Button>();
                var label = Child(row.Transform, "Label", Vector2.Zero);
                label.StretchToParent();
                var t = label.GameObject.AddComponent<Text>();
                t.Value = "关卡 " + i;
                t.FontSize = 32;
                // Overwritten on each pass, so the field ends up holding the last label of the
                // last panel, "关卡 29".
                counter = t;
            }
        }
        host.Run(240);
    }

    private static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    [Benchmark]
    public void HoverFrame()
    {
        // The mask cycles y through 600 to 663, then jumps back to 600, with the button up.
        host.PointerAt(new Vector2(360, 600 + (frame++ & 63)), false);
        host.Step();
    }

    [Benchmark]
    public void DragFrame()
    {
        // The position uses the counter before the increment and the button test the value after
        // it. From 0, y falls from 900 to 701 over 200 frames; the button is released at 701 and
        // pressed again 40 frames later, at 861. As the periods are 200 and 240, later drags also
        // contain the jump from 701 back to 900.
        host.PointerAt(new Vector2(360, 900 - (frame++ % 200)), (frame % 240) < 200);
        host.Step();
    }

    /// <summary>
    /// Returning the count keeps the call from being optimised away.
    /// </summary>
    [Benchmark]
    public int LabelLayout() => counter.GetLines(out _, out _).Count;
}
