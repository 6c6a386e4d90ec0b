using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>
/// Places the active child rectangles of its object. Children are anchored to the group's upper-left corner and
/// positioned from there; with child-size control a child's size along an axis is set by the group (its
/// preferred size along the main axis, the inner extent across it). The UI system runs layout before pointer
/// routing and drawing whenever something under the canvas has changed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private static readonly List<RectTransform> Scratch = [];

    private Padding padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool childControlWidth;
    private bool childControlHeight;

    public Padding Padding
    {
        get => padding;
        set => UiChanges.Set(this, ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => UiChanges.Set(this, ref childAlignment, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => UiChanges.Set(this, ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => UiChanges.Set(this, ref childControlHeight, value);
    }

    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The size that holds every child with the padding.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Moves and sizes the children now.</summary>
    public abstract void Arrange();

    /// <summary>The active child rectangles in child order, in a list reused by every group.</summary>
    protected static List<RectTransform> CollectChildren(Transform parent)
    {
        Scratch.Clear();
        foreach (Transform t in parent)
        {
            if (!t.Owner.ActiveInHierarchy) continue;
            RectTransform? rt = t.Owner.GetComponent<RectTransform>();
            if (rt is not null) Scratch.Add(rt);
        }
        return Scratch;
    }

    /// <summary>A child's preferred size: its layout group's, its label's, or its current size.</summary>
    protected static Vector2 PreferredOf(RectTransform rt) => UiLayout.PreferredSize(rt);

    /// <summary>Puts a child with size <paramref name="size"/> at <paramref name="fromTopLeft"/> (x right, y down) inside the group.</summary>
    protected static void Place(RectTransform child, Vector2 fromTopLeft, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        Vector2 p = child.Pivot;
        child.AnchoredPosition = new Vector2(fromTopLeft.X + size.X * p.X, -(fromTopLeft.Y + size.Y * (1f - p.Y)));
    }
}
