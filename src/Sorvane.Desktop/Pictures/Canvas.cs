using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// A square picture painted with SkiaSharp: anti-aliased shapes through a pose transform, each opaque shape
/// shaded from a lit top to a deeper bottom, a dark rim around the whole figure, soft shadows and tints.
/// </summary>
public sealed class Canvas : IDisposable
{
    // Premultiplied, as Skia paints; Pixels hands out straight alpha, as the picture cache expects. One bitmap
    // and one canvas for the picture's life: a Skia surface made per shape cost about a millisecond each.
    private readonly SKBitmap bitmap;
    private readonly SKCanvas surface;
    private uint[]? straight;

    public Canvas(int size)
    {
        Size = size;
        bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        surface = new SKCanvas(bitmap);
    }

    public int Size { get; }

    /// <summary>Frees the native bitmap; <see cref="Pixels"/> taken before stay valid.</summary>
    public void Dispose()
    {
        surface.Dispose();
        bitmap.Dispose();
    }

    /// <summary>
    /// Pixels as 0xAABBGGRR (the byte order R, G, B, A in memory), straight alpha. Writes into the array are kept
    /// until the next drawing call.
    /// </summary>
    public uint[] Pixels => straight ??= Unpremultiplied(Painted());

    /// <summary>
    /// The picture premultiplied, as a sprite batch blends it, into <paramref name="target"/> (<see cref="Size"/>
    /// squared pixels): straight from Skia's bitmap unless pixels were written by hand, so a texture costs no
    /// straight copy and no conversion back.
    /// </summary>
    public void CopyPremultiplied(Span<uint> target)
    {
        if (straight is not null)
        {
            Premultiply(straight, target);
            return;
        }
        surface.Flush();
        MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).CopyTo(target);
    }

    /// <summary>Maps figure coordinates (0..256, y down) to canvas coordinates.</summary>
    public Func<(float X, float Y), (float X, float Y)> Transform { get; set; } = p => p;

    public static uint Rgba(int r, int g, int b, int a = 255) =>
        (uint)(Math.Clamp(r, 0, 255) | (Math.Clamp(g, 0, 255) << 8) | (Math.Clamp(b, 0, 255) << 16) | (Math.Clamp(a, 0, 255) << 24));

    /// <summary>Paints straight onto the picture with Skia, in canvas pixels.</summary>
    public void Paint(Action<SKCanvas> paint)
    {
        if (straight is not null)
        {
            // Pixels written by hand since the last call come back in.
            MemoryMarshal.AsBytes(Premultiplied(straight).AsSpan()).CopyTo(bitmap.GetPixelSpan());
            bitmap.NotifyPixelsChanged();
            straight = null;
        }
        paint(surface);
    }

    private uint[] Painted()
    {
        surface.Flush();
        return MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
    }

    public void Polygon(uint color, params (float X, float Y)[] points)
    {
        var scale = Size / 256f;
        var mapped = points.Select(p => Transform(p)).Select(p => new SKPoint(p.X * scale, p.Y * scale)).ToArray();
        if (mapped.Length < 3)
        {
            return;
        }
        var b = new SKPathBuilder();
        b.AddPoly(mapped, close: true);
        using var path = b.Detach();
        Paint(c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = ToSk(color) };
            var alpha = color >> 24;
            var bounds = path.Bounds;
            if (alpha == 255 && bounds.Height > 6 * scale)
            {
                // Light from above: every part is lit at its top and deeper at its foot.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                    [Shade(color, 0.16f), Shade(color, -0.2f)], [0f, 1f], SKShaderTileMode.Clamp);
            }
            c.DrawPath(path, fill);
        });
    }

    public void Ellipse(uint color, float cx, float cy, float rx, float ry, float turn = 0)
    {
        var points = new (float, float)[48];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            var (x, y) = (MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            points[i] = (cx + (x * MathF.Cos(turn)) - (y * MathF.Sin(turn)), cy + (x * MathF.Sin(turn)) + (y * MathF.Cos(turn)));
        }
        Polygon(color, points);
    }

    /// <summary>A thick segment from (x1, y1) to (x2, y2).</summary>
    public void Line(uint color, float x1, float y1, float x2, float y2, float thickness)
    {
        var (dx, dy) = (x2 - x1, y2 - y1);
        var length = MathF.Max(0.001f, MathF.Sqrt((dx * dx) + (dy * dy)));
        var (nx, ny) = (-dy / length * thickness / 2, dx / length * thickness / 2);
        Polygon(color, (x1 + nx, y1 + ny), (x2 + nx, y2 + ny), (x2 - nx, y2 - ny), (x1 - nx, y1 - ny));
    }

    /// <summary>A blurred shadow on the ground, in figure coordinates, under what is painted after it.</summary>
    public void GroundShadow(float cx, float cy, float rx, float ry)
    {
        var scale = Size / 256f;
        Paint(c =>
        {
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4 * scale) };
            c.DrawOval(cx * scale, cy * scale, rx * scale, ry * scale, shadow);
        });
    }

    /// <summary>A dark rim around everything drawn, so that figures read on any background.</summary>
    public void Outline(uint color, int width)
    {
        // By hand, as a separable maximum of the alpha: Skia's dilate filter took 40 ms a picture, stamping the
        // silhouette round a circle 8 ms; this takes well under one.
        Paint(c => c.Flush());
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var alpha = new byte[pixels.Length];
        var wide = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            alpha[i] = (byte)(pixels[i] >> 24);
        }
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                byte most = 0;
                for (var k = Math.Max(0, x - width); k <= Math.Min(Size - 1, x + width); k++)
                {
                    most = Math.Max(most, alpha[(y * Size) + k]);
                }
                wide[(y * Size) + x] = most;
            }
        }
        var (r, g, b, ca) = (color & 255, (color >> 8) & 255, (color >> 16) & 255, color >> 24);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = (y * Size) + x;
                var p = pixels[i];
                var a = p >> 24;
                if (a == 255)
                {
                    continue;
                }
                uint most = 0;
                for (var k = Math.Max(0, y - width); k <= Math.Min(Size - 1, y + width); k++)
                {
                    most = Math.Max(most, wide[(k * Size) + x]);
                }
                // The rim goes behind what is there: result = figure + rim × (1 − figure's alpha), premultiplied.
                var rimAlpha = most * ca / 255 * (255 - a) / 255;
                uint Channel(int shift, uint c) => Math.Min(255, ((p >> shift) & 255) + (c * rimAlpha / 255));
                pixels[i] = Channel(0, r) | (Channel(8, g) << 8) | (Channel(16, b) << 16) | (Math.Min(255, a + rimAlpha) << 24);
            }
        }
        bitmap.NotifyPixelsChanged();
    }

    /// <summary>Mixes every drawn pixel towards a colour (a hit flash).</summary>
    public void Tint(int r, int g, int b, float amount)
    {
        Paint(c =>
        {
            using var flash = new SKPaint { Color = new SKColor((byte)r, (byte)g, (byte)b, (byte)(Math.Clamp(amount, 0, 1) * 255)), BlendMode = SKBlendMode.SrcATop };
            c.DrawRect(0, 0, Size, Size, flash);
        });
    }

    private static SKColor ToSk(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static SKColor Shade(uint c, float amount)
    {
        byte Channel(int shift)
        {
            var v = (c >> shift) & 255;
            return (byte)(amount >= 0 ? v + ((255 - v) * amount) : v * (1 + amount));
        }
        return new SKColor(Channel(0), Channel(8), Channel(16), (byte)(c >> 24));
    }

    private static uint[] Unpremultiplied(uint[] source)
    {
        var result = new uint[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var a = p >> 24;
            if (a == 0 || a == 255)
            {
                result[i] = a == 0 ? 0 : p;
                continue;
            }
            uint Channel(int shift) => Math.Min(255, (((p >> shift) & 255) * 255 + (a / 2)) / a);
            result[i] = Channel(0) | (Channel(8) << 8) | (Channel(16) << 16) | (a << 24);
        }
        return result;
    }

    private static uint[] Premultiplied(uint[] source)
    {
        var result = new uint[source.Length];
        Premultiply(source, result);
        return result;
    }

    private static void Premultiply(ReadOnlySpan<uint> source, Span<uint> target)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var a = p >> 24;
            uint Channel(int shift) => (((p >> shift) & 255) * a + 127) / 255;
            target[i] = Channel(0) | (Channel(8) << 8) | (Channel(16) << 16) | (a << 24);
        }
    }
}
