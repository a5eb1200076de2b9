/*
 * Measures and places children on a grid of fixed-size cells. PreferredSize and Arrange both
 * refresh Children, then take the counts from Grid and the extent from BlockSize, so they agree
 * for the same width and children. Without a fixed constraint the column count depends on the
 * rect's current width, so that width must be settled before either is called.
 */
using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Lays its children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size every child is given.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for a fixed constraint.</summary>
    public int ConstraintCount { get; set; } = 2;

    internal override Vector2 PreferredSize(RectTransform rect)
    {
        CollectChildren(rect);
        var (columns, rows) = Grid(rect.LocalRect.Width, Children.Count);
        return BlockSize(columns, rows) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        CollectChildren(rect);
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }

        var box = rect.LocalRect;
        var (columns, rows) = Grid(box.Width, n);
        var block = BlockSize(columns, rows);
        var x0 = Padding.Left + ((box.Width - Padding.Horizontal - block.X) * TextAnchors.Horizontal(ChildAlignment));
        var y0 = Padding.Top + ((box.Height - Padding.Vertical - block.Y) * TextAnchors.Vertical(ChildAlignment));
        for (var i = 0; i < n; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(Children[i], x0 + (column * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    private (int Columns, int Rows) Grid(float width, int n)
    {
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                var fixedRows = Math.Max(1, ConstraintCount);
                // Rounds up, so the fixed row count is a ceiling: 4 children with 3 rows give 2
                // columns, hence only 2 rows.
                columns = Math.Max(1, (n + fixedRows - 1) / fixedRows);
                break;
            default:
                var inner = width - Padding.Horizontal;
                // The last column needs no trailing gap, so one spacing is added: inner 320, cells
                // 100, spacing 10 give 330 / 110 = 3. The 0.001 stops rounding error from losing a
                // column on an exact fit.
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }

        var rows = Math.Max(1, (n + columns - 1) / columns);
        // Capping columns at the child count lets a short single row be aligned by its real width;
        // the floor of 1 keeps Arrange's modulo and division valid.
        return (Math.Min(columns, Math.Max(1, n)), rows);
    }

    private Vector2 BlockSize(int columns, int rows) =>
        new((columns * CellSize.X) + ((columns - 1) * Spacing.X), (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
}
