/*
 * Implements one algorithm for rows and columns by mapping width and height to a main and a cross
 * axis. Arrange first totals the children's main sizes and flexible weights, then walks them
 * again, giving each a slot and placing it there. Both passes must measure through MainSize with
 * the same control flag, or the slots would not add up to the available room.
 */
using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Places children in one row or column with a spacing. With "control size" the group sets the children's
/// sizes (preferred size, plus a share of the spare room when expanding); without it children keep their size
/// and expansion only spreads their slots.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract Axis MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = Children;
            float main = 0, cross = 0;
            bool horizontal = MainAxis == Axis.Horizontal;
            for (int i = 0; i < kids.Count; i++)
            {
                var p = PreferredOf(kids[i]);
                main += horizontal ? p.X : p.Y;
                // Sizes add up along the main axis, while the largest child alone decides the
                // cross size.
                cross = MathF.Max(cross, horizontal ? p.Y : p.X);
            }
            if (kids.Count > 1) main += Spacing * (kids.Count - 1);
            return horizontal
                ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
                : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
        }
    }

    protected override void Arrange()
    {
        var kids = Children;
        if (kids.Count == 0) return;
        bool horizontal = MainAxis == Axis.Horizontal;
        var size = RectTransform.Size;
        float availMain = (horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float availCross = (horizontal ? size.Y - Padding.Vertical : size.X - Padding.Horizontal);
        bool controlMain = horizontal ? ChildControlWidth : ChildControlHeight;
        bool controlCross = horizontal ? ChildControlHeight : ChildControlWidth;
        bool expandMain = horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = horizontal ? ChildForceExpandHeight : ChildForceExpandWidth;
        var mainAxis = horizontal ? Axis.Horizontal : Axis.Vertical;

        // The early return for no children keeps this gap count from going negative.
        float total = Spacing * (kids.Count - 1), flexTotal = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            total += MainSize(kids[i], controlMain, horizontal);
            // A child without its own flexible size weighs 1 when expanding and 0 otherwise; an
            // explicit 0 opts it out of expansion.
            flexTotal += FlexibleOf(kids[i], mainAxis, expandMain);
        }
        // Overfull content gets no spare room, so children are not shrunk and run past the far
        // edge, starting at the padding whatever the alignment.
        float spare = MathF.Max(0, availMain - total);
        float alignMain = AlignmentFraction(mainAxis);
        float alignCross = AlignmentFraction(horizontal ? Axis.Vertical : Axis.Horizontal);
        // Weighted children use up the spare room themselves; otherwise the whole run is shifted
        // by the alignment, such as 40 for a spare of 80 when centred.
        float cursor = flexTotal > 0 ? 0 : spare * alignMain;

        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            float m = MainSize(child, controlMain, horizontal);
            // With 300 available, two children of 100 and spacing 20, the spare is 80; equal
            // weights give each 40 and slots of 140.
            float share = flexTotal > 0 ? spare * FlexibleOf(child, mainAxis, expandMain) / flexTotal : 0;
            float slot = m + share;
            // A controlled child fills its slot; an uncontrolled one keeps its size and is aligned
            // inside it, 20 in for a 100 child centred in 140.
            if (controlMain) m = slot;
            var pref = PreferredOf(child);
            var cur = child.Size;
            // Controlled children fill the cross axis when expanding, or take their preferred
            // size; uncontrolled ones keep their current size.
            float c = controlCross ? (expandCross ? availCross : (horizontal ? pref.Y : pref.X)) : (horizontal ? cur.Y : cur.X);
            float mainPos = cursor + (slot - m) * alignMain;
            float crossPos = (availCross - c) * alignCross;
            if (horizontal) Place(child, Padding.Left + mainPos, Padding.Top + crossPos, m, c);
            else Place(child, Padding.Left + crossPos, Padding.Top + mainPos, c, m);
            // Advances by the slot, not the child's size, so room left around a smaller child
            // stays reserved.
            cursor += slot + Spacing;
        }
    }

    private static float MainSize(RectTransform child, bool control, bool horizontal)
    {
        var s = control ? PreferredOf(child) : child.Size;
        return horizontal ? s.X : s.Y;
    }
}
