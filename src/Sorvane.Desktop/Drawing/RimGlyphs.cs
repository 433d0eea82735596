using FontStashSharp;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Renders the font systems' glyphs into their atlas: plain ones as the library does, and those asked for with
/// <see cref="FontSystemEffect.Stroked"/> as their baked outline alone (<see cref="GlyphRim"/>), white, so they are
/// drawn in the rim's colour under the plain glyph from the same texture.
/// </summary>
public sealed class RimGlyphs
{
    /// <summary>
    /// The thickness of the outlines rendered next. The library tells a glyph's renderer neither its size nor
    /// more than a whole margin, so the text drawer sets it before drawing an outlined line; a size's outline
    /// glyphs are rendered once and kept with that size's font, whose pixel size fixes the thickness.
    /// </summary>
    public float Thickness { get; set; } = 1;

    private byte[] rim = [];

    public void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        if (options.Effect != FontSystemEffect.Stroked || options.EffectAmount <= 0)
        {
            GlyphRenderers.Default(input, output, options);
            return;
        }
        var width = options.Size.X;
        var height = options.Size.Y;
        var pixels = width * height;
        if (rim.Length < pixels)
        {
            rim = new byte[pixels];
        }
        GlyphRim.Bake(input.AsSpan(0, pixels), width, height, options.EffectAmount, Thickness, rim);
        for (var i = 0; i < pixels; i++)
        {
            var a = rim[i];
            var white = options.PremultiplyAlpha ? a : (byte)255;
            output[(i * 4) + 0] = white;
            output[(i * 4) + 1] = white;
            output[(i * 4) + 2] = white;
            output[(i * 4) + 3] = a;
        }
    }
}
