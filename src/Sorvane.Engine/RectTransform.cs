namespace Sorvane.Engine;

/// <summary>
/// Where an object sits: <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/> and <see cref="Height"/> in
/// design-surface units relative to the parent's top-left corner (the design surface is 2208×1242 with the
/// origin top-left and y down), and a uniform <see cref="Scale"/> about the object's centre that also
/// scales its children.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(GameObject owner) => GameObject = owner;

    /// <summary>The design surface width.</summary>
    public const float SurfaceWidth = 2208;

    /// <summary>The design surface height.</summary>
    public const float SurfaceHeight = 1242;

    /// <summary>The object this rectangle belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>Left edge, relative to the parent's left edge.</summary>
    public float X { get; set; }

    /// <summary>Top edge, relative to the parent's top edge.</summary>
    public float Y { get; set; }

    /// <summary>Width before scaling.</summary>
    public float Width { get; set; }

    /// <summary>Height before scaling.</summary>
    public float Height { get; set; }

    /// <summary>Uniform scale about the centre (1 = none); pulses animate it.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>The local rectangle.</summary>
    public RectF Local => new(X, Y, Width, Height);

    /// <summary>Sets position and size at once.</summary>
    public void Set(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The product of this object's scale and every ancestor's.</summary>
    public float WorldScale()
    {
        var scale = Scale;
        for (var node = GameObject.Parent; node is not null; node = node.Parent)
        {
            scale *= node.Rect.Scale;
        }

        return scale;
    }

    /// <summary>The rectangle on the design surface, with every ancestor's position and scale applied.</summary>
    public RectF WorldRect() => WorldFrame.Of(GameObject).Rect(this);
}
