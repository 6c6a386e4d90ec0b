/*
 * Arranges children in equal cells, filling a row from the left before starting the next one
 * below. PreferredSize and Arrange both collect the active children, get a column count from
 * Columns and derive the rows from it. Every child is given CellSize, so the child-size control
 * flags have no effect here.
 */
using System.Numerics;

namespace Plunge.Engine.UI;

/// <summary>Lays its children out in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => UiChanges.Set(this, ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => UiChanges.Set(this, ref spacing, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => UiChanges.Set(this, ref constraint, value);
    }

    public int ConstraintCount
    {
        get => constraintCount;
        set => UiChanges.Set(this, ref constraintCount, value);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = CollectChildren(Transform).Count;
            // NaN marks the width as unknown, so a flexible grid measures as a single row of all
            // its children.
            int cols = Columns(n, float.NaN);
            int rows = cols == 0 ? 0 : (n + cols - 1) / cols;
            return new Vector2(Extent(cols, CellSize.X, Spacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        Vector2 size = RectTransform.Rect.Size;
        Padding p = Padding;
        List<RectTransform> kids = CollectChildren(Transform);
        int n = kids.Count;
        int cols = Columns(n, size.X - p.Horizontal);
        // Zero columns means no children; leaving here avoids dividing by zero below.
        if (cols == 0) return;
        int rows = (n + cols - 1) / cols;
        float blockW = Extent(Math.Min(cols, n), CellSize.X, Spacing.X);
        float blockH = Extent(rows, CellSize.Y, Spacing.Y);
        float x0 = p.Left + (size.X - p.Horizontal - blockW) * TextAnchors.Horizontal(ChildAlignment);
        float y0 = p.Top + (size.Y - p.Vertical - blockH) * (1f - TextAnchors.Vertical(ChildAlignment));
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            Place(kids[i], new Vector2(x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>
    /// Returns 0 only for an empty grid. A fixed row count is turned into columns by rounding up: 5
    /// children in 2 rows take 3 columns. For a flexible grid 320 wide, with cells of 100 spaced 10
    /// apart, 330.001 / 110 gives 3; the 0.001 keeps an exact fit from rounding down to 2.
    /// </summary>
    private int Columns(int n, float innerWidth)
    {
        if (n == 0) return 0;
        int k = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => k,
            GridConstraint.FixedRowCount => (n + k - 1) / k,
            _ => float.IsNaN(innerWidth) ? n : Math.Clamp((int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1, n),
        };
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;
}
