namespace Sorvane.Desktop.Pictures;

/// <summary>Screen backdrops: a night sky with stars over a line of hills, coloured by the name.</summary>
internal static class Backdrop
{
    public const int SIZE = 512;

    public static Canvas Make(string name)
    {
        // Square canvas; the host stretches it over the screen.
        var c = new Canvas(SIZE);
        var p = new Palette(name);
        var hue = name.Contains("prologue", StringComparison.Ordinal) ? 270 : 225 + p.Range(-20, 20);
        for (var y = 0; y < c.Size; y++)
        {
            var t = y / (float)c.Size;
            var color = Palette.Hsl(hue - (t * 30), 0.55f, 0.12f + (t * 0.3f));
            Array.Fill(c.Pixels, color, y * c.Size, c.Size);
        }
        for (var i = 0; i < 140; i++)
        {
            var (x, y, r) = (p.Range(0, 256), p.Range(0, 170), p.Range(0.3f, 1.2f));
            c.Ellipse(Canvas.Rgba(255, 250, 225, 120 + p.Next(135)), x, y, r, r);
        }
        c.Ellipse(Palette.Hsl(hue - 30, 0.5f, 0.32f, 120), 200, 50, 24, 24);
        c.Ellipse(Canvas.Rgba(255, 246, 210), 200, 50, 13, 13);
        Hills(c, p, 200, Palette.Hsl(hue + 20, 0.35f, 0.18f));
        Hills(c, p, 225, Palette.Hsl(hue + 30, 0.3f, 0.1f));
        return c;
    }

    private static void Hills(Canvas c, Palette p, float baseY, uint color)
    {
        var points = new List<(float, float)> { (0, 256) };
        for (var x = 0; x <= 256; x += 16)
        {
            points.Add((x, baseY - p.Range(0, 30)));
        }
        points.Add((256, 256));
        c.Polygon(color, [.. points]);
    }
}
