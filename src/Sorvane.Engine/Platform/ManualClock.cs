namespace Sorvane.Engine.Platform;

/// <summary>
/// A clock that moves only when told: each <see cref="Tick"/> sets the frame time and adds it to
/// the real-time counter. Tests and headless runs use it so that every frame is reproducible.
/// </summary>
public sealed class ManualClock : IClock
{
    /// <summary>Creates a clock at 0 seconds; the time zone defaults to UTC.</summary>
    public ManualClock(TimeZoneInfo? localZone = null)
    {
        LocalZone = localZone ?? TimeZoneInfo.Utc;
    }

    /// <inheritdoc />
    public float DeltaTime { get; set; }

    /// <inheritdoc />
    public double RealtimeSinceStartup { get; set; }

    /// <inheritdoc />
    public TimeZoneInfo LocalZone { get; set; }

    /// <inheritdoc />
    public void Tick(float deltaTime)
    {
        DeltaTime = deltaTime;
        RealtimeSinceStartup += deltaTime;
    }

    /// <summary>Moves the real-time counter without a frame, as time spent in the background would.</summary>
    public void Advance(double seconds) => RealtimeSinceStartup += seconds;
}
