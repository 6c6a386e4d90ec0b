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
        if (!o.ActiveInHierarchy || (!isRoot && o.GetComponent<Canvas>() is not null)) return;
        foreach (Transform child in node) Fit(child, false);
        ContentSizeFitter? fitter = o.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.Enabled) fitter.Apply();
    }

    private static void Arrange(Transform node, bool isRoot)
    {
        SceneObject o = node.Owner;
        if (!o.ActiveInHierarchy || (!isRoot && o.GetComponent<Canvas>() is not null)) return;
        LayoutGroup? group = o.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) group.Arrange();
        foreach (Transform child in node) Arrange(child, false);
    }
}
