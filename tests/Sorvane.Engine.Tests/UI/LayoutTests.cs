/*
 * Checks how GridLayout places and measures children and how ScrollList limits its offset, using a
 * live Runtime that is disposed after each test. NewGrid gives each edge and gap a different size,
 * so a mixed-up padding or spacing shows in the numbers. Layout is reached by a frame, by a direct
 * Relayout or by reading ContentSize, and the tests use all three. The scroll tests start from
 * NewList, where the greatest offset is content height minus viewport height.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// With these numbers a column starts every 110 units from x = 7 and a row every 55 units from
    /// y = 3.
    /// </summary>
    private static GridLayout NewGrid(GameObject content, GridConstraint constraint, int count) =>
        content.AddComponent<GridLayout>(g =>
        {
            g.CellWidth = 100;
            g.CellHeight = 50;
            g.SpacingX = 10;
            g.SpacingY = 5;
            g.PaddingLeft = 7;
            g.PaddingTop = 3;
            g.PaddingRight = 1;
            g.PaddingBottom = 2;
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });

    private static List<GameObject> AddRows(GameObject content, int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject($"row{i}", content)).ToList();

    /// <summary>
    /// Row 1 is hidden and leaves no gap, so the fourth active child, row 4, wraps to the second
    /// line at y = 3 + 55 = 58. The content measures 328 by 110 with padding, and the grid also
    /// sets the child's height to its cell height.
    /// </summary>
    [Fact]
    public void A_column_grid_fills_rows_left_to_right_and_skips_hidden_children()
    {
        var content = new GameObject("content");
        var grid = NewGrid(content, GridConstraint.FixedColumnCount, 3);
        var rows = AddRows(content, 5);
        rows[1].SetActive(false);

        runtime.Tick(0.1f);

        var placed = rows.Where(r => r.ActiveSelf).Select(r => (r.Rect.X, r.Rect.Y)).ToList();
        Assert.Equal([(7f, 3f), (117f, 3f), (227f, 3f), (7f, 58f)], placed);
        Assert.Equal(50, rows[4].Rect.Height);
        Assert.Equal((7 + (3 * 100) + (2 * 10) + 1, 3 + (2 * 50) + 5 + 2), grid.ContentSize);
    }

    [Fact]
    public void A_row_grid_fills_columns_top_to_bottom()
    {
        var content = new GameObject("content");
        var grid = NewGrid(content, GridConstraint.FixedRowCount, 2);
        var rows = AddRows(content, 3);

        // Relayout places the children at once, without waiting for a frame.
        grid.Relayout();

        Assert.Equal([(7f, 3f), (7f, 58f), (117f, 3f)], rows.Select(r => (r.Rect.X, r.Rect.Y)));
        Assert.Equal(7 + (2 * 100) + 10 + 1, grid.ContentSize.Width);
    }

    /// <summary>
    /// The hidden child would show up if it were counted: six active children fill two rows, and a
    /// seventh would open a third. Seven give 5 + 150 + 10 = 165, six give 105, and none leaves the
    /// vertical padding of 5.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(6, 2)]
    [InlineData(0, 0)]
    public void Content_height_counts_whole_rows_of_active_children(int children, int rows)
    {
        var content = new GameObject("content");
        var grid = NewGrid(content, GridConstraint.FixedColumnCount, 3);
        AddRows(content, children);
        new GameObject("hidden", content).SetActive(false);

        var expected = 3 + 2 + (rows == 0 ? 0 : (rows * 50) + ((rows - 1) * 5));
        // ContentSize is read with no frame and no Relayout before it, so it has to be correct on
        // demand.
        Assert.Equal(expected, grid.ContentSize.Height);
    }

    /// <summary>
    /// Ten rows of 50 make 500, less a viewport of 200 leaves a range of 0 to 300. Scrolling down
    /// moves the content up, hence the negative Y, and a normalized 0.5 maps to 150.
    /// </summary>
    [Fact]
    public void Scroll_offsets_are_clamped_to_content_minus_viewport_and_move_the_content()
    {
        var list = NewList(viewportHeight: 200, rows: 10, rowHeight: 50);

        list.ScrollBy(1000);
        Assert.Equal(300, list.ScrollOffset);
        Assert.Equal(-300, list.Content.Rect.Y);
        Assert.Equal(1, list.NormalizedPosition);

        list.ScrollBy(-1000);
        Assert.Equal(0, list.ScrollOffset);

        list.NormalizedPosition = 0.5f;
        Assert.Equal(150, list.ScrollOffset);
    }

    [Fact]
    public void A_list_that_shrinks_pulls_its_offset_back()
    {
        var list = NewList(viewportHeight: 200, rows: 10, rowHeight: 50);
        list.ScrollOffset = 300;

        // ToArray copies the rows first, so destroying them cannot disturb the enumeration of
        // Children.
        foreach (var row in list.Content.Children.Skip(6).ToArray())
        {
            GameObject.Destroy(row);
        }

        runtime.Tick(0.1f);

        // Six rows remain, so the limit falls to 300 - 200 = 100 and the old offset of 300 is cut
        // to it during the frame.
        Assert.Equal(100, list.ScrollOffset);
    }

    /// <summary>
    /// The content is 150 high in a viewport of 600. The negative difference must count as a range
    /// of zero, and the normalized position must be 0 instead of the result of a division by zero.
    /// </summary>
    [Fact]
    public void Everything_fitting_in_the_viewport_leaves_nothing_to_scroll()
    {
        var list = NewList(viewportHeight: 600, rows: 3, rowHeight: 50);

        list.ScrollBy(40);

        Assert.Equal(0, list.ScrollOffset);
        Assert.Equal(0, list.NormalizedPosition);
    }

    /// <summary>
    /// The cell is as wide as the viewport and no spacing or padding is set, so the tests can take
    /// the content height as rows times rowHeight.
    /// </summary>
    internal static ScrollList NewList(float viewportHeight, int rows, float rowHeight)
    {
        var viewport = new GameObject("list");
        viewport.Rect.Set(0, 0, 300, viewportHeight);
        var list = viewport.AddComponent<ScrollList>();
        list.Content.AddComponent<GridLayout>(g =>
        {
            g.CellWidth = 300;
            g.CellHeight = rowHeight;
        });
        AddRows(list.Content, rows);
        return list;
    }
}
