/*
 * Builds the canvases, rectangles and controls that the UI tests share. A test starts a
 * HeadlessHost, calls RootCanvas and hangs the other pieces below its transform. Stretched and
 * Image build on Rect, Button on Image and Panel on Stretched, so a change to Rect's defaults
 * moves the expected numbers in many tests.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases for the tests.</summary>
internal static class UiKit
{
    /// <summary>
    /// The scaler works from a 720 x 1280 reference and by default follows the width alone, so a
    /// window 1080 wide gives scale 1.5.
    /// </summary>
    public static Canvas RootCanvas(int order = 0, float match = 0f)
    {
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        var s = go.AddComponent<CanvasScaler>();
        s.ReferenceResolution = new Vector2(720, 1280);
        s.MatchWidthOrHeight = match;
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPos, Vector2 size)
    {
        var go = new GameObject(name);
        // The parent is set before the rectangle is added, and the false keeps the local values
        // instead of preserving the world position.
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // The anchors and pivot keep their defaults in the middle, so this is the offset from the
        // parent's centre to the rectangle's, with y upwards.
        rt.AnchoredPosition = anchoredPos;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.StretchToParent();
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchoredPos, Vector2 size)
    {
        var rt = Rect(name, parent, anchoredPos, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static (Button button, List<string> log) Button(string name, Transform parent, Vector2 anchoredPos, Vector2 size, List<string>? log = null)
    {
        var img = Image(name, parent, anchoredPos, size);
        var b = img.GameObject.AddComponent<Button>();
        // Passing one list to several buttons records their clicks in the order they happen;
        // without one, the button gets its own.
        log ??= new List<string>();
        var l = log;
        b.OnClick.AddListener(() => l.Add(name));
        return (b, log);
    }

    /// <summary>A panel canvas nested under <paramref name="parent"/> drawing at its own order, like a dialog.</summary>
    public static Canvas Panel(string name, Transform parent, int order)
    {
        var rt = Stretched(name, parent);
        var c = rt.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        // The panel has its own raycaster because its graphics belong to the nested canvas and not
        // to the root.
        rt.GameObject.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>The window point (top-left origin) of a rectangle's centre.</summary>
    public static Vector2 Center(Component c) => RectTransform.Of(c.GameObject).ScreenRect.Center;
}
