using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>Places the active children of its object inside its rectangle; subclasses choose the arrangement.</summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    [NotCopied] private readonly List<RectTransform> children = new();

    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    int ILayoutController.LayoutDepth { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);
    protected override void OnEnable() => UiLayout.Add(this);
    protected override void OnDisable() => UiLayout.Remove(this);

    /// <summary>The children that take part, in sibling order.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            children.Clear();
            var kids = Transform.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                var go = kids[i].GameObject;
                if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
                var le = go.GetComponent<LayoutElement>();
                if (le is not null && le.Enabled && le.IgnoreLayout) continue;
                var rt = go.GetComponent<RectTransform>();
                if (rt is not null) children.Add(rt);
            }
            return children;
        }
    }

    /// <summary>The size the group needs for its children, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    void ILayoutController.ApplyLayout() => Arrange();

    protected abstract void Arrange();

    /// <summary>A child's preferred size: its layout element, its own group, its graphic, or its current size.</summary>
    protected static Vector2 PreferredOf(RectTransform child)
    {
        var size = child.Size;
        var go = child.GameObject;
        var group = go.GetComponent<LayoutGroup>();
        var graphic = go.GetComponent<Graphic>();
        if (group is not null && group.Enabled) size = group.PreferredSize;
        else if (graphic is Text) size = graphic.PreferredSize;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            if (le.PreferredWidth >= 0) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) size.Y = le.PreferredHeight;
        }
        return size;
    }

    protected static float FlexibleOf(RectTransform child, Axis axis, bool forceExpand)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        float f = le is null || !le.Enabled ? -1f : axis == Axis.Horizontal ? le.FlexibleWidth : le.FlexibleHeight;
        return f >= 0 ? f : forceExpand ? 1f : 0f;
    }

    /// <summary>Places a child with its top-left corner at (x, y) from the group's top-left, y measured downwards.</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * p.X, -(y + height * (1f - p.Y)));
    }

    /// <summary>0 for left/upper, 0.5 for centre, 1 for right/lower alignment along an axis.</summary>
    protected float AlignmentFraction(Axis axis)
    {
        int a = (int)ChildAlignment;
        return axis == Axis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }
}
