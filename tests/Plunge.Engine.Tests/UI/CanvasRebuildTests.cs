using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

/// <summary>
/// A canvas is laid out and its draw list rebuilt only after something under it changed: every kind of change
/// still reaches the picture at the next frame, exactly as a rebuild from scratch draws it, and the canvases it
/// did not touch are left alone.
/// </summary>
public sealed class CanvasRebuildTests
{
    public static TheoryData<string> Changes =>
    [
        "move", "turn", "scale", "resize", "pivot", "anchors", "hide object", "disable graphic", "add widget",
        "destroy widget", "reorder", "colour", "group alpha", "group off", "group blocks", "clip", "label",
        "font size", "spacing", "padding", "alignment", "press tint", "canvas expand", "move to other canvas", "window",
        "move clipping box on clipped canvas", "move row child",
    ];

    // Changes that a full build undoes: the row's group puts its child back where it was.
    private static readonly string[] Undone = ["move row child"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_the_draw_list_at_the_next_frame_and_only_its_canvas_is_rebuilt(string change)
    {
        using var host = new HeadlessHost();
        // Landscape, so that how the canvas scales to the window makes a difference.
        host.NullWindow.Width = 1280;
        host.NullWindow.Height = 720;
        var scene = new Scene();
        host.RunFrames(3);
        Canvas changed = change.EndsWith("clipped canvas", StringComparison.Ordinal) ? scene.Clipped : scene.A;
        UiDrawItem[] before = changed.DrawItems.ToArray();
        int otherBuilds = scene.BCount.Arranged;

        bool otherTouched = scene.Apply(change, host);
        host.RunFrame();

        UiDrawItem[] after = changed.DrawItems.ToArray();
        if (!otherTouched) Assert.Equal(otherBuilds, scene.BCount.Arranged);
        if (Undone.Contains(change)) Assert.Equal(before, after);
        else Assert.NotEqual(before, after);
        Assert.Equal(RebuiltFromScratch(changed), after);
    }

    [Fact]
    public void Quiet_frames_lay_nothing_out_and_a_layout_that_needs_passes_still_settles()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        CountingLayoutGroup count = canvas.Owner.AddComponent<CountingLayoutGroup>();
        // A fitted column that sets its label's width: the wrapped label is only as tall as its new width makes
        // it once the column has placed it, so the column's height is right a layout pass later.
        RectTransform column = UiBuilder.Box(canvas.Transform, "column", new Vector2(300, 10));
        VerticalLayoutGroup group = column.Owner.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        column.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Text label = UiBuilder.Box(column.Transform, "label", new Vector2(1000, 48)).Owner.AddComponent<Text>();
        label.FontSize = 40f;
        label.Wrap = true;
        label.Value = "tap to play now";

        host.RunFrames(3);
        Assert.Equal(2 * 48f, column.Rect.Height, 2);
        int settled = count.Arranged;
        UiDrawItem[] items = canvas.DrawItems.ToArray();

        host.RunFrames(5);
        Assert.Equal(settled, count.Arranged);
        Assert.Equal(items, canvas.DrawItems.ToArray());
    }

    // Every canvas laid out and drawn again from nothing: a new text measurer makes the UI system rebuild them all.
    private static UiDrawItem[] RebuiltFromScratch(Canvas canvas)
    {
        ITextMeasurer kept = Text.Measurer;
        try
        {
            Text.Measurer = new ApproximateTextMeasurer();
            UiSystem.Current!.Refresh();
            return canvas.DrawItems.ToArray();
        }
        finally
        {
            Text.Measurer = kept;
        }
    }

    /// <summary>Canvas A holds a faded panel of two images, a row of labels, and a button; canvas B one image; the
    /// clipped canvas a clipping box holding an image that sticks out of it.</summary>
    private sealed class Scene
    {
        public readonly Canvas A = UiBuilder.Canvas("A");
        public readonly Canvas B = UiBuilder.Canvas("B", 1);
        public readonly Canvas Clipped = UiBuilder.Canvas("Clipped", 2);
        public readonly CountingLayoutGroup BCount;
        private readonly RectTransform clipper;
        private readonly RectTransform panel;
        private readonly CanvasGroup group;
        private readonly Image icon;
        private readonly Image badge;
        private readonly HorizontalLayoutGroup row;
        private readonly Text label;
        private readonly Button button;

