namespace Sorvane.Desktop.Pictures;

/// <summary>An RGBA pixel buffer with filled polygons drawn through a pose transform.</summary>
public sealed class Canvas
{
    public Canvas(int size)
    {
        Size = size;
        Pixels = new uint[size * size];
    }

    public int Size { get; }

    /// <summary>Pixels as 0xAABBGGRR (the byte order R, G, B, A in memory).</summary>
    public uint[] Pixels { get; }

    /// <summary>Maps figure coordinates (0..256, y down) to canvas coordinates.</summary>
    public Func<(float X, float Y), (float X, float Y)> Transform { get; set; } = p => p;

    public static uint Rgba(int r, int g, int b, int a = 255) =>
        (uint)(Math.Clamp(r, 0, 255) | (Math.Clamp(g, 0, 255) << 8) | (Math.Clamp(b, 0, 255) << 16) | (Math.Clamp(a, 0, 255) << 24));

    public void Polygon(uint color, params (float X, float Y)[] points)
    {
        var scale = Size / 256f;
        var mapped = points.Select(p => Transform(p)).Select(p => (X: p.X * scale, Y: p.Y * scale)).ToArray();
        var top = (int)Math.Max(0, Math.Floor(mapped.Min(p => p.Y)));
        var bottom = (int)Math.Min(Size - 1, Math.Ceiling(mapped.Max(p => p.Y)));
        var crossings = new List<float>();
        for (var y = top; y <= bottom; y++)
        {
            var sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = mapped.Length - 1; i < mapped.Length; j = i++)
            {
                var (a, b) = (mapped[i], mapped[j]);
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                {
                    crossings.Add(a.X + ((sy - a.Y) / (b.Y - a.Y) * (b.X - a.X)));
                }
            }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var from = Math.Max(0, (int)MathF.Round(crossings[k]));
                var to = Math.Min(Size, (int)MathF.Round(crossings[k + 1]));
                for (var x = from; x < to; x++)
                {
                    Blend(x, y, color);
                }
            }
        }
    }

    public void Ellipse(uint color, float cx, float cy, float rx, float ry, float turn = 0)
    {
        var points = new (float, float)[28];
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

    /// <summary>A dark rim around everything drawn, so that figures read on any background.</summary>
    public void Outline(uint color, int width)
    {
        var source = (uint[])Pixels.Clone();
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (source[(y * Size) + x] >> 24 != 0)
                {
                    continue;
                }
                if (Near(source, x, y, width))
                {
                    Pixels[(y * Size) + x] = color;
                }
            }
        }
    }

    /// <summary>Mixes every drawn pixel towards a colour (a hit flash).</summary>
    public void Tint(int r, int g, int b, float amount)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            if (p >> 24 == 0)
            {
                continue;
            }
            int Mix(int c, int to) => (int)(c + ((to - c) * amount));
            Pixels[i] = Rgba(Mix((int)(p & 255), r), Mix((int)((p >> 8) & 255), g), Mix((int)((p >> 16) & 255), b), (int)(p >> 24));
        }
    }

    private bool Near(uint[] source, int x, int y, int width)
    {
        for (var oy = -width; oy <= width; oy++)
        {
            for (var ox = -width; ox <= width; ox++)
            {
                var (sx, sy) = (x + ox, y + oy);
                if (sx >= 0 && sy >= 0 && sx < Size && sy < Size && source[(sy * Size) + sx] >> 24 > 128)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void Blend(int x, int y, uint color)
    {
        var index = (y * Size) + x;
        var target = Pixels[index];
        var alpha = (color >> 24) / 255f;
        if (alpha >= 1 || target >> 24 == 0)
        {
            Pixels[index] = color;
            return;
        }
        int Mix(int shift) => (int)((((target >> shift) & 255) * (1 - alpha)) + (((color >> shift) & 255) * alpha));
        Pixels[index] = Rgba(Mix(0), Mix(8), Mix(16), Math.Max((int)(target >> 24), (int)(alpha * 255)));
    }
}
