namespace Sorvane.Engine.UI;

/// <summary>Vertical placement of text in its rectangle.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
