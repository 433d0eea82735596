namespace Sorvane.Engine.Platform;

/// <summary>
/// The random source: <see cref="System.Random"/> behind a seed, so a run (or a battle) can be
/// repeated from its logged seed.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    // Float draws pick one of 2^24 + 1 evenly spaced points so that both ends can come up.
    private const int FloatSteps = 1 << 24;

    private readonly Random random;

    /// <summary>Creates a source whose draws depend only on <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
#pragma warning disable RS0030 // The one real random source; every other place takes it injected.
        random = new Random(seed);
#pragma warning restore RS0030
        Seed = seed;
    }

    /// <summary>The seed this source was made with (worth logging).</summary>
    public int Seed { get; }

    /// <inheritdoc />
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <inheritdoc />
    /// <remarks>Equal ends give that value; reversed ends are swapped.</remarks>
    public float Range(float min, float max)
    {
        if (min == max || float.IsNaN(min) || float.IsNaN(max))
        {
            return min;
        }

        if (max < min)
        {
            (min, max) = (max, min);
        }

        double u = random.Next(0, FloatSteps + 1) / (double)FloatSteps;
        // Interpolating in double keeps both ends exact and avoids overflow on huge ranges.
        var value = (float)((min * (1.0 - u)) + (max * u));
        return Math.Clamp(value, min, max);
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();
}
