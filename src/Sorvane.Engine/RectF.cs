namespace Sorvane.Engine;

/// <summary>An axis-aligned rectangle in design-surface units (origin top-left, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>Whether the point lies inside (left and top edges included, right and bottom not).</summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>The part shared with <paramref name="other"/>; empty (no width or no height) where they do not meet.</summary>
    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(Right, other.Right) - x), MathF.Max(0, MathF.Min(Bottom, other.Bottom) - y));
    }
}
