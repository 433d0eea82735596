using Microsoft.Xna.Framework;
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Tests;

public sealed class PictureCellsTests
{
    private const int AtlasWidth = 1024;

    private static PictureCells Band() => new(SharedBand.CellsTop, AtlasWidth, PictureCells.ROWS);

    [Fact]
    public void Every_cell_lies_in_its_band_apart_from_the_others_and_the_picture_inside_its_border()
    {
        var cells = Band();
        var regions = new List<Rectangle>();
        for (var i = 0; i < cells.Count; i++)
        {
            Assert.True(cells.TryTake("p" + i, 0, ahead: false, out var inner, out var fresh));
            Assert.True(fresh);
            Assert.True(cells.TryFind("p" + i, 0, out var found));
            Assert.Equal(inner, found);
            Assert.Equal((PictureCells.SIDE, PictureCells.SIDE), (inner.Width, inner.Height));
            // The cell with its border: inside the band, apart from every other, the border all around the inside.
            var border = PictureCells.Border(inner);
            var region = border.Aggregate(inner, Rectangle.Union);
            Assert.Equal(new Rectangle(inner.X - 1, inner.Y - 1, PictureCells.PITCH, PictureCells.PITCH), region);
            Assert.Equal(PictureCells.PITCH * PictureCells.PITCH, border.Sum(b => b.Width * b.Height) + (inner.Width * inner.Height));
            Assert.All(border, b => Assert.False(b.Intersects(inner)));
            Assert.InRange(region.X, 0, AtlasWidth - region.Width);
            Assert.InRange(region.Y, SharedBand.CellsTop, SharedBand.CellsTop + PictureCells.BandHeight(PictureCells.ROWS) - region.Height);
            Assert.DoesNotContain(regions, r => r.Intersects(region));
            regions.Add(region);
        }
        Assert.False(cells.TryTake("one more", 0, ahead: false, out _, out _));
    }

    [Fact]
    public void The_band_holds_skins_cells_and_icons_one_after_the_other_inside_the_atlas()
    {
        var parts = new[]
        {
            (Name: "skins", Top: 0, Bottom: TextDrawer.SkinBand),
            (Name: "cells", Top: SharedBand.CellsTop, Bottom: SharedBand.CellsTop + PictureCells.BandHeight(PictureCells.ROWS)),
            (Name: "icons", Top: SharedBand.IconsTop, Bottom: SharedBand.IconsTop + (IconAtlas.SIZE * UiIconPainter.Rows)),
        };
        for (var i = 1; i < parts.Length; i++)
        {
            Assert.True(parts[i].Top >= parts[i - 1].Bottom, $"{parts[i].Name} over {parts[i - 1].Name}");
        }
        Assert.True(parts[^1].Bottom <= SharedBand.Height);
        Assert.True(IconAtlas.SIZE * UiIconPainter.COLUMNS <= AtlasWidth, "icon sheet too wide");
        // A list shows 32 rows' figures at once and paints as many ahead.
        Assert.True(Band().Count >= 60, $"{Band().Count} cells");
    }

    [Theory]
    // Drawn this frame or the last two: still waiting in the sprite batch, or about to be drawn again.
    [InlineData(false, 0, false)]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, false)]
    // Then the cell drawn longest ago is given, never one drawn since, to a picture drawn now or painted ahead.
    [InlineData(false, 3, true)]
    [InlineData(true, 3, true)]
    public void A_full_band_gives_only_the_cell_drawn_longest_ago_and_not_lately(bool ahead, int framesSinceOldest, bool taken)
    {
        var cells = Band();
        for (var i = 0; i < cells.Count; i++)
        {
            cells.TryTake("row" + i, 0, ahead: false, out _, out _);
        }
        // Every row drawn at frame 20 but row 1, drawn last at 19: it is the oldest, though row 0 was placed first.
        for (var i = 0; i < cells.Count; i++)
        {
            cells.TryFind("row" + i, i == 1 ? 19 : 20, out _);
        }
        var now = 19 + framesSinceOldest;
        Assert.Equal(taken, cells.CanTake(now, ahead));
        Assert.Equal(taken, cells.TryTake("new", now, ahead, out var given, out var fresh));
        Assert.False(fresh);
        Assert.True(cells.Has("row0"));
        Assert.Equal(!taken, cells.Has("row1"));
        if (taken)
        {
            Assert.True(cells.TryFind("new", now, out var inner));
            Assert.Equal(given, inner);
            Assert.False(cells.TryFind("row1", now, out _));
            Assert.All(Enumerable.Range(0, cells.Count).Where(i => i != 1), i => Assert.True(cells.Has("row" + i)));
        }
    }

    [Theory]
    // A list's rows painted ahead of its view fill the cells its view does not use; the next row painted ahead
    // waits rather than push one of them out before it scrolls in, until that one has waited too long.
    [InlineData(true, 10, false)]
    [InlineData(true, PictureCells.AHEAD_FRAMES + 1, true)]
    // A row that scrolls into view takes the cell of one painted ahead, as of any not drawn lately.
    [InlineData(false, 3, true)]
    public void Pictures_painted_ahead_do_not_push_each_other_out_before_they_are_drawn(bool ahead, int framesLater, bool taken)
    {
        var cells = Band();
        const int inView = 32;
        for (var i = 0; i < cells.Count; i++)
        {
            cells.TryTake("row" + i, i, ahead: i >= inView, out _, out _);
        }
        var now = cells.Count + framesLater;
        for (var i = 0; i < inView; i++)
        {
            cells.TryFind("row" + i, now, out _);
        }
        Assert.Equal(taken, cells.TryTake("next", now, ahead, out _, out _));
        // The one given is the row painted ahead longest ago.
        Assert.Equal(!taken, cells.Has("row" + inView));
        Assert.All(Enumerable.Range(0, cells.Count).Where(i => i != inView), i => Assert.True(cells.Has("row" + i)));
    }

    [Theory]
    // A row that left the view and is no longer asked for goes first, for a picture painted ahead or drawn now.
    [InlineData(true)]
    [InlineData(false)]
    public void Rows_asked_for_ahead_keep_their_cells_longer_than_rows_that_left(bool ahead)
    {
        var cells = Band();
        for (var i = 0; i < cells.Count; i++)
        {
            cells.TryTake("row" + i, 0, ahead: false, out _, out _);
        }
        // Row 0 scrolled far away at frame 5; the rest left at frame 3 but are still asked for ahead every frame.
        cells.TryFind("row0", 5, out _);
        for (var frame = 6; frame <= 10; frame++)
        {
            for (var i = 1; i < cells.Count; i++)
            {
                Assert.True(cells.Ask("row" + i, frame));
            }
        }
        Assert.True(cells.TryTake("next", 10, ahead, out _, out _));
        Assert.False(cells.Has("row0"));
        // Once only rows asked for are left, painting ahead waits, and a row to draw now takes one of them.
        Assert.False(cells.TryTake("after", 10, ahead: true, out _, out _));
        Assert.True(cells.TryTake("shown", 10, ahead: false, out _, out _));
        Assert.Equal(cells.Count - 2, Enumerable.Range(1, cells.Count - 1).Count(i => cells.Has("row" + i)));
        Assert.False(cells.Ask("row0", 10));
    }

    [Fact]
    public void A_picture_with_a_cell_is_not_given_a_second_one()
    {
        var cells = Band();
        cells.TryTake("row", 0, ahead: true, out _, out _);
        Assert.Throws<InvalidOperationException>(() => cells.TryTake("row", 5, ahead: false, out _, out _));
    }
}
