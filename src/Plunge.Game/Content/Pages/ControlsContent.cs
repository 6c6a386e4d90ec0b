/*
 * Builds the pause page, the options page and a separate canvas holding a hollow frame of four
 * bars, which is handed to a FocusNavigator on that same canvas.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>The desktop side of the scene's screens: the pause and options overlays and the focus frame on a canvas above every page and dialog.</summary>
internal static class ControlsContent
{
    /// <summary>
    /// Higher than the dialog's 50 and the free gift's 53, lower than the adverts' 80.
    /// </summary>
    public const int FOCUS_SORT_ORDER = 60;

    public const float FRAME_THICKNESS = 12f;

    private static readonly Color FrameColor = PagePalette.Gold;

    public static void Build(Transform parent)
    {
        PausePage.Build(parent);
        OptionsPage.Build(parent);
        Canvas canvas = Canvas("FocusCanvas", parent, FOCUS_SORT_ORDER);
        // The 100-unit size is only a start: the bars are anchored to the frame's edges, so they
        // follow any resize.
        RectTransform frame = Box(canvas.Transform, "Focus", Center, new Vector2(100f), Vector2.Zero);
        Bar(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, FRAME_THICKNESS));
        Bar(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, FRAME_THICKNESS));
        Bar(frame, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(FRAME_THICKNESS, 0f));
        Bar(frame, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(FRAME_THICKNESS, 0f));
        canvas.Owner.AddComponent(new FocusNavigator { frame = frame });
    }

    /// <summary>
    /// An axis whose anchors differ stretches with the frame, so its size there is 0; the other
    /// axis carries the thickness.
    /// </summary>
    private static void Bar(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var o = new SceneObject(name, frame.Transform);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Pins the bar to its own edge so it grows inward: Top gets pivot (0.5, 1), Left gets (0,
        // 0.5).
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.SizeDelta = size;
        Image img = o.AddComponent<Image>();
        img.Color = FrameColor;
        img.RaycastTarget = false;
    }
}
