/*
 * Registers with UiLayout while enabled; ApplyLayout then measures the preferred size once and
 * writes it to the axes whose fit mode asks for it.
 */
using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>Sizes its own rectangle to what its layout group or text prefers (a scroll view's growing content).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    int ILayoutController.LayoutDepth { get; set; }

    protected override void Awake() => RectTransform.Of(GameObject);
    protected override void OnEnable() => UiLayout.Add(this);
    protected override void OnDisable() => UiLayout.Remove(this);

    void ILayoutController.ApplyLayout()
    {
        var rt = RectTransform.Of(GameObject);
        var group = GetComponent<LayoutGroup>();
        var graphic = GetComponent<Graphic>();
        // An enabled layout group wins over a graphic; with neither, the current size is used, so
        // fitting changes nothing.
        Vector2 pref = group is not null && group.Enabled ? group.PreferredSize : graphic?.PreferredSize ?? rt.Size;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(Axis.Horizontal, pref.X);
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(Axis.Vertical, pref.Y);
    }
}
