/*
 * Drives scripted pointer input through a headless host and checks which widget receives it and
 * how scroll views respond. Each test creates the host first, builds canvases with UiBuilder, runs
 * one frame so that layout exists, then alternates script calls with frames, because a scripted
 * action only shows its effect once a frame has run. Buttons append their names to a list, so the
 * list's contents and order tell who was clicked. The scroll tests share VerticalList, whose sizes
 * fix the numbers they expect: 2000 units of content in an 800-unit view leave 1200 to scroll.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Centre of the 1080 by 1920 window, where a widget built with a zero offset on a canvas also
    /// stands. The canvas scale is 1 at this size, so offsets added to it are both pixels and
    /// canvas units.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// Sits on the same object as the ScrollView, so its counters show how often the drag events
    /// reach that object while the view handles the same drag.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IEndDragHandler
    {
        public int Begins;
        public int Ends;

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    /// <summary>
    /// Runs the one frame in which the scripted click is handled, so callers can check the result
    /// straight away.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Script.Click(at);
        host.RunFrame();
    }

    /// <summary>
    /// Takes the click target from the drawing order. "over" beats "under" because it was added
    /// later to the same parent, until "under" is made the last sibling.
    /// </summary>
    [Fact]
    public void A_click_reaches_only_the_topmost_button_by_sort_order_then_child_order()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Canvas top = UiBuilder.Canvas("top", sortOrder: 5);
        Canvas bottom = UiBuilder.Canvas("bottom");
        UiBuilder.Button(bottom.Transform, "under", new Vector2(400, 400), Vector2.Zero, clicks);
        UiBuilder.Button(bottom.Transform, "over", new Vector2(400, 400), Vector2.Zero, clicks);
        Button high = UiBuilder.Button(top.Transform, "high", new Vector2(100, 100), new Vector2(0, 300), clicks);
        // A label on a button passes the click on to the button.
        var label = new SceneObject("label", high.Transform);
        // The label lies in the middle of "high", exactly where the second click lands, so that
        // click has to pass from the label to its parent button.
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(50, 50);
        label.AddComponent<Text>().Value = "GO";
        host.RunFrame();

        Click(host, Middle);
        Click(host, Middle + new Vector2(0, 300));
        Assert.Equal(["over", "high"], clicks);
        Assert.True(UiSystem.IsPointerOverWidget);

        // Later children draw on top: moving "under" last makes it the target.
        SceneObject.Find("under")!.Transform.SetAsLastSibling();
        Click(host, Middle);
        Assert.Equal("under", clicks[^1]);

        // Near the window's lower-left corner, outside all the buttons, so the pointer flag must
        // drop again on the next frame.
        host.Script.MoveTo(new Vector2(10, 10));
        host.RunFrame();
        Assert.False(UiSystem.IsPointerOverWidget);
    }

    /// <summary>
    /// Reads the drawn canvases as the tail of the sorted list. With "clip" shown the tail starts
    /// at "clip" and leaves out "pages"; with "clip" inactive it is no longer in the list and the
    /// tail starts at "pages".
    /// </summary>
    [Fact]
    public void A_shown_canvas_that_hides_those_below_is_the_lowest_drawn_and_hidden_again_gives_them_back()
    {
        using var host = new HeadlessHost();
        UiBuilder.Canvas("pages");
        Canvas clip = UiBuilder.Canvas("clip", sortOrder: 8);
        clip.HidesBelow = true;
        UiBuilder.Canvas("fade", sortOrder: 9);
        host.RunFrame();
        UiSystem ui = UiSystem.Current!;
        Assert.Equal(["clip", "fade"], DrawnNames(ui));

        clip.Owner.SetActive(false);
        host.RunFrame();
        Assert.Equal(["pages", "fade"], DrawnNames(ui));
    }

    /// <summary>
    /// FirstDrawnCanvas is an index into Canvases, so the slice from there on holds the drawn
    /// canvases from lowest to topmost. It is copied to an array so that LINQ can run over it.
    /// </summary>
    private static string[] DrawnNames(UiSystem ui) => [.. ui.Canvases[ui.FirstDrawnCanvas..].ToArray().Select(c => c.Owner.Name)];

    [Fact]
    public void Click_needs_release_over_the_pressed_widget_and_shows_press_feedback()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Canvas canvas = UiBuilder.Canvas();
        Button a = UiBuilder.Button(canvas.Transform, "a", new Vector2(200, 200), new Vector2(-300, 0), clicks);
        UiBuilder.Button(canvas.Transform, "b", new Vector2(200, 200), new Vector2(300, 0), clicks);
        host.RunFrame();

        // Measured before the press as the resting width, since the press feedback scales the
        // button and ScreenRect includes that scale.
        float width = a.Transform.Owner.GetComponent<RectTransform>()!.ScreenRect.Width;
        host.Script.Press(Middle + new Vector2(-300, 0));
        host.RunFrame();
        host.RunFrame();
        Assert.True(a.IsPressed);
        Assert.Equal(width * a.PressedScale, a.Owner.GetComponent<RectTransform>()!.ScreenRect.Width, 2);

        // Released over another button: neither clicks.
        host.Script.MoveTo(Middle + new Vector2(300, 0));
        // The release happens over "b" after a press on "a". A click needs both on the same
        // widget, so the list stays empty, and "a" must also return to its resting width.
        host.Script.Release();
        host.RunFrame();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
        Assert.Equal(width, a.Owner.GetComponent<RectTransform>()!.ScreenRect.Width, 2);

        // Press, wander off and come back within the drag threshold's reach: still a click.
        host.Script.Press(Middle + new Vector2(-300, 0));
        host.RunFrame();
        // The pointer moves 50 pixels from the button's centre and is let go there. Half the
        // button's width is 100, so the release still falls on "a".
        host.Script.MoveTo(Middle + new Vector2(-250, 0));
        host.RunFrame();
        host.Script.Release();
        host.RunFrame();
        Assert.Equal(["a"], clicks);
    }

    /// <summary>
    /// Closes the upper of two overlapping buttons in different ways, undoing each before the next,
    /// so that every click tests one cause alone.
    /// </summary>
    [Fact]
    public void Inactive_objects_disabled_canvases_and_closed_groups_take_nothing()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas.Transform, "back", new Vector2(400, 400), Vector2.Zero, clicks);
        Button front = UiBuilder.Button(canvas.Transform, "front", new Vector2(400, 400), Vector2.Zero, clicks);
        host.RunFrame();

        front.Owner.SetActive(false);
        Click(host, Middle);
        front.Owner.SetActive(true);
        front.Interactable = false;
        Click(host, Middle);
        front.Interactable = true;
        CanvasGroup group = front.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(host, Middle);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        Click(host, Middle);
        // Four clicks give two names. An inactive "front" and a group that does not block raycasts
        // let the click through to "back", while a button or group that is merely not interactable
        // still covers "back" and swallows the click.
        Assert.Equal(["back", "back"], clicks);

        canvas.Enabled = false;
        Click(host, Middle);
        // The canvas is enabled again before its object is switched off, so the next click tests
        // the inactive object and not the disabled component.
        canvas.Enabled = true;
        canvas.Owner.SetActive(false);
        Click(host, Middle);
        Assert.Equal(2, clicks.Count);
        Assert.False(UiSystem.IsPointerOverWidget);

        canvas.Owner.SetActive(true);
        group.BlocksRaycasts = true;
        Click(host, Middle);
        Assert.Equal("front", clicks[^1]);
    }

    /// <summary>
    /// Holds the press without releasing it, to show that a widget under the pointer does not hide
    /// the press from Input. Game code has to ask IsPointerOverWidget itself if it wants to ignore
    /// such presses.
    /// </summary>
    [Fact]
    public void The_game_still_sees_pointers_that_land_on_widgets()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.ImageBox(canvas.Transform, "panel", new Vector2(400, 400));
        host.RunFrame();
        host.Script.Press(Middle);
        host.RunFrame();
        Assert.True(Input.PointerDown);
        Assert.True(UiSystem.IsPointerOverWidget);
    }

    /// <summary>
    /// Builds a 600 by 800 view in the window's centre with 2000 units of content hanging from its
    /// top edge. The content's Y is 0 at the top of the list and 1200 at its end, growing as the
    /// content moves up. Inertia is off, so that after a release only the movement type can still
    /// move the content; a test that wants gliding turns it on.
    /// </summary>
    private static (ScrollView View, RectTransform Content, DragRecorder Recorder) VerticalList(Canvas canvas, MovementType movement)
    {
        Image viewImage = UiBuilder.ImageBox(canvas.Transform, "view", new Vector2(600, 800));
        ScrollView view = viewImage.Owner.AddComponent<ScrollView>();
        DragRecorder recorder = viewImage.Owner.AddComponent<DragRecorder>();
        RectTransform content = UiBuilder.Box(viewImage.Transform, "content", new Vector2(600, 2000));
        // Anchor and pivot both lie on the top edge, which makes an anchored Y of 0 mean that the
        // tops of content and view meet.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        view.Inertia = false;
        return (view, content, recorder);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_sends_begin_and_end_drag_once()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Canvas canvas = UiBuilder.Canvas();
        (ScrollView view, RectTransform content, DragRecorder recorder) = VerticalList(canvas, MovementType.Elastic);
        RectTransform row = UiBuilder.Button(content.Transform, "row", new Vector2(600, 200), new Vector2(0, -500), clicks).Owner
            .GetComponent<RectTransform>()!;
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        host.RunFrame();

        host.Script.Press(Middle);
        host.RunFrame();
        // These 20 pixels are enough to turn the press into a drag, but they do not move the
        // content themselves.
        host.Script.MoveTo(Middle + new Vector2(0, 20));
        host.RunFrame();
        Assert.True(view.IsDragging);
        for (int i = 1; i <= 10; i++)
        {
            host.Script.MoveTo(Middle + new Vector2(0, 20 + 30 * i));
            host.RunFrame();
        }
        // The pointer has travelled 320 pixels: 20 to start the drag and ten steps of 30. Only the
        // 300 after the start count.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        host.Script.Release();
        host.RunFrame();
        host.RunFrames(30);

        Assert.Equal(1, recorder.Begins);
        Assert.Equal(1, recorder.Ends);
        Assert.False(view.IsDragging);
        Assert.Empty(clicks);
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        // The normalized position runs from 1 at the top to 0 at the end, so 300 of 1200 units
        // gives 0.75.
        Assert.Equal(1f - 300f / 1200f, view.VerticalNormalizedPosition, 3);

        // A short press on the row is still a click.
        Click(host, row.ScreenRect.Center);
        // The row's rectangle was read after the scroll, so the click lands where the row is now.
        // The drag must not leave anything behind that stops this click.
        Assert.Equal(["row"], clicks);
    }

    /// <summary>
    /// Pulls the list down from its top, where there is nothing left to scroll. After 20 pixels to
    /// start the drag, 200 more would put the content at -200; each movement type treats that
    /// overshoot in its own way.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Unrestricted)]
    public void Dragging_past_the_end_springs_back_stops_or_stays(MovementType movement)
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        (_, RectTransform content, _) = VerticalList(canvas, movement);
        host.RunFrame();

        host.Script.Press(Middle);
        host.RunFrame();
        host.Script.MoveTo(Middle - new Vector2(0, 20));
        host.RunFrame();
        host.Script.MoveTo(Middle - new Vector2(0, 220));
        host.RunFrame();
        float during = content.AnchoredPosition.Y;
        host.Script.Release();
        host.RunFrame();
        host.RunFrames(60);
        float after = content.AnchoredPosition.Y;

        switch (movement)
        {
            case MovementType.Elastic:
                // The elastic list follows the pointer by less than the full 200 while held, then
                // returns to 0 within the 60 frames after the release.
                Assert.InRange(during, -199f, -1f);
                Assert.Equal(0f, after, 1);
                break;
            case MovementType.Clamped:
                Assert.Equal(0f, during, 2);
                Assert.Equal(0f, after, 2);
                break;
            default:
                Assert.Equal(-200f, during, 2);
                Assert.Equal(-200f, after, 2);
                break;
        }
    }

    /// <summary>
    /// The button's centre lies 1500 units below the content's top, while the view shows only the
    /// first 800. It can be clicked only after the list is scrolled to its end.
    /// </summary>
    [Fact]
    public void Scroll_content_is_clipped_and_cannot_be_hit_outside_the_viewport()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Canvas canvas = UiBuilder.Canvas();
        (ScrollView view, RectTransform content, _) = VerticalList(canvas, MovementType.Clamped);
        Button below = UiBuilder.Button(content.Transform, "below", new Vector2(600, 200), new Vector2(0, -1500), clicks);
        below.Owner.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 1f);
        below.Owner.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1f);
        host.RunFrame();

        UiRect viewRect = view.Viewport.ScreenRect;
        UiRect rowRect = below.Owner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rowRect.YMax < viewRect.Y);
        Click(host, rowRect.Center);
        Assert.Empty(clicks);

        // Scrolls to the end without a pointer: 0 is the bottom, so the content moves up by the
        // full 1200 and the button's centre ends 300 below the view's top.
        view.VerticalNormalizedPosition = 0f;
        host.RunFrame();
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        Click(host, below.Owner.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(["below"], clicks);

        // viewRect was measured before the scroll and still holds, because scrolling moves the
        // content and not the viewport.
        foreach (UiDrawItem item in canvas.DrawItems)
        {
            if (item.Graphic.Owner.Name == "below")
            {
                Assert.True(item.IsClipped);
                Assert.Equal(viewRect, item.Clip);
            }
        }
    }

    /// <summary>
    /// Moves the pointer 40 pixels in each of six frames and lets go at speed. The first step
    /// starts the drag and the other five carry the content about 200 units, well short of the 1200
    /// limit, so there is room to glide.
    /// </summary>
    [Fact]
    public void A_flick_glides_on_with_inertia_and_comes_to_rest_inside_the_bounds()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        (ScrollView view, RectTransform content, _) = VerticalList(canvas, MovementType.Elastic);
        view.Inertia = true;
        host.RunFrame();

        host.Script.Press(Middle);
        host.RunFrame();
        for (int i = 1; i <= 6; i++)
        {
            host.Script.MoveTo(Middle + new Vector2(0, 40 * i));
            host.RunFrame();
        }
        float atRelease = content.AnchoredPosition.Y;
        host.Script.Release();
        host.RunFrame();
        host.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20f);
        host.RunFrames(600);
        // The velocity has to reach exactly zero, not just become small, or the list would never
        // count as at rest.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 1200f);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_bounds()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        (ScrollView view, RectTransform content, _) = VerticalList(canvas, MovementType.Clamped);
        view.ScrollSensitivity = 100f;
        host.RunFrame();
        host.Script.MoveTo(Middle);
        // A negative wheel value moves down the list: 3 notches at a sensitivity of 100 bring the
        // content to 300. The later 10 notches upwards would take it to -700, and the clamped list
        // stops at 0.
        host.Script.Scroll(-3f);
        host.RunFrame();
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        host.Script.Scroll(10f);
        host.RunFrame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }
}
