using Sorvane.Desktop.Window;

namespace Sorvane.Desktop.Tests.Window;

/// <summary>The gallery's screenshots at a window size are the window's own pixels, not the design surface.</summary>
public sealed class WindowShotSizeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorvane-shot-size-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("1920", null, null)]
    [InlineData("100x100", null, null)] // too small to show a screen
    [InlineData("wide x tall", null, null)]
    [InlineData(null, null, null)]
    public void A_window_size_is_read_from_width_x_height(string? text, int? width, int? height)
    {
        var size = HostOptions.ParseSize(text);

        Assert.Equal(width, size?.Width);
        Assert.Equal(height, size?.Height);
    }

    [WindowTheory]
    [InlineData(960, 540)]
    [InlineData(1000, 600)] // a taller window: the surface is fitted in, the shot keeps the window's size
    public async Task A_screenshot_has_the_window_size_it_was_asked_for(int width, int height)
    {
        var shot = Path.Combine(folder, "shot.png");

        var (code, output, errors) = await WindowRun.Run(Path.Combine(folder, "data"), new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
            "--frames", "20", "--window-size", $"{width}x{height}", "--shot", shot);

        Assert.True(code == 0, output + errors);
        using var file = File.OpenRead(shot);
        var header = new byte[24];
        file.ReadExactly(header);
        // PNG's IHDR: width and height, big-endian, at bytes 16 and 20.
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
