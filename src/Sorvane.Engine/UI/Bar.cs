namespace Sorvane.Engine.UI;

/// <summary>A gauge: a back box with a fill box covering <see cref="Value"/> of its width.</summary>
public sealed class Bar : Behaviour
{
    private float value;

    /// <summary>The filled part, 0..1 (clamped; not a number counts as 0).</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the fill grows from the right edge.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>The colour of the filled part.</summary>
    public Rgba FillColor { get; set; } = Rgba.Green;

    /// <summary>The colour behind the fill.</summary>
    public Rgba BackColor { get; set; } = Rgba.Black.WithAlpha(160);
}
