namespace Sorvane.Desktop.Bench;

/// <summary>The figures of one benched screen, in milliseconds.</summary>
public sealed record FrameStats(string Screen, int Frames, double Mean, double P50, double P95, double P99, double Max)
{
    /// <summary>Summarises frame times given in milliseconds; no frames give all zeros.</summary>
    public static FrameStats Of(string screen, IReadOnlyCollection<double> frameMs)
    {
        if (frameMs.Count == 0)
        {
            return new FrameStats(screen, 0, 0, 0, 0, 0, 0);
        }
        var sorted = frameMs.Order().ToArray();
        return new FrameStats(screen, sorted.Length, sorted.Average(),
            Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99), sorted[^1]);
    }

    /// <summary>
    /// Nearest rank: the smallest value that at least <paramref name="percent"/> % of the values do not exceed,
    /// so a p99 of 360 frames is the 357th fastest and only three frames may be slower than it.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> sortedAscending, double percent)
    {
        if (sortedAscending.Count == 0)
        {
            throw new ArgumentException("no values", nameof(sortedAscending));
        }
        if (percent is <= 0 or > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "a percentile lies in (0, 100]");
        }
        // Multiplying first keeps whole percents exact: 95 % of 20 frames is rank 19, not 20.
        var rank = (int)Math.Ceiling(percent * sortedAscending.Count / 100);
        return sortedAscending[Math.Clamp(rank, 1, sortedAscending.Count) - 1];
    }
}
