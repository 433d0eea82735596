using Sorvane.Engine.Platform;

namespace Sorvane.Engine.UI;

/// <summary>A picture (or a plain coloured box when it has no sprite) filling the object's rectangle.</summary>
public sealed class Image : Behaviour
{
    private float fillAmount = 1;

    /// <summary>The picture; null draws a box of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint (or box colour).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the picture keeps its proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The shown part, 0..1 (clamped), from the left unless <see cref="FillFromRight"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a partial fill starts at the right edge.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>Whether the image catches taps, so that what lies under it gets none.</summary>
    public bool RaycastTarget { get; set; }

    // A tap-blocking sheet that comes or goes changes what a tap under way would land on.
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (RaycastTarget)
        {
            Runtime.Input.LayersChanged();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (RaycastTarget)
        {
            Runtime.Input.LayersChanged();
        }
    }
}
