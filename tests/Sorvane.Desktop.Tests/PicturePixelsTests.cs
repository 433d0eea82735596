using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Tests;

public sealed class PicturePixelsTests
{
    // What a texture gets must be the picture as shown: a figure painted by Skia only, a portrait whose badge is
    // written by hand into the pixels, an item icon.
    [Theory]
    [InlineData("CharacterImage/c000_hero")]
    [InlineData("PenaImage/c002_archer")]
    [InlineData("ItemImage/i003_potion")]
    public void The_texture_pixels_are_the_picture_premultiplied(string path)
    {
        using var canvas = PictureArt.Make(path);
        var straight = canvas.Pixels;
        var premultiplied = new uint[canvas.Size * canvas.Size];
        canvas.CopyPremultiplied(premultiplied);
        var worst = 0;
        for (var i = 0; i < straight.Length; i++)
        {
            var a = straight[i] >> 24;
            Assert.Equal(a, premultiplied[i] >> 24);
            for (var shift = 0; shift < 24; shift += 8)
            {
                var expected = (int)((((straight[i] >> shift) & 255) * a) + 127) / 255;
                worst = Math.Max(worst, Math.Abs(expected - (int)((premultiplied[i] >> shift) & 255)));
            }
        }
        // Skia's own premultiplied values against the straight copy's rounding: at most one step apart.
        Assert.InRange(worst, 0, 1);
    }
}
