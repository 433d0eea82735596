namespace Sorvane.Engine.UI;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
