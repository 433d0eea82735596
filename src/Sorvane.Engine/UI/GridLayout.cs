namespace Sorvane.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells (their rectangles are set to the
/// cells), after every frame and on <see cref="Relayout"/>. Inactive children take no cell.
/// </summary>
public sealed class GridLayout : Behaviour, ILayoutPass
{
    private int constraintCount = 1;

    /// <summary>Width of every cell.</summary>
    public float CellWidth { get; set; } = 100;

    /// <summary>Height of every cell.</summary>
    public float CellHeight { get; set; } = 100;

    /// <summary>Gap between columns.</summary>
    public float SpacingX { get; set; }

    /// <summary>Gap between rows.</summary>
    public float SpacingY { get; set; }

    /// <summary>Space before the first column.</summary>
    public float PaddingLeft { get; set; }

    /// <summary>Space above the first row.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Space after the last column (counted in the content size).</summary>
    public float PaddingRight { get; set; }

    /// <summary>Space below the last row (counted in the content size).</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Whether the column count or the row count is fixed.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.FixedColumnCount;

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>
    /// The size the cells need with the current active children: padding plus cells plus the spacing between
    /// them, with <see cref="ConstraintCount"/> columns (or rows) across; no rows (columns) when there are no children.
    /// </summary>
    public (float Width, float Height) ContentSize
    {
        get
        {
            var count = ActiveChildCount();
            var lines = (count + constraintCount - 1) / constraintCount;
            var (columns, rows) = Constraint == GridConstraint.FixedColumnCount
                ? (constraintCount, lines)
                : (lines, constraintCount);
            return (
                PaddingLeft + PaddingRight + Span(columns, CellWidth, SpacingX),
                PaddingTop + PaddingBottom + Span(rows, CellHeight, SpacingY));
        }
    }

    /// <summary>Places the active children now.</summary>
    public void Relayout()
    {
        var index = 0;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var (column, row) = Constraint == GridConstraint.FixedColumnCount
                ? (index % constraintCount, index / constraintCount)
                : (index / constraintCount, index % constraintCount);
            child.Rect.Set(
                PaddingLeft + (column * (CellWidth + SpacingX)),
                PaddingTop + (row * (CellHeight + SpacingY)),
                CellWidth,
                CellHeight);
            index++;
        }
    }

    void ILayoutPass.RunLayout() => Relayout();

    private static float Span(int cells, float cell, float spacing) =>
        cells <= 0 ? 0 : (cells * cell) + ((cells - 1) * spacing);

    // Counted and walked in place: a list's grid is laid out several times a frame while it scrolls.
    private int ActiveChildCount()
    {
        var count = 0;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }
}
