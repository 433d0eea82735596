namespace Sorvane.Desktop.Bench;

/// <summary>
/// One drawn frame's work in milliseconds: its updates, its draw calls, and the present that flushes them; and
/// how many draw calls and sprites it sent, which is what the software rasterizer pays for per flush.
/// </summary>
public readonly record struct FrameParts(double Update, double Draw, double Present, long DrawCalls = 0, long Sprites = 0)
{
    public double Total => Update + Draw + Present;
}
