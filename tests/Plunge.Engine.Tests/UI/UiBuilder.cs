/*
 * Builds canvases, boxes, images and buttons for the UI tests. The helpers stack: Button starts
 * from ImageBox, which starts from Box, so each widget has its rectangle before other components
 * are added. No frame is run here, so callers run one or force a layout when they need the tree
 * laid out.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

/// <summary>Small helpers that build widget trees the way the game's content builders do.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// The canvas object gets no parent, so it is the root of its own tree.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var o = new SceneObject(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image ImageBox(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        RectTransform rt = Box(parent, name, size, anchoredPosition);
        return rt.Owner.AddComponent<Image>();
    }

    /// <summary>A button with an image; <paramref name="clicks"/> receives its name on every click.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Vector2 anchoredPosition, List<string> clicks)
    {
        Image img = ImageBox(parent, name, size, anchoredPosition);
        Button b = img.Owner.AddComponent<Button>();
        // The listener keeps this button's name, so several buttons can share one list.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
