namespace Sorvane.RoomBench;

internal static class Percentiles
{
    /// <summary>The value below which <paramref name="p"/> percent of the sorted values lie (nearest rank).</summary>
    public static double Of(double[] sorted, double p)
        => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, Math.Max(0, (int)Math.Ceiling(p / 100 * sorted.Length) - 1))];
}
