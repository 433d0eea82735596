namespace Sorvane.Desktop.Pictures;

/// <summary>Deterministic numbers and colours from a picture's name.</summary>
public sealed class Palette
{
    private ulong state;

    public Palette(string name)
    {
        // FNV-1a: stable across runs and machines, unlike string.GetHashCode.
        var hash = 14695981039346656037UL;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        state = hash == 0 ? 1 : hash;
        Hash = hash;
    }

    public ulong Hash { get; }

    /// <summary>The next number in [0, n).</summary>
    public int Next(int n)
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (int)(state % (ulong)Math.Max(1, n));
    }

    public float Range(float low, float high) => low + (Next(10_000) / 10_000f * (high - low));

    /// <summary>A colour from hue (0..360), saturation and lightness (0..1).</summary>
    public static uint Hsl(float hue, float saturation, float lightness, int alpha = 255)
    {
        var c = (1 - MathF.Abs((2 * lightness) - 1)) * saturation;
        var h = ((hue % 360) + 360) % 360 / 60f;
        var x = c * (1 - MathF.Abs((h % 2) - 1));
        var (r, g, b) = h switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = lightness - (c / 2);
        return Canvas.Rgba((int)((r + m) * 255), (int)((g + m) * 255), (int)((b + m) * 255), alpha);
    }
}
