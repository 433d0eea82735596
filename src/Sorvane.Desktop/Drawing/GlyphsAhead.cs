using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sorvane.Desktop.Drawing;

/// <summary>Takes the glyphs a font system hands out for drawing and draws none of them: they are in the atlas once asked for.</summary>
public sealed class GlyphsAhead(GraphicsDevice device) : IFontStashRenderer
{
    public GraphicsDevice GraphicsDevice => device;

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
    }
}
