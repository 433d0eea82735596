namespace Sorvane.Engine;

/// <summary>Yield it to resume once this many seconds of frame time have passed.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>The seconds to wait.</summary>
    public float Seconds { get; }
}
