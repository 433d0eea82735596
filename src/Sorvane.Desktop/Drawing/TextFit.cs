namespace Sorvane.Desktop.Drawing;

/// <summary>
/// The size a text is drawn at when the player asked for larger text: its size times the factor where the text,
/// wrapped to its box as usual, still fits the box; else the largest whole size between the two that fits. Never
/// below the size the screen gave it, so a layout that holds at the standard size holds at the large one.
/// </summary>
public static class TextFit
{
    /// <summary>Lines are this many sizes apart (<see cref="TextDrawer"/>).</summary>
    public const float LineSpacing = 1.3f;

    // Measured widths are fractional; a text that is a hair wider than its box at the standard size still counts as fitting.
    private const float Slack = 0.5f;

    /// <param name="layout">The text laid out (wrapped to the box when it wraps) at a size.</param>
    public static float Size(float size, float factor, float width, float height, Func<float, TextLayout> layout)
    {
        // Fonts are rasterized at whole pixel sizes: only whole sizes above the standard one are tried.
        var largest = MathF.Round(size * factor);
        if (largest <= size)
        {
            return size;
        }
        if (Fits(layout(largest), largest, width, height))
        {
            return largest;
        }
        var low = MathF.Floor(size);
        var high = largest;
        while (high - low > 1)
        {
            var middle = MathF.Floor((low + high) / 2);
            if (middle > size && Fits(layout(middle), middle, width, height))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        return low > size ? low : size;
    }

    /// <summary>How small a wrapped text may be drawn to keep its lines in its box, as a share of its size.</summary>
    public const float LeastShrink = 0.75f;

    /// <summary>
    /// The size a wrapped text of several lines is drawn at so its lines stay in its box: its own size where they
    /// fit, else the largest whole size down to <see cref="LeastShrink"/> of it that fits, else that least size.
    /// </summary>
    public static float Shrunk(float size, float width, float height, Func<float, TextLayout> layout)
    {
        var at = layout(size);
        if (at.Lines.Length < 2 || Fits(at, size, width, height))
        {
            return size;
        }
        var least = MathF.Ceiling(size * LeastShrink);
        for (var smaller = MathF.Ceiling(size) - 1; smaller > least; smaller--)
        {
            if (Fits(layout(smaller), smaller, width, height))
            {
                return smaller;
            }
        }
        return least;
    }

    /// <summary>Whether every glyph of the lines lies in the box: the widest line within its width, the first line's top to the last's foot within its height.</summary>
    public static bool Fits(TextLayout layout, float size, float width, float height)
    {
        var widest = 0f;
        foreach (var w in layout.Widths)
        {
            widest = MathF.Max(widest, w);
        }
        var tall = ((layout.Lines.Length - 1) * size * LineSpacing) + size;
        return widest <= width + Slack && tall <= height + Slack;
    }
}