        public Scene()
        {
            panel = UiBuilder.Box(A.Transform, "panel", new Vector2(600, 300));
            group = panel.Owner.AddComponent<CanvasGroup>();
            group.Alpha = 0.8f;
            icon = UiBuilder.ImageBox(panel.Transform, "icon", new Vector2(100, 100));
            badge = UiBuilder.ImageBox(panel.Transform, "badge", new Vector2(50, 50), new Vector2(120, 0));
            RectTransform rowRect = UiBuilder.Box(A.Transform, "row", new Vector2(800, 100), new Vector2(0, -400));
            row = rowRect.Owner.AddComponent<HorizontalLayoutGroup>();
            row.ChildControlWidth = true;
            row.Spacing = 10f;
            label = UiBuilder.Box(rowRect.Transform, "a", new Vector2(10, 100)).Owner.AddComponent<Text>();
            label.Value = "ab";
            UiBuilder.Box(rowRect.Transform, "b", new Vector2(10, 100)).Owner.AddComponent<Text>().Value = "cd";
            button = UiBuilder.Button(A.Transform, "button", new Vector2(200, 80), new Vector2(0, 400), []);
            UiBuilder.ImageBox(B.Transform, "other", new Vector2(100, 100));
            BCount = B.Owner.AddComponent<CountingLayoutGroup>();
            clipper = UiBuilder.Box(Clipped.Transform, "clipper", new Vector2(200, 200));
            clipper.ClipChildren = true;
            UiBuilder.ImageBox(clipper.Transform, "clipped", new Vector2(300, 100));
        }

        /// <summary>Makes the change; true when it touches canvas B as well.</summary>
        public bool Apply(string change, HeadlessHost host)
        {
            switch (change)
            {
                case "move": icon.RectTransform.AnchoredPosition = new Vector2(30, 40); break;
                case "turn": icon.Transform.LocalEulerAngles = new Vector3(0, 0, 30); break;
                case "scale": panel.Transform.LocalScale = new Vector3(2, 2, 1); break;
                case "resize": icon.RectTransform.SizeDelta = new Vector2(80, 60); break;
                case "pivot": icon.RectTransform.Pivot = Vector2.Zero; break;
                case "anchors": icon.RectTransform.AnchorMin = Vector2.Zero; break;
                case "hide object": badge.Owner.SetActive(false); break;
                case "disable graphic": badge.Enabled = false; break;
                case "add widget": UiBuilder.ImageBox(panel.Transform, "new", new Vector2(10, 10)); break;
                case "destroy widget": SceneObject.Destroy(badge.Owner); host.RunFrame(); break;
                case "reorder": badge.Transform.SetAsFirstSibling(); break;
                case "colour": icon.Color = new Color(1f, 0f, 0f); break;
                case "group alpha": group.Alpha = 0.5f; break;
                case "group off": group.Enabled = false; break;
                case "group blocks": group.BlocksRaycasts = false; break;
                case "clip": panel.ClipChildren = true; break;
                case "label": label.Value = "a much longer label"; break;
                case "font size": label.FontSize = 80f; break;
                case "spacing": row.Spacing = 40f; break;
                case "padding": row.Padding = new Padding(20f, 0f, 0f, 0f); break;
                case "alignment": row.ChildAlignment = TextAnchor.MiddleCenter; break;
                case "press tint": button.Interactable = false; break;
                case "canvas expand": A.Expand = true; break;
                case "move to other canvas": badge.Transform.SetParent(B.Transform, false); return true;
                case "window": host.NullWindow.Width = 540; return true;
                case "move clipping box on clipped canvas": clipper.AnchoredPosition = new Vector2(100, -50); break;
                case "move row child": label.RectTransform.AnchoredPosition = new Vector2(-300, 70); break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
            }
            return false;
        }
    }
}
