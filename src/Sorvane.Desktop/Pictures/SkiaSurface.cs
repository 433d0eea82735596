/*
 * Lets a caller's drawing callback write through Skia directly into an array, after checking in
 * bytes that it holds four per pixel.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>Paints with Skia straight into a managed pixel array (RGBA bytes in memory, premultiplied).</summary>
public static class SkiaSurface
{
    public static void Paint<T>(T[] pixels, int width, int height, Action<SKCanvas> paint)
        where T : unmanaged
    {
        if (pixels.Length * Marshal.SizeOf<T>() < width * height * 4)
        {
            throw new ArgumentException("the array is too small for the picture", nameof(pixels));
        }
        // Skia writes through a raw address, so the collector must not move the array. The surface
        // is disposed as the try block ends, before finally unpins.
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), width * 4)
                ?? throw new InvalidOperationException("SkiaSharp could not make a surface");
            paint(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
    }
}
