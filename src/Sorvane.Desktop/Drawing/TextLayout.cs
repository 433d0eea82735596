namespace Sorvane.Desktop.Drawing;

/// <summary>A text's lines and the width of each, as laid out for one font size and wrap width.</summary>
public sealed record TextLayout(string[] Lines, float[] Widths);
