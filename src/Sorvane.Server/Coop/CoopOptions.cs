namespace Sorvane.Server.Coop;

/// <summary>How the server runs co-op visits.</summary>
public sealed class CoopOptions
{
    /// <summary>How long a started visit waits for the members' parties before it fights with those that came.</summary>
    public TimeSpan GatherTime { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Battle frames per frame of real time: 1 plays at the game's pace; tests and benchmarks run faster.</summary>
    public int Speed { get; init; } = 1;

    /// <summary>How long an ended visit's results wait for members who have not taken them.</summary>
    public TimeSpan ResultKeepTime { get; init; } = TimeSpan.FromDays(7);
}
