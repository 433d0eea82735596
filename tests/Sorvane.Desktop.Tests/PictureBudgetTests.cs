using Sorvane.Desktop.Drawing;

namespace Sorvane.Desktop.Tests;

public sealed class PictureBudgetTests
{
    private const int Keep = 3;
    private const int Idle = 8;

    // A list scrolled through one row a frame, four rows in view: only the rows near the view stay held.
    [Fact]
    public void A_list_scrolled_through_keeps_only_the_rows_it_still_shows_within_the_bound()
    {
        var budget = new PictureBudget(maxBytes: 10, keepFrames: Keep, idleFrames: Idle);
        var released = new List<string>();
        for (var top = 0; top < 120; top++)
        {
            budget.NextFrame();
            for (var row = top; row < top + 4; row++)
            {
                if (budget.Frame == 1 || row == top + 3)
                {
                    budget.Add("row" + row, 1);
                }
                budget.Touch("row" + row);
            }
            released.AddRange(budget.TakeReleasable());
            Assert.InRange(budget.Bytes, 1, 10);
        }
        // Released oldest first, each once, and never a row still in view.
        Assert.Equal(released.Distinct(), released);
        Assert.Equal("row0", released[0]);
        Assert.DoesNotContain("row119", released);
        Assert.Equal(123 - 10, released.Count);
    }

    [Theory]
    // Over the bound, but every picture drawn within the last frames: a screen's own pictures all stay.
    [InlineData(0, 0)]
    // The screen has gone: what it showed goes down to the bound, the oldest first.
    [InlineData(Keep + 1, 12 - 5)]
    // Long gone: every picture it showed, under the bound too.
    [InlineData(Idle + 1, 12)]
    public void Pictures_drawn_lately_stay_over_the_bound_and_a_left_screen_falls_back_to_it(int framesAway, int expectReleased)
    {
        var budget = new PictureBudget(maxBytes: 5, keepFrames: Keep, idleFrames: Idle);
        for (var i = 0; i < 12; i++)
        {
            budget.Add("battle" + i, 1);
        }
        for (var f = 0; f < framesAway; f++)
        {
            budget.NextFrame();
        }
        var released = budget.TakeReleasable();
        Assert.Equal(expectReleased, released.Count);
        Assert.Equal(12 - expectReleased, budget.Bytes);
        Assert.Equal([.. Enumerable.Range(0, expectReleased).Select(i => "battle" + i)], released);
    }

    [Fact]
    public void Under_the_bound_only_pictures_out_of_use_for_the_idle_wait_go()
    {
        var budget = new PictureBudget(maxBytes: 100, keepFrames: Keep, idleFrames: Idle);
        budget.Add("hub backdrop", 4);
        budget.Add("battle figure", 1);
        budget.Add("burst painted ahead", 1);
        var released = new List<string>();
        for (var f = 0; f <= Idle * 2; f++)
        {
            budget.NextFrame();
            budget.Touch("hub backdrop");
            // Asked for ahead every few frames, never drawn: still wanted.
            if (f % Keep == 0)
            {
                budget.Touch("burst painted ahead");
            }
            released.AddRange(budget.TakeReleasable());
            Assert.Equal(f < Idle ? [] : ["battle figure"], released);
        }
        Assert.Equal(5, budget.Bytes);
    }

    [Fact]
    public void A_picture_painted_again_or_removed_is_counted_once()
    {
        var budget = new PictureBudget(maxBytes: 100, keepFrames: Keep, idleFrames: Idle);
        budget.Add("a", 4);
        budget.Add("a", 4);
        budget.Add("b", 8);
        Assert.Equal(12, budget.Bytes);
        budget.Remove("a");
        budget.Remove("a");
        Assert.Equal(8, budget.Bytes);
        // A touch of a picture not held does not make one up.
        budget.Touch("c");
        Assert.Equal(8, budget.Bytes);
    }
}
