/*
 * Checks how a rectangle's position and scale combine with those of its parent, and which edges
 * count as inside; the expected numbers are whole, so exact comparison works.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class RectTransformTests
{
    [Fact]
    public void World_rectangles_add_parent_positions()
    {
        using var runtime = new Runtime();
        var panel = new GameObject("panel");
        panel.Rect.Set(100, 50, 400, 300);
        var button = new GameObject("button", panel);
        button.Rect.Set(10, 20, 80, 40);

        Assert.Equal(new RectF(110, 70, 80, 40), button.Rect.WorldRect());
    }

    [Fact]
    public void A_scaled_parent_grows_about_its_centre_and_carries_its_children_along()
    {
        using var runtime = new Runtime();
        var panel = new GameObject("panel");
        panel.Rect.Set(100, 100, 200, 200);
        panel.Rect.Scale = 2;
        var child = new GameObject("child", panel);
        child.Rect.Set(10, 10, 20, 20);

        // The panel's centre is 100 + 200 / 2 = 200 and its doubled width 400, so its left edge is
        // 200 - 400 / 2 = 0. The child's offset is scaled too: 0 + 10 * 2 = 20, with size 20 * 2 =
        // 40.
        Assert.Equal(new RectF(0, 0, 400, 400), panel.Rect.WorldRect());
        Assert.Equal(new RectF(20, 20, 40, 40), child.Rect.WorldRect());
        Assert.Equal(2, child.Rect.WorldScale());
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(29.9f, 29.9f, true)]
    [InlineData(30, 20, false)] // right edge belongs to the neighbour
    [InlineData(9.9f, 20, false)]
    public void Contains_includes_the_left_and_top_edges_only(float x, float y, bool inside)
    {
        Assert.Equal(inside, new RectF(10, 10, 20, 20).Contains(x, y));
    }
}
