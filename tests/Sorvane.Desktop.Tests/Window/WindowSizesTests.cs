/*
 * Checks how WindowSizes keeps the player's window size apart from the size being drawn. Switch
 * enters or leaves fullscreen, ClientSized reports what the window manager really gave, and
 * BackBuffer and Windowed are read back afterwards.
 */
using Sorvane.Desktop.Window;

namespace Sorvane.Desktop.Tests.Window;

public sealed class WindowSizesTests
{
    private const int DisplayWidth = 1920;
    private const int DisplayHeight = 1080;

    [Fact]
    public void Leaving_fullscreen_gives_back_the_size_the_player_gave_the_window()
    {
        var sizes = new WindowSizes(1280, 720);
        sizes.ClientSized(900, 500);

        sizes.Switch(true, DisplayWidth, DisplayHeight);
        Assert.Equal((DisplayWidth, DisplayHeight), sizes.BackBuffer);
        // This report arrives while fullscreen, so it must not replace the remembered 900 x 500.
        sizes.ClientSized(DisplayWidth, DisplayHeight); // the window manager's answer
        sizes.Switch(false, DisplayWidth, DisplayHeight);

        Assert.Equal((900, 500), sizes.BackBuffer);
        Assert.Equal((900, 500), sizes.Windowed);
    }

    [Theory]
    [InlineData(900, 500)] // a window manager that keeps the window small
    [InlineData(DisplayWidth, DisplayHeight)]
    [InlineData(1000, 1200)] // a taller screen
    public void The_picture_fits_the_real_client_area_whatever_the_window_manager_did(int clientWidth, int clientHeight)
    {
        var sizes = new WindowSizes(1280, 720);
        sizes.ClientSized(900, 500);
        sizes.Switch(true, DisplayWidth, DisplayHeight);

        sizes.ClientSized(clientWidth, clientHeight);
        var (width, height) = sizes.BackBuffer;
        var place = new SteadyWindowRatio().Place(width, height);

        Assert.Equal((clientWidth, clientHeight), (width, height));
        Assert.InRange(place.OffsetX, -0.01f, clientWidth);
        // The scaled picture and its two side margins must add up to the client width. At 900 x
        // 500 the height check below allows a scale of about 0.403, a picture some 890 wide, which
        // leaves about 5 on each side.
        Assert.InRange((2208 * place.Scale) + (2 * place.OffsetX), clientWidth - 0.5f, clientWidth + 0.5f);
        Assert.True((1242 * place.Scale) <= clientHeight + 0.5f);
    }

    [Fact]
    public void A_minimized_window_changes_nothing()
    {
        var sizes = new WindowSizes(1280, 720);
        // A size of 0 x 0 is ignored, so both sizes stay as constructed.
        sizes.ClientSized(0, 0);
        Assert.Equal((1280, 720), sizes.BackBuffer);
        Assert.Equal((1280, 720), sizes.Windowed);
    }
}
