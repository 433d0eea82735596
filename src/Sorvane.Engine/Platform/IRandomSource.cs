namespace Sorvane.Engine.Platform;

/// <summary>Random draws as the rules state them.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/> - 1]; min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    float Range(float min, float max);
}
