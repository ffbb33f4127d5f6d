/*
 * Builds the canvas, rectangles and images that the widget tests hang their components on. The
 * canvas has a reference size of 720 x 1280, so in a window of that size one unit is one pixel and
 * expected widths can be read straight from the sizes passed in.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.ui;

/// <summary>Small canvases for the widget tests.</summary>
internal static class UiFixture
{
    public static Canvas Canvas()
    {
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        // The parent is set without keeping the world position, so size and position below are
        // relative to the parent.
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Rect(name, parent, size, position).GameObject.AddComponent<Image>();

    /// <summary>
    /// Gives a point in screen coordinates, as the host's Tap and PointerAt expect.
    /// </summary>
    public static Vector2 Center(Component c) => RectTransform.Of(c.GameObject).ScreenRect.Center;
}
