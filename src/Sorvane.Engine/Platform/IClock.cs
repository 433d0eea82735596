namespace Sorvane.Engine.Platform;

/// <summary>The frame clock: frame time and a monotonic count of seconds since start.</summary>
public interface IClock
{
    /// <summary>Seconds the current frame stands for.</summary>
    float DeltaTime { get; }

    /// <summary>Seconds since the process (or the test) started; keeps running in the background.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>The local time zone the calendar rules read days in.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>Starts the next frame of <paramref name="deltaTime"/> seconds; the runtime calls it once per frame.</summary>
    void Tick(float deltaTime);
}
