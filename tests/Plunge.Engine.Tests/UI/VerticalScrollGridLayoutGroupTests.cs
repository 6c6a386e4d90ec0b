/*
 * Fills a scrolling grid of three columns and checks its height, its hold on the view's top edge
 * and its jump to a given cell.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

public sealed class VerticalScrollGridLayoutGroupTests
{
    [Fact]
    public void The_grid_hangs_from_the_top_grows_with_its_rows_scrolls_only_vertically_and_moves_a_row_to_the_top()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.ImageBox(canvas.Transform, "view", Vector2.Zero);
        VerticalScrollGridLayoutGroup group = view.Owner.AddComponent<VerticalScrollGridLayoutGroup>();
        group.Grid.CellSize = new Vector2(300f, 200f);
        group.Grid.Constraint = GridConstraint.FixedColumnCount;
        group.Grid.ConstraintCount = 3;
        var cells = new SceneObject[48];
        // The cells start as 1 by 1 boxes; the expected height comes from CellSize.
        for (int i = 0; i < cells.Length; i++) cells[i] = UiBuilder.Box(group.ScrollPanel.Transform, "cell" + i, Vector2.One).Owner;
        host.RunFrame();

        ScrollView scroll = view.Owner.GetComponent<ScrollView>()!;
        Assert.False(scroll.Horizontal);
        Assert.Same(group.ScrollPanel, scroll.Content);
        // 48 cells in 3 columns make 16 rows of 200 units each.
        Assert.Equal(3200f, group.ScrollPanel.Rect.Size.Y, 1);
        Assert.Equal(view.GetComponent<RectTransform>()!.ScreenRect.YMax, group.ScrollPanel.ScreenRect.YMax, 1);

        // Cell 6 opens the third row. Its local Y is negative because it hangs below the panel's
        // origin, so the panel moves up by the same distance.
        group.MoveTo(cells[6]);
        host.RunFrame();
        Assert.Equal(-cells[6].Transform.LocalPosition.Y, group.ScrollPanel.AnchoredPosition.Y, 1);
    }
}
