using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>Draws text in a rectangle: alignment, wrapping, colour and outline, with the Japanese font.</summary>
public sealed class TextDrawer
{
    private readonly FontSystem fonts;
    private readonly Dictionary<int, DynamicSpriteFont> bySize = [];

    public TextDrawer(byte[] fontData)
    {
        fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1 });
        fonts.AddFont(fontData);
    }

    public DynamicSpriteFont Font(float size)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 6, 400);
        if (!bySize.TryGetValue(pixels, out var font))
        {
            bySize[pixels] = font = fonts.GetFont(pixels);
        }
        return font;
    }

    public float Measure(string text, float size) => text.Length == 0 ? 0 : Font(size).MeasureString(text).X;

    /// <summary>Draws <paramref name="value"/> in <paramref name="rect"/>; returns where the text ends (for a caret).</summary>
    public Vector2 Draw(SpriteBatch batch, string value, RectF rect, float size, Rgba color, HorizontalAlignment align,
        VerticalAlignment valign, bool wrap, Rgba? outline = null)
    {
        var font = Font(size);
        var lineHeight = size * 1.3f;
        var lines = wrap ? TextWrap.Lines(value, rect.Width, s => Measure(s, size)) : [.. value.Replace("\r\n", "\n").Split('\n')];
        var blockHeight = lines.Count * lineHeight;
        var top = valign switch
        {
            VerticalAlignment.Middle => rect.Y + ((rect.Height - blockHeight) / 2),
            VerticalAlignment.Bottom => rect.Bottom - blockHeight,
            _ => rect.Y,
        };
        var end = new Vector2(Left(rect, 0, align), top + ((lineHeight - size) / 2));
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(lines[i], size);
            // Glyphs sit on the em box; centring it in the line keeps Japanese and Latin on one middle.
            var position = new Vector2(MathF.Round(Left(rect, width, align)), MathF.Round(top + (i * lineHeight) + ((lineHeight - size) / 2)));
            if (outline is { } rim)
            {
                var thickness = MathF.Max(1, size / 22);
                foreach (var (dx, dy) in Around)
                {
                    font.DrawText(batch, lines[i], position + new Vector2(dx * thickness, dy * thickness), ToColor(rim));
                }
            }
            font.DrawText(batch, lines[i], position, ToColor(color));
            end = position + new Vector2(width, 0);
        }
        return end;
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static readonly (float, float)[] Around = [(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];

    private static float Left(RectF rect, float width, HorizontalAlignment align) => align switch
    {
        HorizontalAlignment.Center => rect.X + ((rect.Width - width) / 2),
        HorizontalAlignment.Right => rect.Right - width,
        _ => rect.X,
    };
}
