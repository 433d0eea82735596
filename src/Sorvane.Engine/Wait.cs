namespace Sorvane.Engine;

/// <summary>What a routine can yield to wait.</summary>
public static class Wait
{
    /// <summary>Resumes on the next frame (yielding null does the same).</summary>
    public static NextFrame NextFrame { get; } = new();

    /// <summary>
    /// Resumes on the first frame where the frame time since the yield is at least <paramref name="seconds"/>
    /// (never in the frame of the yield itself).
    /// </summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A wait needs a number of seconds.");
        }

        return new WaitSeconds(Math.Max(0f, seconds));
    }

    /// <summary>Resumes on the first later frame where <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitUntil(condition);
    }

    /// <summary>Resumes on the first later frame where <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitUntil(() => !condition());
    }
}
