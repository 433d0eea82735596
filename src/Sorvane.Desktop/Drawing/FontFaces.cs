namespace Sorvane.Desktop.Drawing;

/// <summary>The font files the window draws with: the UI face, and a heavier face for titles when there is one.</summary>
public sealed record FontFaces(byte[] Ui, byte[]? Title = null);
