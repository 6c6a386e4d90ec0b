/*
 * Checks a carousel that glides the item nearest the centre into place and announces it through
 * OnSelect. Carousel builds the group inactive; a test may then set it up or call MoveTo before
 * activating it, and frames do the rest. Item i stands at i times the spacing inside the scroll
 * panel, so the panel rests at minus that value when item i is centred, and most expected
 * positions follow from this. The selected list records the announcements in order.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

public sealed class ScrollSnapLayoutGroupTests
{
    /// <summary>A full-window carousel of five 100-unit items, built inactive like a page template builds it.</summary>
    private static (ScrollSnapLayoutGroup Group, SceneObject[] Items, List<string> Selected) Carousel(float spacing, ScrollType type = ScrollType.Horizontal)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.ImageBox(canvas.Transform, "view", Vector2.Zero);
        ScrollSnapLayoutGroup group = view.Owner.AddComponent<ScrollSnapLayoutGroup>();
        group.scrollType = type;
        group.spacing = spacing;
        // SetUp runs before the items are made, because they are added under the group's
        // ScrollPanel.
        group.SetUp();
        var items = new SceneObject[5];
        for (int i = 0; i < items.Length; i++) items[i] = UiBuilder.ImageBox(group.ScrollPanel.Transform, "item" + i, new Vector2(100f)).Owner;
        var selected = new List<string>();
        group.OnSelect += item => selected.Add(item.Name);
        // No frame has run up to here, so the group's first frame comes after the test activates
        // it, with the OnSelect listener already in place.
        view.Owner.SetActive(false);
        return (group, items, selected);
    }

    /// <summary>
    /// Reads the panel's position on the scrolling axis only, so the same numbers serve horizontal
    /// and vertical lists.
    /// </summary>
    private static float PanelAlong(ScrollSnapLayoutGroup g, bool vertical = false) =>
        vertical ? g.ScrollPanel.AnchoredPosition.Y : g.ScrollPanel.AnchoredPosition.X;

    /// <summary>Drags from the window's centre by <paramref name="pixels"/> in steps, then lets go.</summary>
    private static void Drag(HeadlessHost host, Vector2 pixels)
    {
        var from = new Vector2(540f, 960f);
        host.Script.Press(from);
        host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            host.Script.MoveTo(from + (pixels * (i / 10f)));
            host.RunFrame();
        }
        host.Script.Release();
        host.RunFrame();
    }

    /// <summary>
    /// A negative spacing lays the items out to the left, so the drag and the resting place change
    /// sign with it.
    /// </summary>
    [Theory]
    [InlineData(150f, -450f)]
    [InlineData(-150f, 450f)]
    public void A_drag_released_nearest_item_3_glides_it_to_the_centre_grows_it_and_announces_it_once(float spacing, float rest)
    {
        using var host = new HeadlessHost();
        (ScrollSnapLayoutGroup group, SceneObject[] items, List<string> selected) = Carousel(spacing);
        group.Owner.SetActive(true);
        host.RunFrame();
        for (int i = 0; i < items.Length; i++) Assert.Equal(i * spacing, items[i].Transform.LocalPosition.X);
        Assert.Equal(["item0"], selected);

        // The drag takes hold after its first step: the list moves about 400 units, leaving item 3 nearest.
        Drag(host, new Vector2(-440f * MathF.Sign(spacing), 0f));
        // Ten steps of 44 pixels, less the first, leave the panel about 396 along. Item 3 at 450
        // is 54 away and item 2 at 300 is 96, so the list settles on item 3.
        host.RunFrames(60);

        Assert.Equal(rest, PanelAlong(group), 2);
        Assert.Equal("item3", selected[^1]);
        Assert.Single(selected, "item3");
        Assert.Equal(2f, items[3].Transform.LocalScale.X, 2);
        Assert.Equal(1f, items[1].Transform.LocalScale.X, 2);
        host.RunFrames(30);
        // Resting on an item for more frames must not announce it again.
        Assert.Single(selected, "item3");
    }

    [Fact]
    public void Move_to_before_the_first_activation_opens_on_that_item_and_a_wheel_notch_or_a_step_moves_one_item()
    {
        using var host = new HeadlessHost();
        (ScrollSnapLayoutGroup group, SceneObject[] items, List<string> selected) = Carousel(150f);
        group.MoveTo(items[2]);
        group.Owner.SetActive(true);
        host.RunFrame();
        // Item 2 stands at 2 * 150, so the panel opens at -300. Only "item2" is announced; the
        // list does not start on item 0 and travel.
        Assert.Equal(-300f, PanelAlong(group), 2);
        Assert.Equal(["item2"], selected);

        host.Script.MoveTo(new Vector2(540f, 960f));
        host.Script.Scroll(-1f);
        host.RunFrames(30);
        Assert.Equal("item3", selected[^1]);
        Assert.Equal(-450f, PanelAlong(group), 2);

        // Steps count from the centred item: from 3, two back is item 1.
        group.Step(-2);
        host.RunFrames(30);
        Assert.Same(items[1], group.CenteredItem);
        Assert.Equal(-150f, PanelAlong(group), 2);
        // A new spacing (a resized window) keeps the centred item in the centre.
        group.spacing = 240f;
        host.RunFrames(30);
        Assert.Same(items[1], group.CenteredItem);
        Assert.Equal(-240f, PanelAlong(group), 2);
        // Five back from item 1 would pass the start, so the step stops at item 0.
        group.Step(-5);
        host.RunFrames(30);
        Assert.Same(items[0], group.CenteredItem);
    }

    [Fact]
    public void A_curved_vertical_list_bends_both_sides_of_the_centred_item_one_step_per_item()
    {
        using var host = new HeadlessHost();
        (ScrollSnapLayoutGroup group, SceneObject[] items, _) = Carousel(150f, ScrollType.Verical);
        group.circular = true;
        group.MoveTo(items[2]);
        group.Owner.SetActive(true);
        host.RunFrames(240);
        Assert.Equal(-300f, PanelAlong(group, vertical: true), 2);
        float[] bent = [.. items.Select(static i => i.Transform.LocalPosition.X)];
        // Each place away from the centred item bends the list 35 units to the left: items 0 and 4
        // are two places away and stand at -70. With rightCircular set, the bend goes the other
        // way.
        Assert.Equal([-70f, -35f, 0f, -35f, -70f], bent.Select(static x => MathF.Round(x, 2)));

        group.rightCircular = true;
        host.RunFrames(240);
        Assert.Equal(70f, items[0].Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void An_item_far_past_the_left_edge_is_switched_off_and_back_on_when_it_returns_and_one_item_never_snaps()
    {
        using var host = new HeadlessHost();
        (ScrollSnapLayoutGroup group, SceneObject[] items, List<string> selected) = Carousel(400f);
        group.MoveTo(items[4]);
        group.Owner.SetActive(true);
        host.RunFrames(3);
        // Item 0 stands 1600 units left of the centre, far past the window's edge and its 50-pixel margin.
        Assert.False(items[0].ActiveSelf);
        // Item 3 is only 400 units left of the centre, inside the window's half width of 540, so
        // it stays on.
        Assert.True(items[3].ActiveSelf);
        group.MoveTo(items[0]);
        group.spacing = 401f;
        host.RunFrames(3);
        Assert.True(items[0].ActiveSelf);
        Assert.Equal("item0", selected[^1]);

        (ScrollSnapLayoutGroup single, SceneObject[] singleItems, List<string> none) = Carousel(150f);
        // Switches off all but the first item. With a single active item the group never
        // initializes, and so it announces nothing.
        for (int i = 1; i < singleItems.Length; i++) singleItems[i].SetActive(false);
        single.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.False(single.IsInitialized);
        Assert.Empty(none);
    }
}
