/*
 * Checks how anchors, pivots, offsets and canvas scale turn into window pixels, and that
 * rectangles stay right when something above or beside them changes. Coordinates start at the
 * window's lower-left corner with Y pointing up. Apart from the pure scale check, the tests make a
 * headless host first, whose window is 1080 by 1920 until a test resizes it, and build boxes with
 * UiBuilder. Several read ScreenRect without running a frame after a change, so reading it must
 * bring it up to date; window resizes are followed by a frame.
 */
using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Portrait, landscape and square windows. The first two both give a scale of 1 and the square
    /// one about 0.694, so a result that leaves out the scale fails on the third.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1080, 1920 }, { 1920, 1080 }, { 1000, 1000 } };

    /// <summary>
    /// Compares to two decimals, because scales such as 1000/1440 leave rounding errors in the
    /// pixels.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The expected scale is the geometric mean of w/1080 and h/1920. Turning the window on its
    /// side therefore keeps it at 1, and 1000 by 1000 gives the square root of 1000000/2073600,
    /// which is 1000/1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1000, 1000, 1000f / 1440f)]
    [InlineData(540, 960, 0.5f)]
    public void Canvas_scale_matches_width_and_height_halfway(int w, int h, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(w, h), 4);

    /// <summary>
    /// Sends one canvas through all the steps, so a scale kept from the step before would be
    /// noticed. Some steps change only the window or only a canvas setting, which shows that each
    /// of these alone triggers a new scale.
    /// </summary>
    [Fact]
    public void A_canvas_scale_follows_each_change_of_window_expand_and_match()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        (int W, int H, bool Expand, float Match)[] steps =
        [
            (540, 960, false, 0.5f), (1920, 1080, false, 0.5f), (1920, 1080, true, 0.5f), (1920, 1080, false, 0f),
            (1920, 1080, false, 1f), (1920, 700, false, 1f), (1920, 700, true, 1f),
        ];
        foreach ((int w, int h, bool expand, float match) in steps)
        {
            host.NullWindow.Width = w;
            host.NullWindow.Height = h;
            canvas.Expand = expand;
            canvas.MatchWidthOrHeight = match;
            host.RunFrame();
            Assert.Equal(expand ? Canvas.ExpandScaleFor(w, h) : Canvas.ScaleFor(w, h, match), canvas.ScaleFactor);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchors_pivots_sizes_and_offsets_resolve_to_window_pixels(int w, int h)
    {
        using var host = new HeadlessHost();
        host.NullWindow.Width = w;
        host.NullWindow.Height = h;
        Canvas canvas = UiBuilder.Canvas();
        float s = Canvas.ScaleFor(w, h);

        // Centred box above the middle.
        RectTransform centred = UiBuilder.Box(canvas.Transform, "centred", new Vector2(200, 100), new Vector2(0, 530));
        // Stretched over the canvas with insets.
        RectTransform stretched = UiBuilder.Box(canvas.Transform, "stretched", Vector2.Zero);
        // Stretch comes before the offsets because it makes the box fill its parent whatever size
        // it had, which would undo insets set earlier.
        stretched.Stretch();
        stretched.OffsetMin = new Vector2(10, 20);
        stretched.OffsetMax = new Vector2(-30, -40);
        // Pinned to the upper-right corner by its own upper-right corner.
        RectTransform corner = UiBuilder.Box(canvas.Transform, "corner", new Vector2(100, 50), new Vector2(-20, -20));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        // A bottom-anchored child of a scaled parent whose pivot is its lower-left corner.
        RectTransform parent = UiBuilder.Box(canvas.Transform, "parent", new Vector2(400, 400));
        parent.Pivot = Vector2.Zero;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        RectTransform child = UiBuilder.Box(parent.Transform, "child", new Vector2(100, 50), new Vector2(0, 10));
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0f);
        child.Pivot = new Vector2(0.5f, 0f);
        host.RunFrame();

        // The box's centre is 530 units above the middle and half its height is 50, so its lower
        // edge is at 480, times the scale.
        AssertRect(new UiRect(w / 2f - 100 * s, h / 2f + 480 * s, 200 * s, 100 * s), centred.ScreenRect);
        AssertRect(new UiRect(10 * s, 20 * s, w - 40 * s, h - 60 * s), stretched.ScreenRect);
        // Rect is in canvas units, not pixels: the window's width is divided by the scale before
        // the insets of 10 and 30 come off.
        Assert.Equal(new Vector2(w / s - 40, h / s - 60).X, stretched.Rect.Width, 2);
        AssertRect(new UiRect(w - 120 * s, h - 70 * s, 100 * s, 50 * s), corner.ScreenRect);
        // The parent's lower-left corner is at the window's centre, and its scale of 2 doubles all
        // inside it. The child's middle is 200 units along, so 400; it is 200 wide, so it starts
        // at 300, and its offset of 10 becomes 20.
        AssertRect(new UiRect(w / 2f + 300 * s, h / 2f + 20 * s, 200 * s, 100 * s), child.ScreenRect);
        Assert.True(child.ContainsScreenPoint(new Vector2(w / 2f + 400 * s, h / 2f + 50 * s)));
        // 10 units above the middle is below the child's lower edge at 20, so the point misses
        // although its X is right.
        Assert.False(child.ContainsScreenPoint(new Vector2(w / 2f + 400 * s, h / 2f + 10 * s)));
    }

    [Fact]
    public void Cached_rectangles_follow_moves_rotations_parents_and_window_resizes()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Box(canvas.Transform, "parent", new Vector2(400, 400));
        RectTransform child = UiBuilder.Box(parent.Transform, "child", new Vector2(100, 100), new Vector2(100, 0));
        host.RunFrame();
        Assert.Equal(new Vector2(640, 960), child.ScreenRect.Center);

        // A move tween writes the local position: the anchored position follows.
        parent.Transform.LocalPosition = new Vector3(0, 200, 0);
        Assert.Equal(new Vector2(640, 1160), child.ScreenRect.Center);
        Assert.Equal(new Vector2(0, 200), parent.AnchoredPosition);

        // A quarter turn of the parent carries the child round counter-clockwise.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The child sat 100 to the right of the parent's pivot at (540, 1160). A quarter turn puts
        // it 100 above, at Y 1260.
        Vector2 c = child.ScreenRect.Center;
        Assert.Equal(540f, c.X, 2);
        Assert.Equal(1260f, c.Y, 2);
        Assert.Equal(90f, child.ScreenRotation, 2);

        // Setting the screen position moves the anchored position of a child of a rotated parent.
        child.ScreenPosition = new Vector2(500, 1000);
        Assert.Equal(500f, child.ScreenPosition.X, 2);
        Assert.Equal(1000f, child.ScreenPosition.Y, 2);

        host.NullWindow.Width = 540;
        host.NullWindow.Height = 960;
        parent.Transform.LocalEulerAngles = Vector3.Zero;
        // Setting the screen position changed this value, so it is put back before the next check.
        // At half scale the parent is at (270, 580) and the child 50 pixels to its right.
        child.AnchoredPosition = new Vector2(100, 0);
        host.RunFrame();
        Assert.Equal(new Vector2(320, 580), child.ScreenRect.Center);
        Assert.Equal(50f, child.ScreenRect.Width, 3);

        // Re-parenting to the canvas re-anchors against the canvas.
        child.Transform.SetParent(canvas.Transform, false);
        // The anchored position of (100, 0) is kept and now counts from the canvas centre at (270,
        // 480), without the parent's 200 units of height.
        Assert.Equal(new Vector2(320, 480), child.ScreenRect.Center);
    }

    [Fact]
    public void Offsets_and_sizes_convert_both_ways()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform rt = UiBuilder.Box(canvas.Transform, "r", new Vector2(300, 200), new Vector2(50, 60));
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // The lower-left offset is the position minus pivot times size: 50 - 0.25 * 300 and 60 -
        // 0.75 * 200. The upper-right one adds the rest of the size.
        Assert.Equal(new Vector2(50 - 75, 60 - 150), rt.OffsetMin);
        Assert.Equal(new Vector2(50 + 225, 60 + 50), rt.OffsetMax);

        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        // Axis 0 is the width. With anchors on both sides of the 1080-unit canvas, SizeDelta holds
        // the difference from that span, so a width of 500 needs -580.
        rt.SetSize(0, 500);
        Assert.Equal(500f, rt.Rect.Width, 3);
        Assert.Equal(500f - 1080f, rt.SizeDelta.X, 3);
    }

    /// <summary>
    /// The text both names the case and selects it by the word "frame", so rewording a case can
    /// change which branch runs.
    /// </summary>
    [Theory]
    [InlineData("its holder is put under a frame")]
    [InlineData("its holder gains a rectangle")]
    public void A_widget_with_no_rectangle_above_follows_one_that_comes_above_it_later(string how)
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform frame = UiBuilder.Box(canvas.Transform, "frame", new Vector2(200, 100), new Vector2(300, 0));
        var holder = new Plunge.Engine.Core.SceneObject("holder");
        RectTransform box = UiBuilder.Box(holder.Transform, "box", new Vector2(10, 10));
        box.Stretch();
        host.RunFrame();
        // With no rectangle above it, the stretched box fills the whole window.
        Assert.Equal(new UiRect(0, 0, 1080, 1920), box.ScreenRect);

        if (how.Contains("frame", StringComparison.Ordinal)) holder.Transform.SetParent(frame.Transform, keepWorldPose: false);
        else holder.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        host.RunFrame();
        // A holder with its own rectangle stands in the window's centre: 540 - 200 and 960 - 100
        // give its corner. Without one, the box looks past the holder to the frame.
        UiRect expected = how.Contains("frame", StringComparison.Ordinal) ? frame.ScreenRect : new UiRect(340, 860, 400, 200);
        AssertRect(expected, box.ScreenRect);
    }

    [Fact]
    public void A_widget_finds_a_canvas_rectangle_added_after_it_was_first_laid_out()
    {
        using var host = new HeadlessHost();
        var root = new Plunge.Engine.Core.SceneObject("root");
        RectTransform box = UiBuilder.Box(root.Transform, "box", new Vector2(100, 100));
        // This read matters: it lays the box out while no canvas exists, so a remembered "no
        // canvas" would show up in the checks below.
        Assert.Equal(new Vector2(540, 960), box.ScreenRect.Center);
        root.AddComponent<Canvas>();
        host.RunFrame();
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(0, 0), box.ScreenRect.Center);
        Assert.Same(root.GetComponent<Canvas>(), box.Canvas);
    }

    [Fact]
    public void A_widget_whose_canvas_gave_way_to_another_component_is_laid_out_as_a_plain_box()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Box(canvas.Transform, "panel", new Vector2(200, 100));
        Canvas nested = panel.Owner.AddComponent<Canvas>();
        host.RunFrame();
        // A canvas on the panel makes its rectangle span the window in place of the authored 200
        // by 100, which must return once the canvas is gone.
        Assert.Equal(new Vector2(1080, 1920), panel.Rect.Size);

        // Out of sight while its components change, so it holds as many as before when it is next laid out.
        panel.Owner.SetActive(false);
        Plunge.Engine.Core.SceneObject.Destroy(nested);
        panel.Owner.AddComponent<CanvasGroup>();
        host.RunFrame();
        panel.Owner.SetActive(true);
        host.RunFrame();
        Assert.Equal(new Vector2(200, 100), panel.Rect.Size);
    }
}
