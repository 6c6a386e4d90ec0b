using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>
/// Runs content-size fitters (children first, so a fitted list sees its rows' final sizes) and then layout
/// groups (parents first, so a group sees its own final rectangle) over one canvas.
/// </summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas)
    {
        Fit(canvas.Transform, true);
        Arrange(canvas.Transform, true);
    }

    public static Vector2 PreferredSize(RectTransform rt)
    {
        LayoutGroup? group = rt.Owner.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) return group.PreferredSize;
        Text? text = rt.Owner.GetComponent<Text>();
        if (text is not null) return new Vector2(text.PreferredWidth, text.PreferredHeight);
        return rt.Rect.Size;
    }

    private static void Fit(Transform node, bool isRoot)
    {
        SceneObject o = node.Owner;
        if (!o.ActiveInHierarchy) return;
        Scan(o, out bool canvas, out ContentSizeFitter? fitter, out _);
        if (!isRoot && canvas) return;
        foreach (Transform child in node) Fit(child, false);
        if (fitter is not null && fitter.Enabled) fitter.Apply();
    }

    private static void Arrange(Transform node, bool isRoot)
    {
        SceneObject o = node.Owner;
        if (!o.ActiveInHierarchy) return;
        Scan(o, out bool canvas, out _, out LayoutGroup? group);
        if (!isRoot && canvas) return;
        if (group is not null && group.Enabled) group.Arrange();
        foreach (Transform child in node) Arrange(child, false);
    }

    // The first live canvas, fitter and group of one node in a single pass. Both walks visit every widget of a
    // changed canvas, and a type test per component here is far cheaper than a generic lookup per kind.
    private static void Scan(SceneObject o, out bool canvas, out ContentSizeFitter? fitter, out LayoutGroup? group)
    {
        canvas = false;
        fitter = null;
        group = null;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            Component c = o.GetComponentAt(i);
            if (!c.IsAlive) continue;
            if (c is Canvas) canvas = true;
            else if (c is ContentSizeFitter f) fitter ??= f;
            else if (c is LayoutGroup g) group ??= g;
        }
    }
}
