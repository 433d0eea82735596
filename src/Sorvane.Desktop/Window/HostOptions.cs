using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Window;

/// <summary>What a run of the desktop host is asked to do, from the settings.</summary>
/// <param name="Cues">Where a script's real-input steps write what the outside driver is to click or press.</param>
/// <param name="WindowSize">The window's first client size ("1920x1080"); screenshots then show the window's
/// own pixels, as the player sees them at that size, instead of the full design surface.</param>
public sealed record HostOptions(bool Headless, int? Frames, string? Shot, string? Script, bool Bench = false, string? Cues = null,
    (int Width, int Height)? WindowSize = null)
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public static HostOptions From(Settings settings) => new(
        settings.GetBool("headless", false),
        settings.Get("frames") is null ? null : settings.GetInt("frames", 0),
        settings.Get("shot"),
        settings.Get("script"),
        settings.GetBool("bench", false),
        settings.Get("cues"),
        ParseSize(settings.Get("window-size")));

    /// <summary>"WIDTHxHEIGHT" with both at least 320x180, else none.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        return parts is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height)
            && width >= 320 && height >= 180 ? (width, height) : null;
    }

    /// <summary>Where the script's own screenshots go: beside the final one, else the working folder.</summary>
    public string ShotPath(string file) =>
        Path.IsPathRooted(file) ? file : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Shot ?? file)) ?? ".", file);
}
