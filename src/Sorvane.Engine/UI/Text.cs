namespace Sorvane.Engine.UI;

/// <summary>A text label; the host draws it in the object's rectangle.</summary>
public sealed class Text : Behaviour
{
    private string value = "";

    /// <summary>The text shown (never null).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Font size in design units.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Where lines sit across the rectangle.</summary>
    public HorizontalAlignment HorizontalAlign { get; set; } = HorizontalAlignment.Left;

    /// <summary>Where the block of lines sits down the rectangle.</summary>
    public VerticalAlignment VerticalAlign { get; set; } = VerticalAlignment.Top;

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether the glyphs get an outline.</summary>
    public bool Outline { get; set; }

    /// <summary>The outline colour.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Black;
}
