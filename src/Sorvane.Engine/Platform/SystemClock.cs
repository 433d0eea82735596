using System.Diagnostics;

namespace Sorvane.Engine.Platform;

#pragma warning disable RS0030 // The one real clock: monotonic time has to come from somewhere.

/// <summary>The real clock: monotonic seconds since it was created, and the machine's time zone.</summary>
public sealed class SystemClock : IClock
{
    private readonly long startTimestamp = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public float DeltaTime { get; private set; }

    /// <inheritdoc />
    public double RealtimeSinceStartup => Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;

    /// <inheritdoc />
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    /// <inheritdoc />
    public void Tick(float deltaTime) => DeltaTime = deltaTime;

    // Only log lines carry the calendar time; rules never see it.
    internal static DateTimeOffset WallClockNow() => DateTimeOffset.Now;
}
