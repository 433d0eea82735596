/*
 * Renders a SkinLook into a fresh byte array through SkiaSurface. Draw stacks the layers in a
 * fixed order, shadow, glow, fill, gloss and border, each skipped when its controlling value is
 * zero. The order matters because the fill covers the parts of the shadow and glow that fall
 * inside the box.
 */
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints the theme's nine-slice skins with SkiaSharp: anti-aliased rounded boxes with a gradient, a border and a
/// soft shadow, in greys, so that one skin tinted by a widget's colour serves every colour.
/// </summary>
public static class SkinPainter
{
    /// <summary>Premultiplied RGBA bytes of a <paramref name="look"/> skin, <see cref="SkinLook.Size"/> square.</summary>
    public static byte[] Paint(SkinLook look)
    {
        // Four bytes per pixel, exactly the size SkiaSurface.Paint demands.
        var pixels = new byte[look.Size * look.Size * 4];
        SkiaSurface.Paint(pixels, look.Size, look.Size, canvas => Draw(canvas, look));
        return pixels;
    }

    private static void Draw(SKCanvas canvas, SkinLook look)
    {
        canvas.Clear(SKColors.Transparent);
        var m = look.Margin;
        var box = new SKRect(m, m, look.Size - m, look.Size - m);
        if (look.ShadowBlur > 0)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(0, 0, 0, look.ShadowAlpha),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, look.ShadowBlur),
            };
            // SKRect is a struct, so the offset moves this copy and leaves box in place for the
            // later layers.
            var drop = box;
            drop.Offset(0, look.ShadowDrop);
            canvas.DrawRoundRect(drop, look.Radius, look.Radius, shadow);
        }
        if (look.Glow > 0)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = look.Border * 2,
                Color = new SKColor(255, 255, 255, 150),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, look.Glow),
            };
            canvas.DrawRoundRect(box, look.Radius, look.Radius, glow);
        }
        if (look.Top > 0)
        {
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                    [Grey(look.Top), Grey(look.Bottom)], [0f, 1f], SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(box, look.Radius, look.Radius, fill);
        }
        if (look.Gloss > 0)
        {
            // A light band over the upper part gives buttons their raised, glossy look.
            using var gloss = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.MidY),
                    [new SKColor(255, 255, 255, look.Gloss), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp),
            };
            // Stays within the border and ends at MidY, where the gradient reaches alpha 0, so the
            // band has no visible lower edge.
            var upper = new SKRect(box.Left + look.Border, box.Top + look.Border, box.Right - look.Border, box.MidY);
            canvas.DrawRoundRect(upper, look.Radius - look.Border, look.Radius - look.Border, gloss);
        }
        if (look.Border > 0)
        {
            using var rim = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = look.Border,
                Color = new SKColor(look.BorderGrey, look.BorderGrey, look.BorderGrey, 255),
            };
            // Moving the path in by half the stroke keeps the rim inside the box: with Margin 8
            // and Border 2 the path runs at 9 and the rim covers 8 to 10. The radius shrinks
            // equally to follow the same corner.
            var inset = look.Border / 2;
            var edge = new SKRect(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset);
            canvas.DrawRoundRect(edge, look.Radius - inset, look.Radius - inset, rim);
        }
    }

    private static SKColor Grey(byte level) => new(level, level, level, 255);
}
