/*
 * Checks single widgets and layout groups: image fill, text measuring and wrapping, sliders, the
 * draw list, automatic layout and click listeners. Each test creates a headless host before any
 * scene object, then either reads a property straight after setting it or runs a frame when the
 * layout or draw list has to be rebuilt. Pixel values assume the 1080 by 1920 window, where the
 * canvas scale is 1 and one unit is one pixel.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// NaN has its own case because an ordinary clamp lets it through: its comparisons with both
    /// limits are false. Here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        using var host = new HeadlessHost();
        Image image = UiBuilder.ImageBox(UiBuilder.Canvas().Transform, "bar", new Vector2(100, 10));
        image.Type = ImageType.Filled;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Spaces count and the line break does not: "two" and "lines" give 3 + 5.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1234", 4)]
    [InlineData("BEST 12", 7)]
    [InlineData("two\nlines", 8)]
    public void Character_count_counts_every_character_but_line_breaks(string value, int expected)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("t");
        Text text = o.AddComponent<Text>();
        text.Value = value;
        Assert.Equal(expected, text.CharacterCount);
    }

    [Fact]
    public void Text_wraps_at_spaces_to_its_width_and_best_fit_shrinks_until_it_fits()
    {
        using var host = new HeadlessHost();
        RectTransform rt = UiBuilder.Box(UiBuilder.Canvas().Transform, "label", new Vector2(300, 60));
        Text text = rt.Owner.AddComponent<Text>();
        text.FontSize = 40f;
        // The approximate measurer: 22 px a glyph and 12 px a space at size 40.
        text.Value = "tap to play now";
        Assert.Equal(1, text.LineCount);
        // Without wrapping, the preferred width is that of the whole line: 12 letters and 3
        // spaces.
        Assert.Equal(12 * 22 + 3 * 12, text.PreferredWidth, 2);

        text.Wrap = true;
        Assert.Equal(2, text.LineCount);
        // A line is a start and a length into Value. The space at the break belongs to neither
        // line, so the second one starts at "now".
        Assert.Equal("tap to play", text.Value.Substring(text.GetLine(0).Start, text.GetLine(0).Length));
        Assert.Equal("now", text.Value.Substring(text.GetLine(1).Start, text.GetLine(1).Length));
        // A line is 48 high at font size 40, so two lines prefer 96, more than the box's 60.
        Assert.Equal(2 * 48f, text.PreferredHeight, 2);

        // One word wider than the box is cut where it overflows.
        text.Value = "aaaaaaaaaaaaaaaaaaaa";
        Assert.Equal(2, text.LineCount);
        // Thirteen letters of 22 take 286 and a fourteenth would pass 300, so the word is cut
        // there and the other seven go on the second line.
        Assert.True(text.GetLine(0).Width <= 300f);

        text.Value = "tap to play now";
        text.BestFit = true;
        text.MinFontSize = 10f;
        // At size 40 the two lines need 96 units of height and the box has 60, so the font has to
        // shrink, though never below MinFontSize.
        Assert.True(text.ResolvedFontSize < 40f);
        Assert.True(text.PreferredHeight <= 60f);
        Assert.True(text.ResolvedFontSize >= 10f);

        // Growing the box lets it return to the authored size.
        rt.SizeDelta = new Vector2(1000, 100);
        // At 1000 by 100 the text fits on one 48-unit line at size 40, so the font size is worked
        // out anew from FontSize and not from the last shrunken value.
        Assert.Equal(40f, text.ResolvedFontSize);
    }

    [Fact]
    public void Slider_value_is_clamped_to_its_range_and_drives_the_fill_and_handle_anchors()
    {
        using var host = new HeadlessHost();
        RectTransform bar = UiBuilder.Box(UiBuilder.Canvas().Transform, "bar", new Vector2(800, 40));
        Slider slider = bar.Owner.AddComponent<Slider>();
        RectTransform fill = UiBuilder.Box(bar.Transform, "fill", Vector2.Zero);
        // The fill is stretched first, so the slider only has to move one of its anchors: at 0.25
        // the upper anchor's X is 0.25 and the fill covers 200 of the bar's 800 units.
        fill.Stretch();
        RectTransform handle = UiBuilder.Box(bar.Transform, "handle", new Vector2(40, 40));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        slider.Value = 0.25f;
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
        Assert.Equal(200f, fill.Rect.Width, 2);
        Assert.Equal(0.25f, handle.AnchorMin.X);
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        slider.Value = 1f;
        // The 7 is clamped to 1 and reported as 1. Setting 1 again changes nothing, so no third
        // entry appears.
        Assert.Equal([0.25f, 1f], seen);

        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        // The old value of 1 lies below the new range and is pulled up to its minimum without
        // being set again.
        Assert.Equal(10f, slider.Value);
        slider.Value = 15f;
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal(0.5f, fill.AnchorMax.X);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 12f;
        // 12 lies 0.2 of the way from 10 to 20. From right to left the fill is anchored to the
        // right edge, so its lower anchor moves to 1 - 0.2.
        Assert.Equal(new Vector2(0.8f, 0f), fill.AnchorMin);
        Assert.Equal(Vector2.One, fill.AnchorMax);
    }

    [Fact]
    public void Draw_list_follows_child_order_multiplies_group_alpha_and_sorts_canvases()
    {
        using var host = new HeadlessHost();
        // The canvas with the higher sort order is built first, so the order of creation cannot
        // give the expected result by chance.
        Canvas hud = UiBuilder.Canvas("hud", sortOrder: 2);
        Canvas page = UiBuilder.Canvas("page");
        RectTransform panel = UiBuilder.Box(page.Transform, "panel", new Vector2(500, 500));
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image back = UiBuilder.ImageBox(panel.Transform, "back", new Vector2(400, 400));
        back.Color = new Color(1f, 0f, 0f, 0.8f);
        UiBuilder.ImageBox(back.Transform, "icon", new Vector2(100, 100));
        UiBuilder.ImageBox(panel.Transform, "front", new Vector2(100, 100));
        UiBuilder.ImageBox(hud.Transform, "score", new Vector2(100, 100));
        var hidden = UiBuilder.ImageBox(panel.Transform, "hidden", new Vector2(100, 100));
        hidden.Owner.SetActive(false);
        host.RunFrame();

        UiSystem ui = host.GetSystem<UiSystem>()!;
        Assert.Equal(2, ui.Canvases.Length);
        Assert.Same(page, ui.Canvases[0]);
        Assert.Same(hud, ui.Canvases[1]);

        ReadOnlySpan<UiDrawItem> items = page.DrawItems;
        // Only active objects with a graphic get an item, so the panel and "hidden" are missing. A
        // parent comes before its children and these before its next sibling: back, icon, front.
        Assert.Equal(3, items.Length);
        Assert.Equal("back", items[0].Graphic.Owner.Name);
        Assert.Equal("icon", items[1].Graphic.Owner.Name);
        Assert.Equal("front", items[2].Graphic.Owner.Name);
        // The group's 0.5 multiplies the image's own 0.8. The icon gets 0.5 and not 0.4, because
        // the alpha of its parent image is not passed down, only that of the group.
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Assert.Equal(1f, items[0].Color.R);
        Assert.Equal(0.5f, items[1].Color.A, 4);
        Assert.Equal(new UiRect(340, 760, 400, 400), items[0].Rect);
        Assert.Equal(new Vector2(540, 960), items[0].Pivot);
    }

    [Fact]
    public void Layout_groups_place_children_and_the_fitter_sizes_the_list()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform list = UiBuilder.Box(canvas.Transform, "list", new Vector2(600, 100));
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup column = list.Owner.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(10, 10, 20, 30);
        column.Spacing = 15;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        // The fitter replaces the authored height of 100 with what the column asks for, while the
        // width stays at 600.
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiBuilder.Box(list.Transform, "row" + i, new Vector2(100, 100 + 50 * i));
        UiBuilder.Box(list.Transform, "off", new Vector2(100, 100)).Owner.SetActive(false);
        host.RunFrame();

        // Padding of 20 above and 30 below, three rows and two gaps of 15. The inactive "off" adds
        // neither its height nor a gap.
        Assert.Equal(20 + 100 + 15 + 150 + 15 + 200 + 30, list.Rect.Height, 2);
        float top = 1920f;
        // The list is 600 wide and centred, so its left edge is at 240. The side padding of 10
        // moves the row to 250 and leaves it 580 wide in place of its own 100, because the column
        // controls the width.
        Assert.Equal(new UiRect(240 + 10, top - 20 - 100, 580, 100), rows[0].ScreenRect);
        Assert.Equal(new UiRect(250, top - 135 - 150, 580, 150), rows[1].ScreenRect);
        Assert.Equal(new UiRect(250, top - 300 - 200, 580, 200), rows[2].ScreenRect);

        RectTransform bar = UiBuilder.Box(canvas.Transform, "bar", new Vector2(1000, 200));
        HorizontalLayoutGroup row = bar.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        RectTransform a = UiBuilder.Box(bar.Transform, "a", new Vector2(100, 100));
        RectTransform b = UiBuilder.Box(bar.Transform, "b", new Vector2(200, 50));
        // Lays the canvas out at once, so the new bar can be checked without running a frame.
        canvas.ForceUpdateLayout();
        // 320 wide in total, centred in 1000: starts 340 in from the bar's left edge (40 px into the window).
        Assert.Equal(new UiRect(40 + 340, 960 - 50, 100, 100), a.ScreenRect);
        // "b" follows after 100 for "a" and a gap of 20, so at 460 from the bar's left edge. Each
        // child is centred on its own height, hence 25 below the middle here and 50 for "a".
        Assert.Equal(new UiRect(40 + 460, 960 - 25, 200, 50), b.ScreenRect);

        RectTransform grid = UiBuilder.Box(canvas.Transform, "grid", new Vector2(500, 500));
        grid.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the upper-left corner, which puts the grid's corner in the
        // window's corner.
        grid.AnchorMin = grid.AnchorMax = new Vector2(0, 1);
        GridLayoutGroup cells = grid.Owner.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(100, 80);
        cells.Spacing = new Vector2(10, 5);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 3;
        var items = new RectTransform[5];
        for (int i = 0; i < 5; i++) items[i] = UiBuilder.Box(grid.Transform, "cell" + i, new Vector2(10, 10));
        canvas.ForceUpdateLayout();
        Assert.Equal(new UiRect(0, 1920 - 80, 100, 80), items[0].ScreenRect);
        Assert.Equal(new UiRect(220, 1920 - 80, 100, 80), items[2].ScreenRect);
        // Item 4 is in the second column of the second row: 100 + 10 across, and 80 + 5 + 80 down
        // to its lower edge.
        Assert.Equal(new UiRect(110, 1920 - 165, 100, 80), items[4].ScreenRect);
        // Three columns with two gaps and two rows with one gap. The preferred size follows the
        // cells and not the grid's own 500 by 500.
        Assert.Equal(new Vector2(320, 165), cells.PreferredSize);
    }

    /// <summary>
    /// The first listener removes them all while the first Invoke is running. That call still
    /// reaches the second listener, and the second Invoke finds none, so each number appears once.
    /// </summary>
    [Fact]
    public void Click_listeners_run_in_order_and_may_change_the_list_while_running()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("b");
        o.AddComponent<RectTransform>();
        Button button = o.AddComponent<Button>();
        var calls = new List<int>();
        button.OnClick.AddListener(() => { calls.Add(1); button.OnClick.RemoveAllListeners(); });
        button.OnClick.AddListener(() => calls.Add(2));
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal([1, 2], calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
