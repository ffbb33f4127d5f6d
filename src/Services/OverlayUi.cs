using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.Kit;

namespace TurnMaze.Services;

/// <summary>
/// Builds the stand-ins' full-screen overlays from the engine's interface objects, so they draw with the game's
/// canvases and font: a canvas above every canvas of the game, one canvas unit per window pixel, kept across
/// scene loads. The overlays take their input themselves, so the canvas has no raycaster.
/// </summary>
internal static class OverlayUi
{
    public const int SortingOrder = 30000;

    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static GameObject NewCanvas(string name)
    {
        var go = new GameObject(name);
        go.DontDestroyOnLoad();
        go.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 1f;
        return go;
    }

    public static Image Box(GameObject parent, string name, Color color, float radius = 0f)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text that wraps and, where even that is not enough, shrinks to fit its rectangle.</summary>
    public static Text Label(GameObject parent, string name, Color color, TextAnchor alignment)
    {
        var text = Child(parent, name).AddComponent<Text>();
        text.Color = color;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Puts a graphic directly under the overlay's canvas at a rectangle in window pixels (origin top left).</summary>
    public static void Place(Graphic g, KitRect r)
    {
        var rt = g.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(r.X, -r.Y);
        rt.SizeDelta = new Vector2(r.Width, r.Height);
    }

    /// <summary>Sets a text's size in pixels, its minimum when shrinking at half of it.</summary>
    public static void Size(Text text, float pixels)
    {
        int px = Math.Max(1, (int)MathF.Round(pixels));
        text.FontSize = px;
        text.ResizeTextMinSize = Math.Max(1, px / 2);
    }

    /// <summary>Takes an overlay off the screen at once and destroys it.</summary>
    public static void Remove(GameObject? root)
    {
        if (!EngineObject.Alive(root)) return;
        root.SetActive(false);
        EngineObject.Destroy(root);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(go);
        return go;
    }
}
