using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Window;

/// <summary>What a run of the desktop host is asked to do, from the settings.</summary>
/// <param name="Cues">Where a script's real-input steps write what the outside driver is to click or press.</param>
public sealed record HostOptions(bool Headless, int? Frames, string? Shot, string? Script, bool Bench = false, string? Cues = null)
{
    public static HostOptions From(Settings settings) => new(
        settings.GetBool("headless", false),
        settings.Get("frames") is null ? null : settings.GetInt("frames", 0),
        settings.Get("shot"),
        settings.Get("script"),
        settings.GetBool("bench", false),
        settings.Get("cues"));

    /// <summary>Where the script's own screenshots go: beside the final one, else the working folder.</summary>
    public string ShotPath(string file) =>
        Path.IsPathRooted(file) ? file : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Shot ?? file)) ?? ".", file);
}
