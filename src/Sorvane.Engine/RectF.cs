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
}
