/*
 * Stacks children along a main axis, vertical or horizontal as fixed at construction, and aligns
 * each one on the cross axis. PreferredSize sums main sizes and takes the largest cross size;
 * Arrange totals the same main sizes, finds the starting offset from the alignment, then places
 * the children in order. Both get child sizes from ChildSize, with Main and Cross hiding the
 * direction.
 */
using System.Numerics;

namespace Plunge.Engine.UI;

/// <summary>Shared logic of the row and the column: children one after another along one axis with a spacing.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool vertical;
    private float spacing;

    private protected LinearLayoutGroup(bool vertical) => this.vertical = vertical;

    public float Spacing
    {
        get => spacing;
        set => UiChanges.Set(this, ref spacing, value);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            List<RectTransform> kids = CollectChildren(Transform);
            float main = 0f, cross = 0f;
            for (int i = 0; i < kids.Count; i++)
            {
                // While measuring, the group's own cross extent is not known, so NaN makes a
                // controlled cross axis report the child's preferred size.
                Vector2 s = ChildSize(kids[i], float.NaN);
                main += Main(s) + (i > 0 ? Spacing : 0f);
                cross = MathF.Max(cross, Cross(s));
            }
            Padding p = Padding;
            return vertical ? new Vector2(cross + p.Horizontal, main + p.Vertical) : new Vector2(main + p.Horizontal, cross + p.Vertical);
        }
    }

    public override void Arrange()
    {
        Vector2 size = RectTransform.Rect.Size;
        Padding p = Padding;
        Vector2 inner = new(size.X - p.Horizontal, size.Y - p.Vertical);
        List<RectTransform> kids = CollectChildren(Transform);
        float total = 0f;
        for (int i = 0; i < kids.Count; i++) total += Main(ChildSize(kids[i], Cross(inner))) + (i > 0 ? Spacing : 0f);

        float alignX = TextAnchors.Horizontal(ChildAlignment);
        float alignDown = 1f - TextAnchors.Vertical(ChildAlignment);
        // Leftover main space is shared out by the alignment factor: children of 50 and 70 with
        // spacing 10 total 130, so in 200 a factor of 0.5 starts them 35 past the padding. If the
        // children overflow, the leftover is negative and a nonzero factor starts them before the
        // padding edge.
        float at = (vertical ? p.Top + (inner.Y - total) * alignDown : p.Left + (inner.X - total) * alignX);
        for (int i = 0; i < kids.Count; i++)
        {
            Vector2 s = ChildSize(kids[i], Cross(inner));
            Vector2 pos = vertical
                ? new Vector2(p.Left + (inner.X - s.X) * alignX, at)
                : new Vector2(at, p.Top + (inner.Y - s.Y) * alignDown);
            Place(kids[i], pos, s);
            at += Main(s) + Spacing;
        }
    }

    /// <summary>The size a child gets: controlled axes from the group (cross axis = <paramref name="innerCross"/>, when known).</summary>
    private Vector2 ChildSize(RectTransform child, float innerCross)
    {
        Vector2 s = child.Rect.Size;
        bool controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        // The preferred size is needed for a controlled main axis, or for a controlled cross axis
        // with no known extent; otherwise the lookup is skipped.
        if (controlMain || (controlCross && float.IsNaN(innerCross)))
        {
            Vector2 pref = PreferredOf(child);
            if (controlMain) s = vertical ? s with { Y = pref.Y } : s with { X = pref.X };
            if (controlCross && float.IsNaN(innerCross)) s = vertical ? s with { X = pref.X } : s with { Y = pref.Y };
        }
        // With a known extent the child fills it, so cross alignment no longer shifts it.
        if (controlCross && !float.IsNaN(innerCross)) s = vertical ? s with { X = innerCross } : s with { Y = innerCross };
        return s;
    }

    private float Main(Vector2 v) => vertical ? v.Y : v.X;

    private float Cross(Vector2 v) => vertical ? v.X : v.Y;
}
