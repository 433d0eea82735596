using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Bench;

/// <summary>
/// What a bench run measures: frames per screen, the list's length, the stage fought, its speed and how many of
/// the three parties go (three fighters each, to see how a frame grows with the combatants); where
/// screenshots and the per-frame times (CSV) go when asked for.
/// </summary>
public sealed record BenchPlan(int Frames, int Owned, int Area, int Stage, bool DoubleSpeed, string? ShotFolder, string? FrameLog = null,
    int Parties = BenchSave.PARTY_COUNT)
{
    public const int DEFAULT_FRAMES = 360;
    public const int DEFAULT_OWNED = 120;

    // 草原の果て: the last plain stage of the first area, three monsters to a group.
    public const int DEFAULT_AREA = 0;
    public const int DEFAULT_STAGE = 8;

    public static BenchPlan From(Settings settings) => new(
        Math.Max(1, settings.GetInt("bench-frames", DEFAULT_FRAMES)),
        Math.Max(1, settings.GetInt("bench-characters", DEFAULT_OWNED)),
        DEFAULT_AREA,
        DEFAULT_STAGE,
        settings.GetInt("bench-speed", 2) != 1,
        settings.Get("bench-shots"),
        settings.Get("bench-frame-log"),
        Math.Clamp(settings.GetInt("bench-parties", BenchSave.PARTY_COUNT), 1, BenchSave.PARTY_COUNT));
}
