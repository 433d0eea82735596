namespace Sorvane.Desktop.Drawing;

/// <summary>The nine-slice skins of the theme, painted once into the shared atlas.</summary>
public enum Skin
{
    Panel,
    Dialog,
    Button,
    Row,
    Well,
    Chip,
    /// <summary>A glowing rim without a fill: the selected tab or row, and the button under the pointer.</summary>
    Ring,
    /// <summary>A plain top-to-bottom gradient for square sheets and backdrops.</summary>
    Sheen,
}
