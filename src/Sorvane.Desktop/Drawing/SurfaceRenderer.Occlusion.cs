using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// The software rasterizer of a machine without a GPU pays for every shaded pixel, and screens are stacked:
// a screen's opaque sheet hides the hub under it, the battle screen hides the map. Boxes and pictures that a
// later opaque box covers are left out or cut to the part that shows, so the picture stays the same.
public sealed partial class SurfaceRenderer
{
    private readonly List<(int Order, RectF Rect)> occluders = [];
    private int order;

    /// <summary>Every opaque plain box in drawing order, clipped as it will be drawn.</summary>
    private void FindOccluders(IReadOnlyList<GameObject> roots)
    {
        occluders.Clear();
        order = 0;
        var surface = new RectF(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        foreach (var root in roots)
        {
            Collect(root, surface);
        }
    }

    private void Collect(GameObject node, RectF within)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var at = ++order;
        var rect = node.Rect.WorldRect();
        foreach (var component in node.Components)
        {
            if (component is Image { Enabled: true, Sprite: null, FillAmount: >= 1 } image
                && ImageColour(image).A == 255 && image.GameObject.GetComponent<MotionPlayer>() is null
                && Intersect(rect, within) is { Width: > 0, Height: > 0 } shown)
            {
                occluders.Add((at, shown));
            }
        }
        if (node.GetComponent<ScrollList>() is { Enabled: true })
        {
            within = Intersect(within, rect);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], within);
        }
    }

    /// <summary>The part of <paramref name="rect"/> left to draw for the node being drawn; empty when all of it is covered.</summary>
    private RectF Uncovered(RectF rect)
    {
        foreach (var (at, cover) in occluders)
        {
            if (at <= order || rect.Width <= 0 || rect.Height <= 0)
            {
                continue;
            }
            var acrossX = cover.X <= rect.X && cover.Right >= rect.Right;
            var acrossY = cover.Y <= rect.Y && cover.Bottom >= rect.Bottom;
            if (acrossX && acrossY)
            {
                return rect with { Width = 0, Height = 0 };
            }
            // A cover across the whole width (or height) leaves a band; other overlaps are drawn whole.
            if (acrossX)
            {
                rect = Band(rect.Y, rect.Bottom, cover.Y, cover.Bottom) is { } band ? rect with { Y = band.Start, Height = band.End - band.Start } : rect;
            }
            else if (acrossY)
            {
                rect = Band(rect.X, rect.Right, cover.X, cover.Right) is { } band ? rect with { X = band.Start, Width = band.End - band.Start } : rect;
            }
        }
        return rect;
    }

    /// <summary>What is left of [start, end) outside [coverStart, coverEnd) when that is one piece.</summary>
    internal static (float Start, float End)? Band(float start, float end, float coverStart, float coverEnd)
    {
        if (coverStart <= start && coverEnd > start)
        {
            return (Math.Min(coverEnd, end), end);
        }
        if (coverEnd >= end && coverStart < end)
        {
            return (start, Math.Max(coverStart, start));
        }
        return null;
    }

    /// <summary>Whether a picture drawn in <paramref name="rect"/> is hidden whole by a later opaque box.</summary>
    private bool Covered(RectF rect) => Uncovered(rect) is { Width: <= 0 } or { Height: <= 0 };

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.Right, b.Right) - x), MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - y));
    }
}
