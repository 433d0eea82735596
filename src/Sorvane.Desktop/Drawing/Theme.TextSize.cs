namespace Sorvane.Desktop.Drawing;

// The player's text size: every text is drawn this much larger where it fits its box (TextFit).
public static partial class Theme
{
    /// <summary>1 for the standard size; the host sets it from the settings screen's choice.</summary>
    public static float TextScale { get; set; } = 1;
}
