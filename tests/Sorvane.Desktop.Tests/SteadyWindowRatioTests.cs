/*
 * Checks how SteadyWindowRatio fits the 2208×1242 design surface into windows of other shapes: the
 * camera's half height, the scale and offsets, and the mapping of points both ways.
 */
namespace Sorvane.Desktop.Tests;

public sealed class SteadyWindowRatioTests
{
    /// <summary>
    /// The first case is 1.8818 × (1536 / 2048) / (1242 / 2208) = 1.8818 × 4/3 = 2.5091.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 2.5091f)] // taller than designed: the view grows
    [InlineData(2400, 1080, 1.8818f)] // wider: unchanged
    [InlineData(2208, 1242, 1.8818f)]
    public void The_half_height_grows_only_on_taller_screens(int width, int height, float expected)
        => Assert.Equal(expected, new SteadyWindowRatio().OrthographicSize(width, height), 3);

    [Fact]
    public void A_wide_window_is_letterboxed_at_the_sides()
    {
        var place = new SteadyWindowRatio().Place(2400, 1080);
        // The height decides: the surface becomes 2208 × 1080 / 1242 = 1920 wide, which leaves 480
        // of the 2400 for the sides.
        Assert.Equal(1080f / 1242, place.Scale, 4);
        Assert.True(place.OffsetX > 0);
        Assert.Equal(0, place.OffsetY, 3);
        Assert.False(place.FillsWindow);
    }

    [Fact]
    public void A_tall_window_fits_the_width_and_fills_the_window()
    {
        var place = new SteadyWindowRatio().Place(2048, 1536);
        Assert.Equal(2048f / 2208, place.Scale, 4);
        Assert.Equal(0, place.OffsetX, 3);
        Assert.True(place.OffsetY > 0);
        Assert.True(place.FillsWindow);
    }

    [Theory]
    [InlineData(1280, 720)] // smaller than the design surface
    [InlineData(800, 1000)]
    public void Window_and_surface_points_map_back_and_forth(int width, int height)
    {
        var place = new SteadyWindowRatio().Place(width, height);
        // The middle of the surface must land in the middle of the window at any scale, here (640,
        // 360) for 1280×720.
        var (wx, wy) = SteadyWindowRatio.ToWindow(place, 1104, 621);
        Assert.Equal((width / 2f, height / 2f), (wx, wy));
        var (sx, sy) = SteadyWindowRatio.ToSurface(place, wx, wy);
        Assert.Equal(1104, sx, 2);
        Assert.Equal(621, sy, 2);
    }
}
