using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>Draws text in a rectangle: alignment, wrapping, colour and outline, with the Japanese font.</summary>
public sealed class TextDrawer
{
    private const int AtlasSize = 1024;
    private const int WhiteSide = 4;

    /// <summary>Height of the band across the top of the atlas kept for the theme's skins (<see cref="SkinAtlas"/>).</summary>
    public const int SkinBand = 132;

    /// <summary>Where the skins start in the band, right of the white block.</summary>
    public const int SkinBandLeft = 8;

    private readonly FontSystem fonts;
    private readonly FontSystem? titles;
    private readonly Dictionary<int, DynamicSpriteFont> bySize = [];
    private readonly Dictionary<int, DynamicSpriteFont> titleBySize = [];
    private readonly TextLayoutCache layouts;
    private readonly Dictionary<FitKey, float> fitted = [];
    private readonly RimGlyphs rims = new();
    private readonly RimSprites rimSprites = new();
    private readonly GlyphsAhead? ahead;

    /// <param name="device">
    /// When given, the glyphs go into an atlas that also holds a white block, so boxes and text are drawn
    /// from one texture and a sprite batch does not have to flush between them.
    /// </param>
    /// <param name="titleFontData">A heavier face for titles (<see cref="Theme.TitleFaceFrom"/> and larger); the UI face when null.</param>
    public TextDrawer(byte[] fontData, GraphicsDevice? device = null, byte[]? titleFontData = null)
    {
        var loader = new SharedFontLoader();
        var settings = new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1, FontLoader = loader, GlyphRenderer = rims.Render };
        if (device is not null)
        {
            ahead = new GlyphsAhead(device);
            // Taller by the band of skins, small pictures and icons, so the glyphs keep the whole square they had before it.
            var band = SharedBand.Height;
            SharedTexture = new Texture2D(device, AtlasSize, AtlasSize + band);
            settings.TextureWidth = AtlasSize;
            settings.TextureHeight = AtlasSize + band;
            SharedTexture.SetData(0, new Rectangle(0, 0, WhiteSide, WhiteSide), Enumerable.Repeat(Color.White, WhiteSide * WhiteSide).ToArray(), 0, WhiteSide * WhiteSide);
            settings.ExistingTexture = SharedTexture;
            // The whole band across the top, so the glyph packer never places a glyph beside a skin, a picture or an icon.
            settings.ExistingTextureUsedSpace = new Rectangle(0, 0, AtlasSize, band);
        }
        fonts = new FontSystem(settings);
        fonts.AddFont(fontData);
        if (titleFontData is not null)
        {
            // The UI face stands in for any glyph the title face lacks.
            // Its own atlas: two font systems packing glyphs into one texture would overwrite each other's.
            // Titles are few: a quarter-size atlas held them, nine tenths full after a bench run; a fourth more
            // rows take the outline glyphs of the battle's numbers and the subtitle, which spilled into a page of its own.
            titles = new FontSystem(new FontSystemSettings
            {
                FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1, TextureWidth = AtlasSize / 2, TextureHeight = (AtlasSize / 2) + (AtlasSize / 8),
                FontLoader = loader, GlyphRenderer = rims.Render,
            });
            titles.AddFont(titleFontData);
            titles.AddFont(fontData);
        }
        layouts = new TextLayoutCache(Measure);
    }

    /// <summary>The first glyph atlas, with a white block at <see cref="WhiteSource"/>; null without a device.</summary>
    public Texture2D? SharedTexture { get; }

    /// <summary>The inner part of the white block: linear filtering inside it never reaches a glyph.</summary>
    public static Rectangle WhiteSource => new(1, 1, WhiteSide - 2, WhiteSide - 2);

    public DynamicSpriteFont Font(float size)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 6, 400);
        var title = titles is not null && size >= Theme.TitleFaceFrom;
        var known = title ? titleBySize : bySize;
        if (!known.TryGetValue(pixels, out var font))
        {
            known[pixels] = font = (title ? titles! : fonts).GetFont(pixels);
        }
        return font;
    }

    public float Measure(string text, float size) => text.Length == 0 ? 0 : Font(size).MeasureString(text).X;

    /// <summary>
    /// The size <paramref name="value"/> is drawn at in <paramref name="room"/> with the text scaled by
    /// <paramref name="factor"/>, a wrapped one made smaller where its lines would leave the room (<see cref="TextFit"/>).
    /// </summary>
    public float FitSize(string value, float size, RectF room, bool wrap, float factor)
    {
        if (factor <= 1 && !wrap)
        {
            return size;
        }
        var key = new FitKey(value, size, room.Width, room.Height, wrap, factor);
        if (fitted.TryGetValue(key, out var known))
        {
            return known;
        }
        if (fitted.Count >= 4096)
        {
            fitted.Clear();
        }
        TextLayout At(float s) => layouts.Get(value, s, room.Width, wrap);
        var grown = factor > 1 ? TextFit.Size(size, factor, room.Width, room.Height, At) : size;
        // Wrapped lines that would run past their box are drawn a little smaller instead.
        return fitted[key] = wrap ? TextFit.Shrunk(grown, room.Width, room.Height, At) : grown;
    }

    private readonly record struct FitKey(string Value, float Size, float Width, float Height, bool Wrap, float Factor);

    /// <summary>
    /// Draws <paramref name="value"/> in <paramref name="rect"/>; returns where the text ends (for a caret).
    /// Lines wholly above <paramref name="visibleTop"/> or below <paramref name="visibleBottom"/> are neither
    /// measured nor drawn: they would be clipped anyway.
    /// </summary>
    public Vector2 Draw(SpriteBatch batch, string value, RectF rect, float size, Rgba color, HorizontalAlignment align,
        VerticalAlignment valign, bool wrap, Rgba? outline = null, float visibleTop = float.NegativeInfinity, float visibleBottom = float.PositiveInfinity)
    {
        var font = Font(size);
        var lineHeight = size * TextFit.LineSpacing;
        var layout = layouts.Get(value, size, rect.Width, wrap);
        var lines = layout.Lines;
        var blockHeight = lines.Length * lineHeight;
        var top = valign switch
        {
            VerticalAlignment.Middle => rect.Y + ((rect.Height - blockHeight) / 2),
            VerticalAlignment.Bottom => rect.Bottom - blockHeight,
            _ => rect.Y,
        };
        var end = new Vector2(Left(rect, 0, align), top + ((lineHeight - size) / 2));
        for (var i = 0; i < lines.Length; i++)
        {
            // A glyph may reach past its line's em box (accents, an outline): one more size of room each way.
            var lineTop = top + (i * lineHeight);
            if (lineTop + lineHeight + size < visibleTop || lineTop - size > visibleBottom)
            {
                continue;
            }
            var width = layout.Widths[i];
            // Glyphs sit on the em box; centring it in the line keeps Japanese and Latin on one middle.
            var position = new Vector2(MathF.Round(Left(rect, width, align)), MathF.Round(top + (i * lineHeight) + ((lineHeight - size) / 2)));
            if (outline is { } rim)
            {
                DrawRim(batch, font, lines[i], position, size, rim);
            }
            font.DrawText(batch, lines[i], position, ToColor(color));
            end = position + new Vector2(width, 0);
        }
        return end;
    }

    private void DrawRim(SpriteBatch batch, DynamicSpriteFont font, string line, Vector2 position, float size, Rgba rim)
    {
        var thickness = GlyphRim.Thickness(font.FontSize);
        if (thickness > GlyphRim.MostBaked)
        {
            // A title this large is drawn on one screen; its outline glyphs would take a third of the title atlas.
            thickness = GlyphRim.Thickness(size);
            foreach (var (dx, dy) in GlyphRim.Around)
            {
                font.DrawText(batch, line, position + new Vector2(dx * thickness, dy * thickness), ToColor(rim));
            }
            return;
        }
        // The outline as glyphs of its own, baked once per size and laid under the line; a stroked glyph's
        // bitmap holds the glyph a margin in from its corner.
        var margin = GlyphRim.Reach(thickness);
        rims.Thickness = thickness;
        font.DrawText(rimSprites.For(batch, margin), line, position - new Vector2(margin, margin), ToColor(GlyphRim.Layered(rim)),
            effect: FontSystemEffect.Stroked, effectAmount: margin);
    }

    /// <summary>
    /// Rasterizes the glyphs <paramref name="value"/> will need at this size, its outline's too, without drawing
    /// anything: a text first drawn mid-battle rasterized 20–50 glyphs inside that frame.
    /// </summary>
    public void Prepare(string value, float size, bool outlined)
    {
        if (ahead is null || value.Length == 0)
        {
            return;
        }
        var font = Font(size);
        var thickness = GlyphRim.Thickness(font.FontSize);
        if (outlined && thickness <= GlyphRim.MostBaked)
        {
            var margin = GlyphRim.Reach(thickness);
            rims.Thickness = thickness;
            font.DrawText(ahead, value, Vector2.Zero, Color.White, effect: FontSystemEffect.Stroked, effectAmount: margin);
        }
        font.DrawText(ahead, value, Vector2.Zero, Color.White);
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static float Left(RectF rect, float width, HorizontalAlignment align) => align switch
    {
        HorizontalAlignment.Center => rect.X + ((rect.Width - width) / 2),
        HorizontalAlignment.Right => rect.Right - width,
        _ => rect.X,
    };
}
