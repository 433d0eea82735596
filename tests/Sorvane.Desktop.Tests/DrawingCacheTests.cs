/*
 * Checks two things that spare the drawing repeated work: world rectangles carried from parent to
 * child, and text layouts kept between calls. The first must equal what the engine computes
 * itself, with no tolerance. The second is given a measuring function of text length times size,
 * so that line breaks can be worked out by hand and measuring can be counted.
 */
using Sorvane.Desktop.Drawing;
using Sorvane.Engine;

namespace Sorvane.Desktop.Tests;

public sealed class DrawingCacheTests
{
    // Odd sizes and scales that do not divide evenly, three levels deep: any change in the order of the
    // arithmetic shows in the last bits.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.7f, 1.3f, 0.9f)]
    [InlineData(1.15f, 0.333f, 2.5f)]
    public void The_carried_frame_gives_the_engines_world_rectangle_to_the_bit(float rootScale, float panelScale, float leafScale)
    {
        using var runtime = new Runtime();
        var root = new GameObject("root");
        root.Rect.Set(13.7f, 41.1f, 2208, 1242);
        root.Rect.Scale = rootScale;
        var panel = new GameObject("panel", root);
        panel.Rect.Set(-211.3f, 97.9f, 733.3f, 419.7f);
        panel.Rect.Scale = panelScale;
        var leaf = new GameObject("leaf", panel);
        leaf.Rect.Set(31.1f, -7.3f, 101.9f, 57.7f);
        leaf.Rect.Scale = leafScale;

        // The frame is carried down two levels here, while the checks below also start directly at
        // the leaf and at the panel; both ways must agree with WorldRect.
        var carried = WorldFrame.Of(root).Child(panel.Rect).Child(leaf.Rect);
        Assert.Equal(leaf.Rect.WorldRect(), carried.Rect(leaf.Rect));
        Assert.Equal(leaf.Rect.WorldRect(), WorldFrame.Of(leaf).Rect(leaf.Rect));
        Assert.Equal(panel.Rect.WorldRect(), WorldFrame.Of(panel).Rect(panel.Rect));
    }

    [Fact]
    public void A_layout_is_kept_until_its_text_size_or_wrap_width_changes()
    {
        var measured = 0;
        var cache = new TextLayoutCache((s, size) => { measured++; return s.Length * size; });

        // Each character is 10 wide, so a width of 25 holds two: 20, 20 and a last line of 10. The
        // second call must return the same object without measuring again.
        var first = cache.Get("あいうえお", 10, 25, wrap: true);
        var calls = measured;
        Assert.Same(first, cache.Get("あいうえお", 10, 25, wrap: true));
        Assert.Equal(calls, measured);
        Assert.Equal(["あい", "うえ", "お"], first.Lines);
        Assert.Equal([20f, 20f, 10f], first.Widths);

        Assert.NotSame(first, cache.Get("あいうえお", 10, 35, wrap: true));
        Assert.NotSame(first, cache.Get("あいうえお", 12, 25, wrap: true));
        Assert.Equal(["あいうえお"], cache.Get("あいうえお", 10, 25, wrap: false).Lines);
        // Unwrapped text is the same at any width.
        Assert.Same(cache.Get("一\n二", 10, 5, wrap: false), cache.Get("一\n二", 10, 500, wrap: false));
        // The carriage return must not remain at the end of the first line.
        Assert.Equal(["一", "二"], cache.Get("一\r\n二", 10, 5, wrap: false).Lines);
    }

    [Fact]
    public void Texts_that_change_every_frame_do_not_grow_the_cache_past_its_bound()
    {
        var cache = new TextLayoutCache((s, size) => s.Length * size, capacity: 8);
        for (var damage = 0; damage < 100; damage++)
        {
            cache.Get(damage.ToString(System.Globalization.CultureInfo.InvariantCulture), 10, 100, wrap: false);
        }
        // A hundred different texts pass through a cache of 8. The lower bound of 1 rules out a
        // cache that stays small by keeping nothing.
        Assert.InRange(cache.Count, 1, 8);
    }
}
