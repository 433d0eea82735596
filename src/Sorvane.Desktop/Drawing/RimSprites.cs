using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Hands an outlined line's rim glyphs to the sprite batch, leaving out those with nothing in them: a space has
/// no bitmap of its own, but its outline glyph is the bare margin all round, which the batch would still draw.
/// </summary>
public sealed class RimSprites : IFontStashRenderer
{
    private SpriteBatch? batch;
    private int blank;

    public GraphicsDevice GraphicsDevice => batch?.GraphicsDevice ?? throw new InvalidOperationException("No batch to draw into.");

    /// <summary>Draws into <paramref name="into"/> the rim glyphs of a <paramref name="margin"/> from here on.</summary>
    public RimSprites For(SpriteBatch into, int margin)
    {
        batch = into;
        blank = 2 * margin;
        return this;
    }

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
        if (src is { } r && (r.Width <= blank || r.Height <= blank))
        {
            return;
        }
        batch!.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
    }
}
