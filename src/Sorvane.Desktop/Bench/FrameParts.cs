namespace Sorvane.Desktop.Bench;

/// <summary>One drawn frame's work in milliseconds: its updates, its draw calls, and the present that flushes them.</summary>
public readonly record struct FrameParts(double Update, double Draw, double Present)
{
    public double Total => Update + Draw + Present;
}
