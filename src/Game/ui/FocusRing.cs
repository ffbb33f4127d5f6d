using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;

/// <summary>
/// The ring round the focused button: a dark outline with a bright one inside it, so it shows on the cream cards
/// and on the dark backdrop alike, rounded like the button it surrounds. It lies on a canvas of its own, above
/// every panel and below the stand-ins' dialogs, one canvas unit per window pixel, and lasts across scenes.
/// </summary>
public sealed class FocusRing
{
    public const int SortingOrder = 29000;
    private const float Gap = 6f, Dark = 7f, Bright = 4f;
    private static readonly Color DarkColor = new(0.106f, 0.122f, 0.227f), BrightColor = new(1f, 0.784f, 0.239f);

    private readonly GameObject root;
    private readonly Image outer, inner;

    public FocusRing()
    {
        root = new GameObject("FocusRing");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 1f;
        outer = Outline("Outer", DarkColor, Dark);
        inner = Outline("Inner", BrightColor, Bright);
    }

    private Image Outline(string name, Color color, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.OutlineWidth = width;
        image.RaycastTarget = false;
        return image;
    }

    public bool Visible => EngineObject.Alive(root) && root.ActiveSelf;

    /// <summary>Puts the ring round <paramref name="target"/> as it lies in the window now.</summary>
    public void Show(Selectable target)
    {
        if (!EngineObject.Alive(root)) return;
        var r = RectTransform.Of(target.GameObject).ScreenRect;
        float radius = 0f;
        if (target.TargetGraphic is Image img)
        {
            img.RectTransform.GetPlacement(out _, out var scale);
            radius = img.CornerRadius * MathF.Abs(scale.X);
        }
        Place(outer, r, Gap + Dark / 2f, radius);
        Place(inner, r, Gap - Bright / 2f, radius);
        if (!root.ActiveSelf) root.SetActive(true);
    }

    public void Hide()
    {
        if (EngineObject.Alive(root) && root.ActiveSelf) root.SetActive(false);
    }

    private static void Place(Image image, Rect r, float grow, float radius)
    {
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        var at = new Vector2(r.X - grow, -(r.Y - grow));
        var size = new Vector2(r.Width + 2 * grow, r.Height + 2 * grow);
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        image.CornerRadius = radius > 0f ? radius + grow : 0f;
    }
}
