using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A screen-space drawing surface. A root canvas (no canvas above it) covers the window; a nested canvas with
/// <see cref="OverrideSorting"/> draws as its own group at its own <see cref="SortingOrder"/>, otherwise it
/// draws with the canvas above it. Groups draw in ascending sorting order, equal orders in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera that draws this canvas in camera mode; the window draws every canvas in screen space.</summary>
    public Component? WorldCamera { get; set; }
    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The canvas above this one, or none.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p is not null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas starts a drawing group of its own.</summary>
    public bool IsSortingGroup => IsRootCanvas || OverrideSorting;

    /// <summary>The order this canvas's graphics draw at: its own for a group, else the enclosing group's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            var c = this;
            while (!c.IsSortingGroup) c = c.ParentCanvas!;
            return c.SortingOrder;
        }
    }

    /// <summary>Window pixels per canvas unit: the scaler's factor on a root canvas, the root's otherwise.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public System.Numerics.Vector2 Size
    {
        get
        {
            float sf = ScaleFactor;
            return new System.Numerics.Vector2(App.ScreenWidth / sf, App.ScreenHeight / sf);
        }
    }

    protected override void Awake() => RectTransform.Of(GameObject);
    protected override void OnEnable() => UiCanvases.Add(this);
    protected override void OnDisable() => UiCanvases.Remove(this);
}
