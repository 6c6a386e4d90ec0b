/*
 * Plays the demo scene without a real window and checks how its follower ball, button, tile row
 * and slider answer the pointer. Each test boots its own HeadlessHost, runs two frames before it
 * reads any positions, then feeds pointer input through host.Script and runs frames so that the
 * scene can react. Widget targets come from ScreenRect in window pixels, so the tests follow the
 * layout instead of fixed coordinates. The host is disposed at the end of each test because the
 * engine keeps its running state in statics.
 */
using System.Numerics;
using Plunge.Desktop.Demo;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Tests;

public sealed class DemoSceneTests
{
    [Fact]
    public void The_follower_glides_to_the_point_under_a_pointer_drag()
    {
        using var host = new HeadlessHost();
        // The scene must be registered before Boot can find it by its number.
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        Transform follower = SceneObject.Find("Follower")!.Transform;
        Vector3 start = follower.Position;

        // Drag to the right half of the window: the ball goes to +x.
        host.Script.Press(new Vector2(host.NullWindow.Width * 0.8f, host.NullWindow.Height * 0.35f));
        // The ball glides instead of jumping, so it gets 60 frames to cover the distance.
        host.RunFrames(60);
        Assert.True(follower.Position.X > start.X + 1.5f, $"follower at {follower.Position}");
        Assert.Equal(1f, follower.Position.Y, 2);
        host.Script.Release();
        // Read before another frame runs: the exact comparison below fails if the ball glides on
        // at all after the release.
        Vector3 dropped = follower.Position;
        host.RunFrames(10);
        Assert.Equal(dropped, follower.Position);

        Assert.NotEmpty(RenderRegistry.ParticleSystems);
        Assert.True(RenderRegistry.Trails[0].PointCount > 0);
    }

    [Fact]
    public void Clicks_on_the_button_raise_its_count_and_leave_the_ball_where_it_is()
    {
        using var host = new HeadlessHost();
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        SceneObject button = SceneObject.Find(DemoWidgets.ButtonName)!;
        ClickCounter counter = button.GetComponent<ClickCounter>()!;
        Text label = button.GetComponentInChildren<Text>()!;
        Transform follower = SceneObject.Find("Follower")!.Transform;
        Vector3 ball = follower.Position;
        Assert.Equal("Clicks: 0", label.Value);

        UiRect rect = button.GetComponent<RectTransform>()!.ScreenRect;
        for (int i = 0; i < 3; i++)
        {
            // The offset of 0.3 of the width stays inside the button, whose edge is 0.5 from the
            // centre: on a width of 200 that is 60 of 100 pixels.
            host.Script.Click(rect.Center + new Vector2(rect.Width * 0.3f, 0f));
            host.RunFrames(3);
        }
        Assert.Equal(3, counter.Count);
        Assert.Equal("Clicks: 3", label.Value);
        // Exact equality: a click taken by the button must not reach the follower as well.
        Assert.Equal(ball, follower.Position);

        // A press just outside the button is no click.
        host.Script.Click(new Vector2(rect.XMax + 20f, rect.Center.Y));
        host.RunFrames(3);
        Assert.Equal(3, counter.Count);
    }

    [Fact]
    public void Dragging_the_tile_row_scrolls_it_and_the_tiles_are_clipped_to_the_viewport()
    {
        using var host = new HeadlessHost();
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        RectTransform viewport = SceneObject.Find(DemoWidgets.ScrollName)!.GetComponent<RectTransform>()!;
        RectTransform first = SceneObject.Find(DemoWidgets.TilePrefix + "1")!.GetComponent<RectTransform>()!;
        RectTransform last = SceneObject.Find(DemoWidgets.TilePrefix + DemoWidgets.TileCount)!.GetComponent<RectTransform>()!;
        float startX = first.ScreenRect.X;
        // Without a tile beyond the viewport there would be nothing to scroll or clip, and the
        // checks below would prove little.
        Assert.True(last.ScreenRect.X > viewport.ScreenRect.XMax, "the row should reach past the viewport");

        Vector2 at = viewport.ScreenRect.Center;
        host.Script.Press(at);
        // The press gets a frame of its own, so the drag starts from the viewport's centre.
        host.RunFrame();
        for (int i = 1; i <= 20; i++)
        {
            // Steps of 30 pixels to the left, 600 in all after the twentieth.
            host.Script.MoveTo(at - new Vector2(30f * i, 0f));
            host.RunFrame();
        }
        host.Script.Release();
        // Frames after the release let the row come to rest before it is measured.
        host.RunFrames(120);
        // Half of the 600 pixels dragged is enough, so the row need not follow the pointer one to
        // one.
        Assert.True(first.ScreenRect.X < startX - 300f, $"tile 1 moved from {startX} to {first.ScreenRect.X}");
        Assert.Equal(viewport.ScreenRect.Center.Y, first.ScreenRect.Center.Y, 1);

        Canvas canvas = viewport.Canvas!;
        Graphic lastTile = last.Owner.GetComponent<Image>()!;
        // The loop asserts only on a matching item, so this flag catches a last tile that is
        // missing from the draw list.
        bool found = false;
        foreach (UiDrawItem item in canvas.DrawItems)
        {
            if (!ReferenceEquals(item.Graphic, lastTile)) continue;
            found = true;
            Assert.True(item.IsClipped);
            Assert.Equal(viewport.ScreenRect, item.Clip);
        }
        Assert.True(found, "the last tile is not drawn");
    }

    [Fact]
    public void Dragging_the_slider_sets_its_value_under_the_pointer_and_the_fill_follows()
    {
        using var host = new HeadlessHost();
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        SceneObject obj = SceneObject.Find(DemoWidgets.SliderName)!;
        Slider slider = obj.GetComponent<Slider>()!;
        UiRect track = obj.GetComponent<RectTransform>()!.ScreenRect;
        host.Script.Press(new Vector2(track.X + track.Width * 0.2f, track.Center.Y));
        host.RunFrame();
        Assert.Equal(0.2f, slider.NormalizedValue, 2);
        host.Script.MoveTo(new Vector2(track.X + track.Width * 0.8f, track.Center.Y));
        // The pointer is held still for 30 frames to show that the slider's own swing does not
        // move the value meanwhile.
        host.RunFrames(30);
        Assert.Equal(0.8f, slider.NormalizedValue, 2);
        UiRect fill = SceneObject.Find(DemoWidgets.SliderFillName)!.GetComponent<RectTransform>()!.ScreenRect;
        // The fill's right edge marks the value: a track at 100 with a width of 200 puts it at 260
        // for 0.8.
        Assert.Equal(track.X + track.Width * 0.8f, fill.XMax, 1);

        // Let go: the swing takes over again.
        host.Script.Release();
        host.RunFrames(30);
        Assert.NotEqual(0.8f, slider.NormalizedValue, 2);
    }
}
