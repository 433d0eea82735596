namespace Sorvane.Desktop.Drawing;

/// <summary>What a plain box stands for on its screen; the theme gives each role its look.</summary>
public enum WidgetRole
{
    /// <summary>A flat box: shades, lines, gauges' parts, partial fills.</summary>
    Plain,
    /// <summary>A scene's own background covering the surface.</summary>
    Backdrop,
    /// <summary>A screen's sheet over the whole width: square, with a gradient.</summary>
    Sheet,
    /// <summary>A box over part of a screen: rounded, bordered, with a deep shadow.</summary>
    Dialog,
    /// <summary>A box that groups widgets inside a screen.</summary>
    Panel,
    /// <summary>The hub's header bar.</summary>
    Header,
    Button,
    /// <summary>A button of a scrolling list.</summary>
    Row,
    /// <summary>A scrolling list's viewport.</summary>
    Well,
    /// <summary>A small box: a badge, a tag, a mark.</summary>
    Chip,
}
