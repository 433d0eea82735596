using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Window;

/// <summary>What a run of the desktop host is asked to do, from the settings.</summary>
public sealed record HostOptions(bool Headless, int? Frames, string? Shot, string? Script, bool Bench = false)
{
    public static HostOptions From(Settings settings) => new(
        settings.GetBool("headless", false),
        settings.Get("frames") is null ? null : settings.GetInt("frames", 0),
        settings.Get("shot"),
        settings.Get("script"),
        settings.GetBool("bench", false));

    /// <summary>Where the script's own screenshots go: beside the final one, else the working folder.</summary>
    public string ShotPath(string file) =>
        Path.IsPathRooted(file) ? file : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Shot ?? file)) ?? ".", file);
}
